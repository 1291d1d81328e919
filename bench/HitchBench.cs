/*
 * Plays bot campaigns in a real window and times each frame, to find the ones that run long and
 * say what happened in them. Run reads the options, opens the window and hands its renderers to
 * Play, which ticks and draws a fixed number of frames and keeps one Sample for each. Only after
 * the last frame does Play sort, summarise and print, so reporting never falls inside a timed
 * frame. Describe and Compiled turn a Sample into text, matching compiled methods to the frame by
 * its UTC start and end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SavannaRex.Bot;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>
/// Stutters a player feels: the bot plays the levels in the window (the level, the rivals, the
/// panels, the level selection between levels) for <c>hitches [minutes]</c> of game time at 60
/// frames a second, each frame ticked and drawn as the game does. Prints how many frames outside
/// a scene load took longer than 25 ms and three times the median, the longest ten with what
/// ran in them (a collection, a first draw of a mesh or texture, methods compiled, the scene), and every
/// "GamePlay" load (the frame that builds the level and the one that first draws it). The game's
/// code is compiled on a worker first, as the host does (<c>--cold</c> leaves it out); <c>--jit</c>
/// names the methods compiled on the main thread in each of the longest frames.
/// </summary>
internal static class HitchBench
{
    private const string Name = "hitches";
    /// <summary>
    /// The step given to each tick, however long the frame really took, so the frame count depends
    /// on game time alone.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const double HitchMs = 25;

    /// <summary>
    /// One frame's measurements. Ms is TickMs plus DrawMs; bytes, collections, uploads and compile
    /// figures are differences across the frame, not running totals. Load marks frames that belong
    /// to a scene load, which the steady figures leave out.
    /// </summary>
    private readonly record struct Sample(int Index, double Ms, double TickMs, double DrawMs, long Bytes, int Gc0, int Gc1, int Gc2, long Uploads, string Scene, bool Load, (string Part, Behaviour? Behaviour, double Ms) LongestPart, long JitMethods, double JitMs, DateTime From, DateTime To);

    public static void Run(string[] args)
    {
        // The minutes count only as the first argument: with "--cold" first, parsing fails and 5
        // is used. The invariant culture makes "0.5" half a minute on every machine.
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) ? m : 5;
        bool cold = args.Contains("--cold");
        // Must be created on this thread, since the listener names the compiles of the thread that
        // constructs it, and Play runs here too.
        using var jit = args.Contains("--jit") ? new JitNames() : null;
        if (!BenchWindow.Open(Name)) return;
        try
        {
            // Scoped to the try block, so it is disposed before the finally closes the window.
            using var drawing = new GameDrawing();
            var (renderer, canvas) = (drawing.Renderer, drawing.Canvas);
            renderer.Smoothing = Desktop.Settings.EdgeChoice.Resolve(Desktop.Settings.AntiAliasing.Auto, RendererName.IsSoftware(RendererName.Read()));
            BenchTable.Header(Name, $"the bot playing in the window for {minutes:0.#} min of game time, {renderer.Smoothing}; load average {BenchTable.LoadAverage()}");
            // The cast cuts off the fraction: Frame, as a float, lies slightly above 1/60, so 5
            // minutes come to 17,999 frames.
            Play((int)(minutes * 60 / Frame), renderer, canvas, cold, jit);
            BenchTable.Note(Name, $"load average after: {BenchTable.LoadAverage()}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Play(int frames, SceneRenderer renderer, CanvasRenderer canvas, bool cold, JitNames? jit)
    {
        // As the host does once its first frame is up.
        var warmClock = Stopwatch.StartNew();
        var warm = cold ? null : GameDrawing.WarmUp(withBot: true);
        double warmSeconds = 0;
        warm?.ContinueWith(_ => warmSeconds = warmClock.Elapsed.TotalSeconds, TaskScheduler.Default);
        var samples = new List<Sample>(frames);
        var store = new MemoryProgressStore();
        ulong seed = 3;
        var bot = new PlayerBot();
        var world = BotCampaign.Start(seed, store, bot);
        world.Input.ScreenSize = new Vector2(BenchWindow.Width, BenchWindow.Height);
        bool loaded = false;
        world.Scenes.SceneLoaded += _ => loaded = true;
        // Start has returned before the handler is attached, so a load inside it goes unseen;
        // starting both flags as true marks a new world's first frame as a load and has it
        // prepared.
        bool drawAfterLoad = true, fresh = true;
        var stats = new FrameStats(frames);
        var probe = new TimeProbe();
        world.TickProbe = probe;
        for (int i = 0; i < frames; i++)
        {
            // A finished campaign gives way to one with the next seed and an empty store. The new
            // world needs its own screen size, handler and probe, while samples and the frame
            // index run on.
            if (bot.Done)
            {
                world.Dispose();
                bot = new PlayerBot();
                world = BotCampaign.Start(++seed, new MemoryProgressStore(), bot);
                world.Input.ScreenSize = new Vector2(BenchWindow.Width, BenchWindow.Height);
                world.Scenes.SceneLoaded += _ => loaded = true;
                world.TickProbe = probe;
                drawAfterLoad = fresh = true;
            }
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
            long uploads = renderer.Cache.Uploads;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var from = DateTime.UtcNow;
            long start = Stopwatch.GetTimestamp();
            // Cleared just before the tick, so it afterwards tells whether this frame loaded a
            // scene.
            loaded = false;
            probe.BeginFrame();
            world.Tick(Frame);
            double tick = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Raylib.BeginDrawing();
            if (loaded || fresh) renderer.Prepare(world);
            fresh = false;
            renderer.Draw(world, BenchWindow.Width, BenchWindow.Height);
            canvas.Draw(world);
            Raylib.EndDrawing();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var sample = new Sample(i, ms, tick, ms - tick, GC.GetAllocatedBytesForCurrentThread() - bytes,
                GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2,
                renderer.Cache.Uploads - uploads, world.Scenes.ActiveScene, loaded || drawAfterLoad, probe.Longest,
                System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods,
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds, from, DateTime.UtcNow);
            // Carries the load into the next frame: if frame 100 loads a scene, 100 and 101 are
            // both marked, and 102 is steady again unless another load comes.
            drawAfterLoad = loaded;
            samples.Add(sample);
            stats.Add(ms, sample.Bytes);
        }
        world.Dispose();
        BenchTable.Note(Name, warm is { IsCompletedSuccessfully: true }
            ? $"the code warm-up compiled {warm.Result:N0} methods in {warmSeconds:0.00} s on its worker"
            : "no code warm-up");
        // The runtime's compile events arrive on a thread of their own, a little late.
        if (jit is not null) Thread.Sleep(1000);

        // Load frames are taken out before the median, which would otherwise shift with the number
        // of scenes loaded.
        var steady = samples.Where(s => !s.Load).ToList();
        var sorted = steady.Select(s => s.Ms).Order().ToArray();
        double median = sorted[sorted.Length / 2];
        var steadyStats = new FrameStats(steady.Count);
        foreach (var s in steady) steadyStats.Add(s.Ms, s.Bytes);
        // The two limits are counted separately: with a median of 4 ms, a 20 ms frame is over
        // three times the median but not over 25 ms.
        BenchTable.Row(Name, "every frame outside a scene load", steadyStats,
            notes: $"{steady.Count(s => s.Ms > HitchMs)} over {HitchMs} ms, {steady.Count(s => s.Ms > 3 * median)} over three times the median, of {steady.Count}; {steady.Count(s => s.Gc0 + s.Gc1 + s.Gc2 > 0)} with a collection");
        BenchTable.Note(Name, "the longest ten (frame: ms = tick + draw; what ran in it):");
        foreach (var s in steady.OrderByDescending(s => s.Ms).Take(10)) BenchTable.Note(Name, "  " + Describe(s, jit));
        BenchTable.Note(Name, "scene loads (the frame that builds the scene, then the one that first draws it):");
        for (int i = 0; i < samples.Count; i++)
        {
            // Reports a run of adjacent load frames once, at its first frame.
            if (!samples[i].Load || (i > 0 && samples[i - 1].Load)) continue;
            var build = samples[i];
            var first = i + 1 < samples.Count ? samples[i + 1] : build;
            BenchTable.Note(Name, $"  {build.Scene}: {build.Ms:0.0} + {first.Ms:0.0} ms ({build.Uploads + first.Uploads} uploads, {build.Gc0 + first.Gc0 + build.Gc1 + first.Gc1 + build.Gc2 + first.Gc2} collections)");
        }
    }

    private static string Describe(Sample s, JitNames? jit)
    {
        var ran = new List<string>();
        // The runtime counts a collection of an older generation in the younger ones' counts too,
        // so the oldest is tested first and only that one is named.
        if (s.Gc2 > 0) ran.Add("a full collection");
        else if (s.Gc1 > 0) ran.Add("a gen-1 collection");
        else if (s.Gc0 > 0) ran.Add("a gen-0 collection");
        if (s.Uploads > 0) ran.Add($"{s.Uploads} first draws (meshes, textures)");
        if (s.Bytes > 0) ran.Add($"{s.Bytes:N0} B allocated");
        if (s.JitMethods > 0) ran.Add($"{s.JitMethods} methods compiled ({s.JitMs:0.0} ms{Compiled(s, jit)})");
        if (s.TickMs >= 5) ran.Add("longest part of the tick: " + TimeProbe.Describe(s.LongestPart));
        if (ran.Count == 0) ran.Add("nothing special");
        return string.Create(CultureInfo.InvariantCulture, $"frame {s.Index} in {s.Scene}: {s.Ms:0.0} = {s.TickMs:0.0} + {s.DrawMs:0.0}; {string.Join(", ", ran)}");
    }

    private static string Compiled(Sample s, JitNames? jit)
    {
        if (jit is null) return "";
        var names = jit.Between(s.From, s.To).ToList();
        // At most six names are listed: eight give six and "and 2 more". With none in the frame's
        // time span, the text keeps just the count and milliseconds.
        return names.Count == 0 ? "" : ": " + string.Join(", ", names.Take(6)) + (names.Count > 6 ? $" and {names.Count - 6} more" : "");
    }
}
