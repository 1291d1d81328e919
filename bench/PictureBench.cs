using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Settings;
using SavannaRex.Desktop.Ui;
using SavannaRex.Game.Content.Level;

namespace SavannaRex.Bench;

/// <summary>
/// What the anti-aliasing choices cost: the real level with the three rivals on a carried kill,
/// HUD on, each tick's state drawn once with every choice in turn (the order rotating each
/// frame), so all see the same frames on the same machine. A row's frame is the tick plus that
/// choice's drawing. Auto is what it picks on this renderer; the smoothing pass's own cost is
/// the median of its frame less the unsmoothed one, frame by frame.
/// </summary>
internal static class PictureBench
{
    private const string Name = "picture";
    private const int Frames = 900, Warmup = 240;

    private static readonly EdgeSmoothing[] Modes = [EdgeSmoothing.Multisample, EdgeSmoothing.Smoothing, EdgeSmoothing.Off];

    public static void Run(string[] args)
    {
        if (!BenchWindow.Open(Name)) return;
        try
        {
            string? rendererName = RendererName.Read();
            bool software = RendererName.IsSoftware(rendererName);
            var auto = EdgeChoice.Resolve(AntiAliasing.Auto, software);
            BenchTable.Header(Name, $"full frame (tick + 3D + HUD) at {BenchWindow.Width}×{BenchWindow.Height}, ms; ratio to 4× multisampling in the same run");
            BenchTable.Note(Name, $"renderer {rendererName} ({(software ? "software" : "GPU")}): Auto = {EdgeChoice.Describe(auto)}; load average {BenchTable.LoadAverage()} on {Environment.ProcessorCount} cores");
            using var drawing = new GameDrawing();
            var (renderer, canvas) = (drawing.Renderer, drawing.Canvas);
            GameDrawing.WarmUp().Wait();
            Measure(renderer, canvas, auto);
            BenchTable.Note(Name, $"load average after: {BenchTable.LoadAverage()}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(SceneRenderer renderer, CanvasRenderer canvas, EdgeSmoothing auto)
    {
        var world = BenchLevel.Build(LevelLayout.DefaultSpawnPoints);
        world.Input.ScreenSize = new Vector2(BenchWindow.Width, BenchWindow.Height);
        if (!world.Ui.PressButton(Game.State.Names.Panels.Close)) BenchTable.Note(Name, "the objective card could not be closed");
        // As the host does in the frame a scene loads.
        renderer.Prepare(world);
        var route = new RivalRoute(world);
        if (!route.WaitForRivals(30, 60)) BenchTable.Note(Name, "rivals: they never came");

        var stats = Modes.Select(_ => new FrameStats(Frames)).ToArray();
        var smoothingCost = new double[Frames];
        var drawn = new double[Modes.Length];
        var bytes = new long[Modes.Length];
        for (int i = -Warmup; i < Frames; i++)
        {
            route.Advance();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Tick(BenchLevel.Frame);
            double tick = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long tickBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            for (int k = 0; k < Modes.Length; k++)
            {
                int m = (k + (i & 0xFFFF)) % Modes.Length;
                renderer.Smoothing = Modes[m];
                before = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(world, BenchWindow.Width, BenchWindow.Height);
                canvas.Draw(world);
                Raylib.EndDrawing();
                drawn[m] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes[m] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            if (i < 0) continue;
            for (int m = 0; m < Modes.Length; m++) stats[m].Add(tick + drawn[m], tickBytes + bytes[m]);
            smoothingCost[i] = drawn[1] - drawn[2];
        }
        var msaa = stats[0];
        BenchTable.Row(Name, "3 rivals, 4× multisampling", msaa);
        BenchTable.Row(Name, "3 rivals, smoothing pass", stats[1], msaa);
        BenchTable.Row(Name, "3 rivals, off", stats[2], msaa);
        BenchTable.Row(Name, $"3 rivals, Auto ({EdgeChoice.Describe(auto)})", stats[Array.IndexOf(Modes, auto)], msaa);
        Array.Sort(smoothingCost);
        BenchTable.Note(Name, $"the smoothing pass alone (its frame less the unsmoothed one, frame by frame): median {smoothingCost[Frames / 2]:0.00} ms, p95 {smoothingCost[(int)(Frames * 0.95)]:0.00}");
    }
}
