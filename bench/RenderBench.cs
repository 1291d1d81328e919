using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using EngineCamera = SavannaRex.Engine.Rendering.Camera;

namespace SavannaRex.Bench;

/// <summary>
/// The full frame of the real "GamePlay" in a window opened with the game's flags: the world's
/// tick with the dinosaur chasing through the herds, the 3D view and the HUD. Each such frame is
/// followed by a bare frame that draws the same draw list the plain way: instanced, the same
/// lit shaders, opaque groups without blending, the same smoothing (the ground and the sky
/// rasterised once per pixel into the same multisampled buffer), no HUD and no tick; so the
/// ratio is the game's overhead over the library doing the same work, and both see the same
/// machine. A second bare frame without multisampling gives the floor.
/// Rows: the level, and the level with the player carrying a kill and the three rivals on it
/// (<see cref="RivalRoute"/>), both with the objective card closed as a player closes it to
/// start. `--parts` adds where the bare frame's time goes: the same frame drawn whole and with
/// one part left out at a time, interleaved; `--split` where the game's frame spends what the
/// bare one does not (the HUD, the game's own 3D view). Run under xvfb-run for the
/// software rasteriser the tests use.
/// </summary>
internal static class RenderBench
{
    private const string Name = "render";
    private const int Frames = 900, Warmup = 240;

