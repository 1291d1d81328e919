using System.Globalization;

namespace SavannaRex.Desktop.Hosting;

/// <summary>The command line of the desktop game.</summary>
internal sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Store { get; init; }
    public ulong? Seed { get; init; }
    public string? Scene { get; init; }

    /// <summary>The level to start, as if picked in the level selection (1 to 10).</summary>
    public int? Level { get; init; }

    /// <summary>The dinosaur skin to play with, as if chosen in the dinosaur selection.</summary>
    public int? Skin { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Help { get; init; }

    /// <summary>Keys the host holds during given frames (a developer aid for scripted screenshots).</summary>
    public IReadOnlyList<KeyHold> Holds { get; init; } = [];

    public const string Usage = """
        usage: SavannaRex.Desktop [options]
          --frames N         run N frames, then exit
          --screenshot FILE  write a PNG of the last frame
          --store FILE       keep progress in FILE
          --seed N           seed the game's random numbers
          --scene NAME       start in the scene NAME
          --level N          start level N (1-10) with its time limit, as a pick does
          --skin S           play with dinosaur skin S (0, 1 or 2)
          --size WxH         window size in pixels (default 1280x720)
          --hold KEY:A-B     hold KEY from frame A to frame B (repeatable; e.g. W:30-200)
          --help             show this text
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                o = o with { Help = true };
                continue;
            }
            if (name is not ("--frames" or "--screenshot" or "--store" or "--seed" or "--scene" or "--level" or "--skin" or "--size" or "--hold"))
            {
                error = $"unknown option '{name}'";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return null;
            }
            string value = args[++i];
            switch (name)
            {
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames wants a whole number of at least 1, not '{value}'";
                        return null;
                    }
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    {
                        error = $"--seed wants a whole number, not '{value}'";
                        return null;
                    }
                    o = o with { Seed = seed };
                    break;
                case "--level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                        || Game.Levels.Find(level) is null)
                    {
                        error = $"--level wants a level number from 1 to {Game.Levels.Count}, not '{value}'";
                        return null;
                    }
                    o = o with { Level = level };
                    break;
                case "--skin":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int skin)
                        || skin >= Game.Content.DinoSkins.Count)
                    {
                        error = $"--skin wants a skin number from 0 to {Game.Content.DinoSkins.Count - 1}, not '{value}'";
                        return null;
                    }
                    o = o with { Skin = skin };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                    {
                        error = $"--size wants WIDTHxHEIGHT (each 64…16384), not '{value}'";
                        return null;
                    }
                    o = o with { Width = w, Height = h };
                    break;
                case "--hold":
                    if (!KeyHold.TryParse(value, out var hold))
                    {
                        error = $"--hold wants KEY:FROM-TO (a key name and frames 1 or later, FROM ≤ TO), not '{value}'";
                        return null;
                    }
                    o = o with { Holds = [.. o.Holds, hold] };
                    break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--store": o = o with { Store = value }; break;
                case "--scene": o = o with { Scene = value }; break;
            }
        }
        return o;
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
