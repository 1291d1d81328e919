using System.Diagnostics;
using System.Globalization;
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;
using SavannaRex.Game;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>
/// How fast the game gets going. The build time of every scene of the game, headless, in a fresh
/// world each time: its first build in the process (which pays for loading code and making the
/// shared content not made while an earlier scene was shown), and later builds. Then the time from starting the desktop executable to its first drawn frame of
/// "MainMenu", as the game itself reports it (needs a display: under xvfb-run where there is none).
/// Goals: each scene built in 150 ms or less, the first frame 800 ms or less after the start.
/// </summary>
internal static class ScenesBench
{
    private const string Name = "scenes";
    private const int LaterBuilds = 15;
    private const int Launches = 7;
    private const double BuildGoalMs = 150;
    private const double FirstFrameGoalMs = 800;

    public static void Run(string[] args)
    {
        BenchTable.Header(Name, "building each scene (headless), and the game's first frame after its start, ms");
        foreach (var (scene, _) in GameScenes.All) BuildTimes(scene);
        FirstFrame();
    }

    private static void BuildTimes(string scene)
    {
        var first = new FrameStats(1);
        // The first build is then shown a few frames, as the game shows it (the menu starts
        // making the level's content once it has been drawn); later builds are not.
        int objects = BuildOnce(scene, first, shownFrames: 3);
        var later = new FrameStats(LaterBuilds);
        for (int i = 0; i < LaterBuilds; i++) BuildOnce(scene, later);
        string verdict = Math.Max(first.Median, later.Median) <= BuildGoalMs ? "within" : "over";
        BenchTable.Row(Name, $"{scene}: first build in the process", first, notes: $"{objects} objects; {verdict} the {BuildGoalMs:0} ms goal");
        BenchTable.Row(Name, $"{scene}: later builds", later, first);
    }

    /// <summary>Builds <paramref name="scene"/> in a fresh world, timing the load alone (not the world's own making).</summary>
    private static int BuildOnce(string scene, FrameStats into, int shownFrames = 0)
    {
        GameState.Reset();
        var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.RegisterAll(world);
        into.Record(() => world.Scenes.LoadNow(scene));
        int objects = CountObjects(world);
        for (int i = 0; i < shownFrames; i++) world.Tick(1f / 60f);
        return objects;
    }

    private static int CountObjects(World world)
    {
        int count = 0;
        var stack = new Stack<Transform>(world.Roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            count++;
            foreach (var child in t.Children) stack.Push(child);
        }
        return count;
    }

    /// <summary>Starts the game a few times and reads how long after its start it drew its first frame.</summary>
    private static void FirstFrame()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            BenchTable.Note(Name, $"first frame not measured: {problem}. Run it as: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench -- scenes");
            return;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "SavannaRex.Desktop.dll");
        string scratch = Directory.CreateTempSubdirectory("savanna-rex-bench-").FullName;
        string store = Path.Combine(scratch, "progress.db");
        var reported = new FrameStats(Launches);
        var whole = new FrameStats(Launches);
        try
        {
            for (int i = 0; i < Launches; i++)
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                // Verbose, so the game's own line reaches the terminal; its log file goes to a scratch folder.
                foreach (var a in new[] { game, "--frames", "1", "--store", store, "--verbose" }) info.ArgumentList.Add(a);
                info.Environment["XDG_STATE_HOME"] = scratch;
                long start = Stopwatch.GetTimestamp();
                using var process = Process.Start(info)!;
                var errors = process.StandardError.ReadToEndAsync();
                string output = process.StandardOutput.ReadToEnd();
                errors.Wait();
                process.WaitForExit();
                whole.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
                if (FirstFrameMs(output + "\n" + errors.Result) is { } ms) reported.Add(ms, 0);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        if (reported.Count == 0)
        {
            BenchTable.Note(Name, "the game did not report its first frame");
            return;
        }
        string verdict = reported.Median <= FirstFrameGoalMs ? "within" : "over";
        BenchTable.Row(Name, "MainMenu: first frame after the process started", reported,
            notes: $"{reported.Count} starts; {verdict} the {FirstFrameGoalMs:0} ms goal");
        BenchTable.Row(Name, "a run of one frame, start to exit", whole, reported);
    }

    private static double? FirstFrameMs(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            int at = line.IndexOf(DesktopHost.FirstFrameLine, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + DesktopHost.FirstFrameLine.Length)..].Trim();
            int space = rest.IndexOf(' ');
            if (double.TryParse(space < 0 ? rest : rest[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) return ms;
        }
        return null;
    }
}
