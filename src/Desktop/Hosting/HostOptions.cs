using System.Globalization;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Progression;

namespace SavannaRex.Desktop.Hosting;

/// <summary>The command line of the desktop game.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// The usage text repeats this size by hand, so change both together.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Store { get; init; }

    /// <summary>The settings file to read and write instead of the one in the user's config folder.</summary>
    public string? Settings { get; init; }
    /// <summary>
    /// When null, the host takes a seed from the system's tick count, so runs differ.
    /// </summary>
    public ulong? Seed { get; init; }
    /// <summary>
    /// Not checked against the known scenes here; Parse only makes sure that it is not blank.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>The level to start, as if picked in the level selection (1 to 10).</summary>
    public int? Level { get; init; }

    /// <summary>The dinosaur skin to play with, as if chosen in the dinosaur selection.</summary>
    public int? Skin { get; init; }
    /// <summary>
    /// Holds the default when --size is absent, so the value alone cannot tell whether the option
    /// was given.
    /// </summary>
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Help { get; init; }

    /// <summary>Print the version and build, then exit.</summary>
    public bool Version { get; init; }

    /// <summary>Print every log line to the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>No advert cards: rewarded videos succeed at once, interstitials are skipped.</summary>
    public bool NoAdverts { get; init; }

    /// <summary>Write what a replay of this run needs to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play the run recorded in this file back instead of taking input.</summary>
    public string? Replay { get; init; }

    /// <summary>The bot plays instead of the keyboard and mouse (from --level, else level 1, on to level 10).</summary>
    public bool Bot { get; init; }

    /// <summary>With the bot, the advert cards show as to a player, to be closed by a key (scripted checks of the cards).</summary>
    public bool BotAdverts { get; init; }

    /// <summary>Print a line with the time of each sound started, after a marker tone at the first frame (for the listening test).</summary>
    public bool SoundLog { get; init; }

    /// <summary>Keys the host holds during given frames (a developer aid for scripted screenshots).</summary>
    public IReadOnlyList<KeyHold> Holds { get; init; } = [];

    public const string Usage = """
        usage: SavannaRex.Desktop [options]
          --frames N         run N frames, then exit
          --screenshot FILE  write a PNG of the last frame
          --store FILE       keep progress in FILE
          --settings FILE    keep the settings in FILE (default:
                             ~/.config/savanna-rex/settings.json)
          --seed N           seed the game's random numbers
          --scene NAME       start in the scene NAME
          --level N          start level N (1-10) with its time limit, as a pick does
          --skin S           play with dinosaur skin S (0, 1 or 2)
          --size WxH         window size in pixels (default 1280x720)
          --hold KEY:A-B     hold KEY from frame A to frame B (repeatable; e.g. W:30-200)
          --no-adverts       show no adverts: rewarded videos succeed at once
          --record FILE      write a replay of this run to FILE (attach it to a bug report)
          --replay FILE      play the run recorded in FILE back, then say whether it
                             ended as the recorded run did (status 1 when it did not,
                             2 when the file is damaged, cut short or from another build)
          --bot              let the bot play from --level N (else level 1) to level 10,
                             adverts as with --no-adverts; with --screenshot F.png it
                             also keeps F-target.png, F-curve.png, F-strike.png,
                             F-slumped.png, F-meal.png, F-carry.png, F-complete.png
          --bot-adverts      with --bot, show the advert cards as to a player
          --sound-log        play a marker tone at the first frame and print
                             "sound NAME MS" for it and each sound started
                             (monotonic milliseconds), to check the sound's timing
          --verbose          print every log line (otherwise warnings and errors only;
                             every line also goes to game.log, see the README)
          --version          print the version and build
          --help             show this text
        """;

    /// <summary>Options that take one value and may be given once (--hold may be repeated).</summary>
    private static readonly string[] ValueOptions = ["--frames", "--screenshot", "--store", "--settings", "--seed", "--scene", "--level", "--skin", "--size", "--hold", "--record", "--replay"];

    /// <summary>What a replay takes from its file, so it may not be given beside --replay.</summary>
    private static readonly string[] FromTheReplay = ["--record", "--store", "--seed", "--scene", "--level", "--skin", "--size", "--hold", "--no-adverts"];

    /// <summary>The options, or null with <paramref name="error"/> saying in one line what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                o = o with { Help = true };
                continue;
            }
            if (name is "--version")
            {
                o = o with { Version = true };
                continue;
            }
            if (name is "--verbose")
            {
                o = o with { Verbose = true };
                continue;
            }
            if (name is "--bot")
            {
                if (!seen.Add(name)) return Fail($"{name} is given more than once", out error);
                o = o with { Bot = true };
                continue;
            }
            if (name is "--sound-log")
            {
                o = o with { SoundLog = true };
                continue;
            }
            if (name is "--bot-adverts")
            {
                if (!seen.Add(name)) return Fail($"{name} is given more than once", out error);
                o = o with { BotAdverts = true };
                continue;
            }
            if (name is "--no-adverts")
            {
                if (!seen.Add(name)) return Fail($"{name} is given more than once", out error);
                o = o with { NoAdverts = true };
                continue;
            }
            if (!ValueOptions.Contains(name))
                return Fail($"unknown option '{name}'", out error);
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return Fail($"{name} needs a value", out error);
            if (!seen.Add(name) && name != "--hold")
                return Fail($"{name} is given more than once", out error);
            string value = args[++i];
            if (string.IsNullOrWhiteSpace(value))
                return Fail($"{name} needs a value, not an empty one", out error);

            var next = Read(o, name, value, out error);
            if (next is null) return null;
            o = next;
        }
        if (o.Replay is not null && FromTheReplay.FirstOrDefault(seen.Contains) is { } clash)
            return Fail($"--replay plays the run as its file says, so {clash} cannot be given with it", out error);
        if (o.Bot && (o.Replay is not null || o.Holds.Count > 0))
            return Fail($"--bot plays by itself, so {(o.Replay is not null ? "--replay" : "--hold")} cannot be given with it", out error);
        if (o.BotAdverts && !o.Bot) return Fail("--bot-adverts is for the bot's runs: give --bot too", out error);
        error = null;
        return o;
    }

    private static HostOptions? Read(HostOptions o, string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    return Fail($"--frames wants a whole number of at least 1, not '{value}'", out error);
                return o with { Frames = frames };
            case "--seed":
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    return Fail($"--seed wants a whole number, not '{value}'", out error);
                return o with { Seed = seed };
            case "--level":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || Game.Progression.Levels.Find(level) is null)
                    return Fail($"--level wants a level number from 1 to {Game.Progression.Levels.Count}, not '{value}'", out error);
                return o with { Level = level };
            case "--skin":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int skin) || skin >= Game.Content.Models.DinoSkins.Count)
                    return Fail($"--skin wants a skin number from 0 to {Game.Content.Models.DinoSkins.Count - 1}, not '{value}'", out error);
                return o with { Skin = skin };
            case "--size":
                if (!TryParseSize(value, out int w, out int h))
                    return Fail($"--size wants WIDTHxHEIGHT (each 64…16384), not '{value}'", out error);
                return o with { Width = w, Height = h };
            case "--hold":
                if (!KeyHold.TryParse(value, out var hold))
                    return Fail($"--hold wants KEY:FROM-TO (a key name and frames 1 or later, FROM ≤ TO), not '{value}'", out error);
                return o with { Holds = [.. o.Holds, hold] };
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.EndsWith('/'))
                    return Fail($"--screenshot wants a .png file, not '{value}'", out error);
                return o with { Screenshot = value };
            case "--record" or "--replay":
                if (value.EndsWith('/') || Directory.Exists(value))
                    return Fail($"{name} wants a file, not the folder '{value}'", out error);
                return name == "--record" ? o with { Record = value } : o with { Replay = value };
            case "--store" or "--settings":
                if (value.EndsWith('/') || Directory.Exists(value))
                    return Fail($"{name} wants a file, not the folder '{value}'", out error);
                return name == "--store" ? o with { Store = value } : o with { Settings = value };
            default:
                return o with { Scene = value };
        }
    }

    /// <summary>
    /// Returns null so that a caller can set the reason and leave in one statement.
    /// </summary>
    private static HostOptions? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }

    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Both outputs must be set before the early return below.
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // Covers a missing separator (-1) and a missing width (0).
        if (x <= 0) return false;
        // "1280x720" splits at index 4 into 1280 and 720. "1280x" fails on the empty height, and
        // "64x64x64" fails because "64x64" is not a number. After a failure the outputs may hold a
        // part of the size, so use them only when this returns true.
        return int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
