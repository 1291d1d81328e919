using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Hosting;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>
/// Cost of the UI: each panel of the level shown alone (and a 300-node menu-like canvas), first
/// headless: a fresh layout pass of the screen (the window's height alternates by a pixel, so no
/// pass is served from the last one) and the pointer's hit test over it as the dispatch does it
/// for the dragged stick, each timed on its own; then drawn in a window with
/// the game's flags against an empty frame interleaved with it, the GL finished before the clock
/// stops (a software rasteriser does the work there). `--case TEXT` keeps the cases whose label
/// holds TEXT. The panels are the children of
/// the level's "Canvas", so a new panel (or another scene's canvas) is one more case here.
/// Draw under xvfb-run to measure the software rasteriser the tests use.
/// </summary>
internal static class UiBench
{
    private const string Name = "ui";
    private const int Frames = 600, Warmup = 120;
    private static readonly Vector2 Screen = new(BenchWindow.Width, BenchWindow.Height);

    /// <summary>One canvas to measure: its world, and what to show before each measurement.</summary>
    private sealed record Case(string Label, World World, Action Show);

    public static void Run(string[] args)
    {
        var cases = Cases();
        if (args.SkipWhile(a => a != "--case").Skip(1).FirstOrDefault() is { } only)
            cases = cases.Where(c => c.Label.Contains(only, StringComparison.OrdinalIgnoreCase)).ToList();
        BenchTable.Header(Name, "headless: one fresh layout pass, then the pointer's hit test over it, ms");
        foreach (var c in cases)
        {
            c.Show();
            c.World.Tick(BenchLevel.Frame);
            var (layout, dispatch, passes) = Headless(c.World);
            int nodes = c.World.Ui.Layout(Screen).Count;
            BenchTable.Row(Name, c.Label + ", layout", layout, notes: $"{nodes} nodes; {passes:0.00} layout passes per sample");
            BenchTable.Row(Name, c.Label + ", pointer hit test", dispatch, notes: $"{nodes} nodes");
        }

        if (!BenchWindow.Open(Name)) return;
        try
        {
            using var cache = new Desktop.Rendering.GpuCache();
            using var canvas = new CanvasRenderer(CanvasRenderer.DefaultAssetsFolder);
            canvas.TextureResolver = cache.TextureOf;
            BenchTable.Header(Name, $"canvas drawn at {BenchWindow.Width}×{BenchWindow.Height} with the game's window flags: ms from the cleared frame finished to the canvas rasterised, less the same span of an empty frame interleaved");
            string? shots = args.SkipWhile(a => a != "--screenshots").Skip(1).FirstOrDefault();
            foreach (var c in cases)
            {
                c.Show();
                if (shots is not null) Shoot(c.World, canvas, Path.Combine(shots, $"ui-{cases.IndexOf(c)}.png"));
                var cost = Drawn(c.World, canvas);
                BenchTable.Row(Name, c.Label + ", drawn", cost.Canvas, notes:
                    $"CPU on all threads {cost.Cpu.Median:0.0} ms; whole frame {cost.Frame.Median:0.0}/{cost.Frame.P95:0.0} ms against empty {cost.EmptyFrame.Median:0.0}/{cost.EmptyFrame.P95:0.0}; draw calls alone {cost.Calls.Median:0.000} ms");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<Case> Cases()
    {
        var cases = new List<Case>();
        // The level, each panel of its canvas alone.
        var level = BenchLevel.Build(Game.Content.Level.LevelLayout.DefaultSpawnPoints, options: new WorldOptions { Seed = 1, InputSource = new DraggingPointer() });
        level.Input.ScreenSize = Screen;
        var levelCanvas = level.Find("Canvas")!.Transform;
        var panels = Enumerable.Range(0, levelCanvas.ChildCount).Select(i => levelCanvas.GetChild(i).SceneObject).ToArray();
        var hud = panels.First(p => p.Name == Names.Paths.GamePanel);
        var biteFlash = hud.Transform.Find(HuntFeedbackLook.ObjectName + "/Bite Flash")!.SceneObject;
        foreach (var panel in panels)
        {
            var shown = panel;
            cases.Add(new Case($"level \"{panel.Name}\"", level, () =>
            {
                foreach (var p in panels) p.SetActive(p == shown);
                biteFlash.SetActive(false);
                // The target panel is the busiest look of the HUD: show it.
                if (shown.Name == Names.Paths.GamePanel) ShowTargetPanel(shown);
            }));
        }
        // A panel open over the HUD, as when the player pauses mid-hunt.
        cases.Add(new Case($"level \"{Names.Panels.Pause}\" over the HUD", level, () =>
        {
            foreach (var p in panels) p.SetActive(p.Name is Names.Paths.GamePanel or Names.Panels.Pause);
            biteFlash.SetActive(false);
            ShowTargetPanel(hud);
        }));
        // The HUD as a rival's bite lands: the red glow round the screen's edge over it.
        cases.Add(new Case($"level \"{Names.Paths.GamePanel}\" with the bite flash", level, () =>
        {
            foreach (var p in panels) p.SetActive(p == hud);
            ShowTargetPanel(hud);
            biteFlash.SetActive(true);
        }));
        // The front end's own scenes, each as the game builds it.
        foreach (var scene in new[] { Names.Scenes.MainMenu, Names.Scenes.LevelSelection })
            cases.Add(new Case($"\"{scene}\" scene", Scene(scene), () => { }));
        var menu = MenuCanvas(out int nodes);
        cases.Add(new Case($"menu-like canvas, {nodes} nodes", menu, () => { }));
        // What a dimmed screen costs the rasteriser before any panel is drawn on it.
        cases.Add(new Case("one full-window translucent image", FullWindowImage(), () => { }));
        return cases;
    }

    private static World Scene(string name)
    {
        GameState.Reset();
        var world = new World(new WorldOptions { Seed = 1, InputSource = new DraggingPointer() });
        world.Input.ScreenSize = Screen;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(name);
        return world;
    }

    private static void ShowTargetPanel(SceneObject gamePanel)
    {
        foreach (var name in new[] { "EnemyHealthBarShow", "Eat", "Attack", "Pick" })
            gamePanel.Transform.Find(name)?.SceneObject.SetActive(true);
    }

    private static void Shoot(World world, CanvasRenderer canvas, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        canvas.Draw(world);
        if (Screenshot.TryWrite(path, out var full)) BenchTable.Note(Name, "screenshot " + full);
        Raylib.EndDrawing();
    }

    private static (FrameStats Layout, FrameStats Dispatch, double Passes) Headless(World world)
    {
        var layout = new FrameStats(Frames);
        var dispatch = new FrameStats(Frames);
        var sizes = new[] { Screen, Screen + Vector2.UnitY };
        var ui = world.Ui;
        long before = 0;
        for (int i = -Warmup; i < Frames; i++)
        {
            var size = sizes[i & 1];
            var pointer = new Vector2(200, 560) + new Vector2(MathF.Cos(i * 0.1f), MathF.Sin(i * 0.1f)) * 80;
            if (i == 0) before = ui.LayoutPasses;
            if (i < 0)
            {
                ui.Layout(size);
                ui.HandlerAt(pointer, size);
                continue;
            }
            // Timed by hand: a lambda per sample would be counted as the UI's allocation.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            ui.Layout(size);
            layout.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
            bytes = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            ui.HandlerAt(pointer, size);
            dispatch.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        return (layout, dispatch, (double)(ui.LayoutPasses - before) / Frames);
    }

    /// <summary>What one case's frames cost: the canvas span, the whole frames, and the draw calls alone.</summary>
    private sealed record DrawCost(FrameStats Canvas, FrameStats Cpu, FrameStats Frame, FrameStats EmptyFrame, FrameStats Calls);

    /// <summary>
    /// Frames with the canvas and empty frames, one after the other, so both see the same machine.
    /// The canvas span starts once the cleared frame is finished and ends once the canvas is
    /// rasterised, so it holds the GL's work and not only the calls; each sample is that span
    /// less the same span of the empty frame beside it.
    /// </summary>
    private static DrawCost Drawn(World world, CanvasRenderer canvas)
    {
        var cost = new DrawCost(new FrameStats(Frames), new FrameStats(Frames), new FrameStats(Frames), new FrameStats(Frames), new FrameStats(Frames));
        for (int i = 0; i < Warmup; i++) { Frame(world, canvas, out _, out _, out _, out _); Frame(null, canvas, out _, out _, out _, out _); }
        for (int i = 0; i < Frames; i++)
        {
            double frame = Frame(world, canvas, out double span, out double cpu, out double calls, out long bytes);
            double emptyFrame = Frame(null, canvas, out double emptySpan, out double emptyCpu, out _, out _);
            cost.Canvas.Add(span - emptySpan, bytes);
            cost.Cpu.Add(cpu - emptyCpu, bytes);
            cost.Frame.Add(frame, bytes);
            cost.EmptyFrame.Add(emptyFrame, 0);
            cost.Calls.Add(calls, bytes);
        }
        return cost;
    }

    /// <summary>One frame, with the canvas or empty (no world); returns the whole frame's milliseconds.</summary>
    private static double Frame(World? world, CanvasRenderer canvas, out double spanMs, out double cpuMs, out double callsMs, out long bytes)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        GpuFinish.Now();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long spanStart = Stopwatch.GetTimestamp();
        double cpuStart = GpuFinish.ProcessCpuMs();
        if (world is not null) canvas.Draw(world);
        callsMs = Stopwatch.GetElapsedTime(spanStart).TotalMilliseconds;
        GpuFinish.Now();
        spanMs = Stopwatch.GetElapsedTime(spanStart).TotalMilliseconds;
        cpuMs = GpuFinish.ProcessCpuMs() - cpuStart;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static World FullWindowImage()
    {
        var world = new World(new WorldOptions { InputSource = new DraggingPointer() });
        world.Input.ScreenSize = Screen;
        world.Build(() => UiFactory.Panel(UiFactory.Canvas(world).SceneObject, "Dim", new UiColor(0, 0, 0, 120)));
        return world;
    }

    /// <summary>A menu-sized canvas: a title, a grid of captioned buttons with their keys, rows of bars.</summary>
    private static World MenuCanvas(out int nodes)
    {
        var world = new World(new WorldOptions { InputSource = new DraggingPointer() });
        world.Input.ScreenSize = Screen;
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas(world).SceneObject;
            var panel = UiFactory.Panel(canvas, "Menu", new UiColor(0, 0, 0, 120), 24).SceneObject;
            UiFactory.Label(panel, "Title", UiPlace.At(Anchors.Top, 0, 20, 800, 60), "Savanna Rex", 48);
            for (int i = 0; i < 70; i++)
            {
                int row = i / 10, column = i % 10;
                var button = UiFactory.Button(panel, "Button " + i, UiPlace.At(Anchors.TopLeft, 40 + column * 120, 90 + row * 62, 110, 56),
                    "Level " + (i + 1), () => { }, fontSize: 22, cornerRadius: 12);
                UiFactory.Label(button.SceneObject, "Key", UiPlace.At(Anchors.Bottom, 0, -6, 100, 16), "F" + (i % 12 + 1), 14);
            }
            for (int i = 0; i < 40; i++)
                UiFactory.Bar(panel, "Bar " + i, UiPlace.At(Anchors.BottomLeft, 300 + i % 5 * 190, -30 - i / 5 * 22, 180, 16), UiColor.FromRgb(0xD9902B), 0.3f + i % 7 * 0.1f);
            UiFactory.Joystick(canvas, "Joystick", UiPlace.At(Anchors.BottomLeft, 140, -140, 0, 0));
        });
        nodes = world.Ui.Layout(Screen).Count;
        return world;
    }

    /// <summary>Drags across the lower left of the window, where the sticks sit.</summary>
    private sealed class DraggingPointer : IInputSource
    {
        private int _frame;

        public void Poll(World world)
        {
            _frame++;
            world.Input.PointerDown = true;
            world.Input.PointerPosition = new Vector2(200, 560) + new Vector2(MathF.Cos(_frame * 0.1f), MathF.Sin(_frame * 0.1f)) * 80;
        }
    }
}