    public static void Run(string[] args)
    {
        if (!BenchWindow.Open(Name)) return;
        try
        {
            using var drawing = new GameDrawing();
            var (renderer, canvas) = (drawing.Renderer, drawing.Canvas);
            GameDrawing.WarmUp().Wait();
            BenchTable.Header(Name, $"full frame (tick + 3D + HUD) at {BenchWindow.Width}×{BenchWindow.Height} with the game's window flags, ms; ratio to the bare frame interleaved");
            bool parts = args.Contains("--parts"), split = args.Contains("--split");
            Measure("level", rivals: false, renderer, canvas, parts, split);
            Measure("level, 3 rivals on a carried kill", rivals: true, renderer, canvas, parts, split);
            // What a software rasteriser is given: fewer, nearer tufts and no blended dust.
            Measure("level, 3 rivals on a carried kill, low detail", rivals: true, renderer, canvas, parts, split, DetailLevel.Low);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(string label, bool rivals, SceneRenderer renderer, CanvasRenderer canvas, bool parts, bool split,
        DetailLevel detail = DetailLevel.High)
    {
        var world = BenchLevel.Build(LevelLayout.DefaultSpawnPoints, detail: detail);
        world.Input.ScreenSize = new Vector2(BenchWindow.Width, BenchWindow.Height);
        // The level opens with its objective card; a player starts the hunt by closing it.
        if (!world.Ui.PressButton(Game.State.Names.Panels.Close)) BenchTable.Note(Name, "the objective card could not be closed");
        // As the host does in the frame a scene loads.
        renderer.Prepare(world);
        Action<float> advance;
        if (rivals)
        {
            var withRivals = new RivalRoute(world);
            if (!withRivals.WaitForRivals(30, 60)) BenchTable.Note(Name, "rivals: they never came");
            advance = _ => withRivals.Advance();
        }
        else
        {
            var chase = new ChaseRoute(world);
            advance = chase.Advance;
        }
        var bare = new BareFrame(renderer);
        var full = new FrameStats(Frames);
        var bareStats = new FrameStats(Frames);
        var floorStats = new FrameStats(Frames);
        var tick = new FrameStats(Frames);
        void Draw()
        {
            Raylib.BeginDrawing();
            renderer.Draw(world, BenchWindow.Width, BenchWindow.Height);
            canvas.Draw(world);
            Raylib.EndDrawing();
        }
        void Full()
        {
            tick.Record(() => world.Tick(BenchLevel.Frame));
            Draw();
        }
        for (int i = 0; i < Warmup; i++)
        {
            advance(BenchLevel.Frame);
            Full();
            bare.Take(world);
            bare.Draw();
        }
        tick = new FrameStats(Frames);
        long drawCalls = 0, objects = 0, triangles = 0;
        for (int i = 0; i < Frames; i++)
        {
            advance(BenchLevel.Frame);
            full.Record(Full);
            drawCalls += renderer.LastDrawCalls;
            objects += renderer.LastObjectsDrawn;
            triangles += renderer.LastTriangles;
            bare.Take(world);
            bareStats.Record(bare.Draw);
            bare.Plain = true;
            floorStats.Record(bare.Draw);
            bare.Plain = false;
        }
        BenchTable.Row(Name, label, full, bareStats, $"{(double)objects / Frames:0} objects in {(double)drawCalls / Frames:0} draw calls, {(double)triangles / Frames:#,0} triangles; tick alone median {tick.Median:0.000} ms, p95 {tick.P95:0.000}");
        BenchTable.Row(Name, label + ", bare library", bareStats, notes: $"{bare.Calls} instanced calls of the same draw list");
        BenchTable.Row(Name, label + ", bare library without multisampling (the floor)", floorStats);
        BenchTable.Note(Name, $"the game's frame over the bare one: {full.Median / bareStats.Median:0.00}× median, {full.P95 / bareStats.P95:0.00}× p95; over the floor {full.Median / floorStats.Median:0.00}× / {full.P95 / floorStats.P95:0.00}×");
        if (parts) MeasureParts(label, advance, world, () => { world.Tick(BenchLevel.Frame); Draw(); }, bare);
        if (split) MeasureSplit(label, advance, world, renderer, canvas, bare);
    }

    /// <summary>
    /// Where the game's frame spends what the bare one does not: after each tick the same state
    /// drawn whole without the tick, without the HUD, bare, bare with the HUD over it, and the
    /// HUD alone over a cleared window against the cleared window, in an order that rotates.
    /// </summary>
    private static void MeasureSplit(string label, Action<float> advance, World world, SceneRenderer renderer, CanvasRenderer canvas, BareFrame bare)
    {
        var names = new[] { "game, 3D + HUD", "game, 3D alone", "bare", "bare + HUD", "cleared", "cleared + HUD" };
        var stats = names.Select(_ => new FrameStats(Frames)).ToArray();
        void Game(bool hud)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world, BenchWindow.Width, BenchWindow.Height);
            if (hud) canvas.Draw(world);
            Raylib.EndDrawing();
        }
        void Cleared(bool hud)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            if (hud) canvas.Draw(world);
            Raylib.EndDrawing();
        }
        void Hud() => canvas.Draw(world);
        void BareWithHud()
        {
            bare.Overlay = Hud;
            bare.Draw();
            bare.Overlay = null;
        }
        var variants = new Action[] { () => Game(true), () => Game(false), bare.Draw, BareWithHud, () => Cleared(false), () => Cleared(true) };
        for (int i = 0; i < Frames; i++)
        {
            advance(BenchLevel.Frame);
            world.Tick(BenchLevel.Frame);
            bare.Take(world);
            for (int v = 0; v < variants.Length; v++)
            {
                int k = (v + i) % variants.Length;
                stats[k].Record(variants[k]);
            }
        }
        for (int v = 0; v < names.Length; v++) BenchTable.Row(Name, $"{label}, split, {names[v]}", stats[v]);
        BenchTable.Note(Name, $"the HUD over the 3D view {stats[0].Median - stats[1].Median:0.00} ms, over the bare one {stats[3].Median - stats[2].Median:0.00}, over a cleared window {stats[5].Median - stats[4].Median:0.00}; the game's 3D view over the bare one {stats[1].Median - stats[2].Median:0.00} (medians)");
    }

    /// <summary>What leaving out one part saves the bare frame: each variant drawn after every game frame, in turn.</summary>
    private static void MeasureParts(string label, Action<float> advance, World world, Action full, BareFrame bare)
    {
        var variants = new (string Label, Func<string, bool>? Skip, bool Plain)[]
        {
            ("whole", null, false),
            ("without the hedge", n => n.Contains("hedge"), false),
            ("without the ground", n => n.Contains("hunting ground"), false),
            ("without multisampling", null, true),
            ("without multisampling or the ground", n => n.Contains("hunting ground"), true),
            ("cleared, shadows only", _ => true, false),
        };
        var stats = variants.Select(_ => new FrameStats(Frames)).ToArray();
        for (int i = 0; i < Frames; i++)
        {
            advance(BenchLevel.Frame);
            full();
            bare.Take(world);
            for (int v = 0; v < variants.Length; v++)
            {
                bare.Skip = variants[v].Skip;
                bare.Plain = variants[v].Plain;
                stats[v].Record(bare.Draw);
            }
        }
        bare.Skip = null;
        bare.Plain = false;
        for (int v = 0; v < variants.Length; v++) BenchTable.Row(Name, $"{label}, bare, {variants[v].Label}", stats[v]);
    }

    /// <summary>The engine's last draw list, copied, and drawn with the library alone.</summary>
    private sealed unsafe class BareFrame(SceneRenderer renderer)
    {
        private readonly List<(string Name, Raylib_cs.Mesh Mesh, Texture2D Texture, bool Textured, Color Color, bool Unlit, bool Transparent, bool Smooth, Matrix4x4[] Transforms, int Count)> _batches = new();
        private Matrix4x4[] _shadows = [];
        private int _shadowCount;
        private Camera3D _view;
        private float _near, _far;
        private Color _horizon;

        public int Calls { get; private set; }

        /// <summary>Draw lists whose mesh name this matches are left out.</summary>
        public Func<string, bool>? Skip { get; set; }

        /// <summary>Straight into the window, without the multisampled buffer.</summary>
        public bool Plain { get; set; }

        /// <summary>Drawn over the view before the frame ends.</summary>
        public Action? Overlay { get; set; }

        public void Take(World world)
        {
            var cache = renderer.Cache;
            _batches.Clear();
            foreach (var b in renderer.Batches.Active)
            {
                var copy = b.Transforms[..b.Count];
                _batches.Add((b.Mesh.Name, cache.MeshFor(b.Mesh), cache.TextureFor(b.Material.Texture), b.Material.Texture is not null, SceneRenderer.ToColor(b.Material.Color), b.Material.Unlit, b.Material.Transparent, b.Material.SmoothEdges, copy, b.Count));
            }
            _shadowCount = renderer.ShadowTransforms.Count;
            if (_shadows.Length < _shadowCount) _shadows = new Matrix4x4[_shadowCount * 2];
            for (int i = 0; i < _shadowCount; i++) _shadows[i] = renderer.ShadowTransforms[i];
            var camera = Engine.Rendering.RenderScene.Of(world).ActiveCamera!;
            var t = camera.Transform;
            _view = new Camera3D(t.Position, t.Position + Vector3.Transform(Vector3.UnitZ, t.Rotation), Vector3.Transform(Vector3.UnitY, t.Rotation), camera.FieldOfView, CameraProjection.Perspective);
            _near = camera.NearClip;
            _far = camera.FarClip;
            _horizon = SceneRenderer.ToColor(camera.HorizonColor);
        }

        public void Draw()
        {
            Calls = 0;
            Raylib.BeginDrawing();
            bool smoothed = !Plain && renderer.Target.Begin(BenchWindow.Width, BenchWindow.Height);
            Raylib.ClearBackground(_horizon);
            Rlgl.SetClipPlanes(_near, _far);
            Raylib.BeginMode3D(_view);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1, 1, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetCullFace(0);
            bool depthWrites = true;
            // Opaque draws overwrite what they cover: no blending, as the game draws them.
            Rlgl.DisableColorBlend();
            foreach (var b in _batches)
            {
                if (Skip?.Invoke(b.Name) == true) continue;
                if (smoothed) renderer.Target.SmoothEdges(b.Smooth);
                if (b.Transparent && depthWrites)
                {
                    Rlgl.EnableColorBlend();
                    Shadows();
                    Rlgl.DisableDepthMask();
                    depthWrites = false;
                }
                var shader = renderer.InstancedShader(b.Textured);
                shader.Prepare(b.Texture, b.Color, b.Unlit);
                // A plain program has no fade for the line of sight (its cost is the game's own).
                shader.SetSight(false);
                fixed (Matrix4x4* m = b.Transforms) Raylib.DrawMeshInstanced(b.Mesh, shader.Material, m, b.Count);
                Calls++;
            }
            if (depthWrites)
            {
                Rlgl.EnableColorBlend();
                Shadows();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            if (smoothed) renderer.Target.End();
            Overlay?.Invoke();
            Raylib.EndDrawing();
        }

        private void Shadows()
        {
            if (_shadowCount == 0) return;
            var shader = renderer.InstancedShader(textured: false);
            shader.Prepare(renderer.Cache.WhiteTexture, new Color(0, 0, 0, 115), true);
            Rlgl.DisableDepthMask();
            fixed (Matrix4x4* m = _shadows) Raylib.DrawMeshInstanced(renderer.Cache.MeshFor(renderer.ShadowDisc), shader.Material, m, _shadowCount);
            Rlgl.EnableDepthMask();
            Calls++;
        }
    }
}
