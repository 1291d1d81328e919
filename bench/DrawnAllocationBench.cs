using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Settings;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Level;

namespace SavannaRex.Bench;

/// <summary>
/// Bytes allocated in drawn frames of the real level, in the window: the chase, then the three
/// rivals on a carried kill, each frame's tick, 3D drawing and HUD drawing counted apart. The
/// first 120 frames of the level and the first frame of the rivals' release are left out (the
/// level's start makes its pools); bytes inside Jitter2's step (its pools growing on first
/// contacts) are reported apart. Each row's max is the largest frame.
/// </summary>
internal static class DrawnAllocationBench
{
    private const string Name = "alloc";
    private const int Frames = 1800, Settle = 120;

    public static void Run(string[] args)
    {
        if (!BenchWindow.Open(Name)) return;
        try
        {
            using var drawing = new GameDrawing();
            var (renderer, canvas) = (drawing.Renderer, drawing.Canvas);
            renderer.Smoothing = EdgeChoice.Resolve(AntiAliasing.Auto, RendererName.IsSoftware(RendererName.Read()));
            BenchTable.Header(Name, $"bytes allocated per drawn frame at {BenchWindow.Width}×{BenchWindow.Height} ({renderer.Smoothing}), after the level's first {Settle} frames");
            GameDrawing.WarmUp().Wait();
            Measure("chase", rivals: false, renderer, canvas);
            Measure("3 rivals on a carried kill", rivals: true, renderer, canvas);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(string label, bool rivals, SceneRenderer renderer, CanvasRenderer canvas)
    {
        using var world = BenchLevel.Build(LevelLayout.DefaultSpawnPoints);
        world.Input.ScreenSize = new Vector2(BenchWindow.Width, BenchWindow.Height);
        world.Ui.PressButton(Game.State.Names.Panels.Close);
        // As the host does in the frame a scene loads.
        renderer.Prepare(world);
        Action advance;
        if (rivals)
        {
            var route = new RivalRoute(world);
            // The release is the one frame the rivals make their pools in.
            route.WaitForRivals(30, 60);
            advance = route.Advance;
        }
        else
        {
            var chase = new ChaseRoute(world);
            advance = () => chase.Advance(BenchLevel.Frame);
        }
        var tick = new FrameStats(Frames);
        var view = new FrameStats(Frames);
        var hud = new FrameStats(Frames);
        var whole = new FrameStats(Frames);
        var probe = new AllocationProbe();
        world.TickProbe = probe;
        for (int i = -Settle; i < Frames; i++)
        {
            advance();
            long solver = world.Physics.SolverAllocatedBytes;
            probe.BeginFrame(i);
            long a = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(BenchLevel.Frame);
            long b = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            renderer.Draw(world, BenchWindow.Width, BenchWindow.Height);
            long c = GC.GetAllocatedBytesForCurrentThread();
            canvas.Draw(world);
            Raylib.EndDrawing();
            long d = GC.GetAllocatedBytesForCurrentThread();
            if (i < 0) continue;
            long inSolver = world.Physics.SolverAllocatedBytes - solver;
            tick.Add(0, b - a);
            tick.ExcuseLast(inSolver);
            view.Add(0, c - b);
            hud.Add(0, d - c);
            whole.Add(0, d - a);
            whole.ExcuseLast(inSolver);
        }
        var (solverOnly, solverMax) = whole.ExcusedOnly;
        BenchTable.Row(Name, $"{label}, whole frame", whole, notes: $"{whole.AllocatingSamples} of {Frames} frames allocate; {solverOnly} more only inside Jitter2's step (at most {solverMax} B)");
        BenchTable.Row(Name, $"{label}, tick", tick, notes: $"{tick.AllocatingSamples} frames allocate{Where(tick, probe)}");
        BenchTable.Row(Name, $"{label}, 3D drawing", view, notes: $"{view.AllocatingSamples} frames allocate{Where(view)}");
        BenchTable.Row(Name, $"{label}, HUD drawing", hud, notes: $"{hud.AllocatingSamples} frames allocate{Where(hud)}");
    }

    private static string Where(FrameStats stats, AllocationProbe? probe = null)
    {
        var first = stats.Allocations().Where(a => a.Bytes > a.Excused).Take(6)
            .Select(a => $"{a.Index}: {a.Bytes} B" + (probe is null ? "" : $" [{probe.Describe(a.Index)}]")).ToList();
        return first.Count == 0 ? "" : " (frame: bytes " + string.Join(", ", first) + ")";
    }
}
