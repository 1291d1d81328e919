using System.Diagnostics;
using System.Globalization;
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;
using SavannaRex.Game;
using SavannaRex.Game.Content;

namespace SavannaRex.Bench;

/// <summary>
/// How fast the game gets going: the build time of every scene of the game (headless; the first
/// build of a scene in the process, which pays for code loading and shared content, and the
/// median of later builds), then the time from starting the desktop executable to its first
/// drawn frame of "MainMenu" (needs a display: run it under xvfb-run where there is none).
/// </summary>
internal static class ScenesBench
{
    private const int WarmBuilds = 15;
    private const int Launches = 5;
    private const double BuildGoalMs = 150;
    private const double FirstFrameGoalMs = 800;

    public static void Run(string[] args)
    {
        Console.WriteLine("scenes: scene | first build ms | median later build ms | objects (goal: each ≤ 150 ms)");
        foreach (var (name, _) in GameScenes.All) BuildTimes(name);
        FirstFrame();
    }

    private static void BuildTimes(string scene)
    {
        double first = BuildOnce(scene, out int objects);
        var later = Measure.SamplesMs(WarmBuilds, () => BuildOnce(scene, out _));
        double median = Measure.Median(later);
        string verdict = Math.Max(first, median) <= BuildGoalMs ? "ok" : "over the goal";
        Console.WriteLine($"scenes: {scene,-15} | {first,8:0.0} | {median,8:0.0} | {objects,6} | {verdict}");
    }

    private static double BuildOnce(string scene, out int objects)
    {
        GameState.Reset();
        var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.RegisterAll(world);
        long start = Stopwatch.GetTimestamp();
        world.Scenes.LoadNow(scene);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        objects = CountObjects(world);
        return ms;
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
            Console.WriteLine($"scenes: first frame not measured: {problem}. Run it as: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench -- scenes");
            return;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "SavannaRex.Desktop.dll");
        string store = Path.Combine(Path.GetTempPath(), $"savanna-rex-bench-{Environment.ProcessId}.db");
        var reported = new List<double>();
        var wall = new List<double>();
        try
        {
            for (int i = 0; i < Launches; i++)
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { game, "--frames", "1", "--store", store }) info.ArgumentList.Add(a);
                long start = Stopwatch.GetTimestamp();
                using var process = Process.Start(info)!;
                string output = process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                process.WaitForExit();
                wall.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (FirstFrameMs(output) is { } ms) reported.Add(ms);
            }
        }
        finally
        {
            foreach (var f in new[] { store, store + "-wal", store + "-shm" }) File.Delete(f);
        }
        if (reported.Count == 0)
        {
            Console.WriteLine("scenes: the game did not report its first frame");
            return;
        }
        reported.Sort();
        wall.Sort();
        double median = Measure.Median(reported.ToArray());
        string verdict = median <= FirstFrameGoalMs ? "ok" : "over the goal";
        Console.WriteLine($"scenes: first frame of MainMenu after process start: median {median:0} ms, best {reported[0]:0} ms, " +
                          $"worst {reported[^1]:0} ms over {reported.Count} starts (goal ≤ {FirstFrameGoalMs:0} ms): {verdict}");
        Console.WriteLine($"scenes: whole run of one frame, start to exit: median {Measure.Median(wall.ToArray()):0} ms");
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
