using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Hosting;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using EngineCamera = SavannaRex.Engine.Rendering.Camera;
using EngineMesh = SavannaRex.Engine.Rendering.Mesh;
using Material = SavannaRex.Engine.Rendering.Material;
using Transform = SavannaRex.Engine.Transform;

namespace SavannaRex.Bench;

/// <summary>
/// Frame cost of drawing 40 walking animals of 12 parts each on a terrain at 1280×720: through
/// the engine (world tick + scene renderer), then the same meshes by a bare raylib loop (the
/// same shader, one DrawMesh per part) in the same window. Run under xvfb-run without a screen.
/// </summary>
internal static class RenderBench
{
    private const int Animals = 40, Parts = 12, Frames = 600, Warmup = 60;
    private const int Width = 1280, Height = 720;

    public static void Run(string[] args)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine($"render: {problem}. Run it as: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench -- render");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Savanna Rex render benchmark");
        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new SceneRenderer();
            var world = new World(new WorldOptions { Seed = 1 });
            var herd = BenchHerd.Build(world);
            var engine = Measure(() =>
            {
                world.Tick(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(world, Width, Height);
                Raylib.EndDrawing();
            });
            int drawCalls = renderer.LastDrawCalls;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                world.Tick(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(world, Width, Height);
                Raylib.EndDrawing();
            }
            double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
            var bare = BareLoop(renderer, herd);
            double ratio = Median(engine) / Median(bare);
            Console.WriteLine($"render: {Animals} animals × {Parts} parts + terrain, {Frames} frames at {Width}×{Height}");
            Console.WriteLine($"  engine  median {Median(engine):0.00} ms  p95 {P95(engine):0.00} ms  ({1000 / Median(engine):0} fps, {drawCalls} draw calls, {bytesPerFrame:0} bytes allocated per frame)");
            Console.WriteLine($"  bare    median {Median(bare):0.00} ms  p95 {P95(bare):0.00} ms  ({1000 / Median(bare):0} fps, {Animals * (Parts + 1) + 1} draw calls)");
            Console.WriteLine($"  ratio engine/bare {ratio:0.00}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The same meshes with the same shader, one DrawMesh per part, matrices worked out in place.</summary>
    private static unsafe double[] BareLoop(SceneRenderer renderer, BenchHerd herd)
    {
        var cache = renderer.Cache;
        var shader = renderer.SingleShader;
        var terrain = cache.MeshFor(herd.Terrain);
        var parts = new Raylib_cs.Mesh[herd.PartMeshes.Length][];
        for (int s = 0; s < parts.Length; s++) parts[s] = herd.PartMeshes[s].Select(cache.MeshFor).ToArray();
        var shadow = cache.MeshFor(new MeshBuilder().Disc(Vector3.Zero, 1, 14, Rgba.Black, Rgba.Clear).Build("disc"));
        var partColors = herd.Materials.Select(m => SceneRenderer.ToColor(m.Color)).ToArray();
        var white = cache.WhiteTexture;
        float time = 0;
        var eye = herd.CameraPosition;
        var view = new Camera3D(eye, eye + Vector3.Transform(Vector3.UnitZ, herd.CameraRotation), Vector3.Transform(Vector3.UnitY, herd.CameraRotation), 60, CameraProjection.Perspective);
        return Measure(() =>
        {
            time += 1f / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Rlgl.SetClipPlanes(0.1, 400);
            Raylib.BeginMode3D(view);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1, 1, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetCullFace(0);
            shader.Prepare(white, Color.White, false);
            Raylib.DrawMesh(terrain, shader.Material, Matrix4x4.Identity);
            for (int a = 0; a < Animals; a++)
            {
                int species = a % 2;
                var root = herd.RootMatrix(a, time);
                shader.Prepare(white, partColors[species], false);
                for (int p = 0; p < Parts; p++)
                    Raylib.DrawMesh(parts[species][p], shader.Material, Matrix4x4.Transpose(herd.PartMatrix(species, p, a, time) * root));
            }
            shader.Prepare(white, new Color(0, 0, 0, 115), true);
            Rlgl.DisableDepthMask();
            for (int a = 0; a < Animals; a++)
            {
                var at = herd.RootMatrix(a, time).Translation;
                Raylib.DrawMesh(shadow, shader.Material, Matrix4x4.Transpose(Matrix4x4.CreateScale(1.2f, 1, 1.2f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.04f, 0))));
            }
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            Raylib.EndDrawing();
        });
    }

    private static double[] Measure(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var samples = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples;
    }

    private static double Median(double[] sorted) => sorted[sorted.Length / 2];
    private static double P95(double[] sorted) => sorted[(int)(sorted.Length * 0.95)];
}

/// <summary>Two kinds of 12-part animals walking in circles on gentle terrain, in front of a camera.</summary>
internal sealed class BenchHerd
{
    public EngineMesh Terrain = null!;
    public EngineMesh[][] PartMeshes = null!;
    public Material[] Materials = null!;
    public Vector3 CameraPosition;
    public Quaternion CameraRotation;
    private Vector3[][] _partOffsets = null!;

    public static float Ground(float x, float z) => 0.8f * MathF.Sin(x * 0.08f) * MathF.Cos(z * 0.07f);

    public static BenchHerd Build(World world)
    {
        var herd = new BenchHerd();
        var grid = new HeightGrid(240, 240, 80, 80, Ground);
        herd.Terrain = grid.BuildMesh("Bench ground", (_, n) => Rgba.Lerp(Rgba.Hex(0xC49A45), Rgba.Hex(0x9C6236), (1 - n.Y) * 4));
        herd.PartMeshes = [MakeSpecies(0.9f), MakeSpecies(1.2f)];
        herd.Materials = [new Material("Hide A", Rgba.Hex(0x7A8B4A)), new Material("Hide B", Rgba.Hex(0xB58A55))];
        herd._partOffsets = [PartOffsets(0.9f), PartOffsets(1.2f)];
        herd.CameraPosition = new Vector3(0, 9, -22);
        herd.CameraRotation = Rotation.Euler(20, 0, 0);
        world.Build(() =>
        {
            var cam = world.CreateObject("Camera");
            cam.Transform.SetPositionAndRotation(herd.CameraPosition, herd.CameraRotation);
            cam.AddComponent<EngineCamera>().FieldOfView = 60;
            cam.GetComponent<EngineCamera>()!.FarClip = 400;
            world.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotation.Euler(50, 30, 0);
            world.CreateObject("Environment").AddComponent<SceneEnvironment>().GroundHeight = Ground;
            world.CreateObject("Ground").AddComponent<MeshRenderer>().Mesh = herd.Terrain;
            world.Find("Ground")!.GetComponent<MeshRenderer>()!.Material = new Material("Ground");
            for (int a = 0; a < 40; a++)
            {
                int species = a % 2;
                var root = world.CreateObject("Animal " + a);
                var walker = root.AddComponent<BenchWalker>();
                walker.Herd = herd;
                walker.Index = a;
                walker.Species = species;
                walker.Parts = new Transform[12];
                for (int p = 0; p < 12; p++)
                {
                    var part = world.CreateObject("Part " + p, root.Transform);
                    var r = part.AddComponent<MeshRenderer>();
                    r.Mesh = herd.PartMeshes[species][p];
                    r.Material = herd.Materials[species];
                    if (p == 0)
                    {
                        r.CastsBlobShadow = true;
                        r.BlobShadowRadius = 1.2f;
                    }
                    walker.Parts[p] = part.Transform;
                }
                walker.Pose(0);
            }
        });
        return herd;
    }

    /// <summary>Where animal <paramref name="a"/> stands and faces at <paramref name="time"/>.</summary>
    public Matrix4x4 RootMatrix(int a, float time)
    {
        int row = a / 8, column = a % 8;
        var center = new Vector3((column - 3.5f) * 6f, 0, row * 7f);
        float angle = time * 0.6f + a;
        var p = center + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * 1.5f;
        p.Y = Ground(p.X, p.Z);
        return Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, angle * Rotation.Rad2Deg + 90, 0)) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>A part's pose relative to its animal: legs and tail swing.</summary>
    public Matrix4x4 PartMatrix(int species, int part, int a, float time)
    {
        float swing = part switch
        {
            >= 6 and <= 9 => MathF.Sin(time * 6 + a + part * 1.7f) * 25f,
            4 or 5 => MathF.Sin(time * 3 + a) * 10f,
            _ => 0f,
        };
        return Matrix4x4.CreateFromQuaternion(Rotation.Euler(swing, 0, 0)) * Matrix4x4.CreateTranslation(_partOffsets[species][part]);
    }

    private static Vector3[] PartOffsets(float s) =>
    [
        new(0, 1.3f * s, 0), new(0, 1.7f * s, 0.9f * s), new(0, 2.2f * s, 1.3f * s), new(0, 2.0f * s, 1.6f * s),
        new(0, 1.4f * s, -1.0f * s), new(0, 1.3f * s, -1.8f * s),
        new(0.3f * s, 1.0f * s, 0.4f * s), new(-0.3f * s, 1.0f * s, 0.4f * s), new(0.3f * s, 1.0f * s, -0.4f * s), new(-0.3f * s, 1.0f * s, -0.4f * s),
        new(0.35f * s, 1.5f * s, 0.8f * s), new(-0.35f * s, 1.5f * s, 0.8f * s),
    ];

    private static EngineMesh[] MakeSpecies(float s)
    {
        EngineMesh Part(string name, Action<MeshBuilder> build)
        {
            var b = new MeshBuilder();
            build(b);
            return b.Build(name + " " + s);
        }
        return
        [
            Part("body", b => b.Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 1.9f) * s)),
            Part("neck", b => b.Cylinder(Vector3.Zero, 0.25f * s, 0.7f * s, 6, 0.2f * s)),
            Part("head", b => b.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.8f) * s)),
            Part("jaw", b => b.Wedge(Vector3.Zero, new Vector3(0.4f, 0.2f, 0.6f) * s)),
            Part("tail", b => b.Cone(Vector3.Zero, 0.3f * s, 0.9f * s, 5)),
            Part("tail tip", b => b.Cone(Vector3.Zero, 0.18f * s, 0.8f * s, 5)),
            Part("leg", b => b.Cylinder(new Vector3(0, -1f * s, 0), 0.12f * s, 1f * s, 5, 0.16f * s)),
            Part("leg", b => b.Cylinder(new Vector3(0, -1f * s, 0), 0.12f * s, 1f * s, 5, 0.16f * s)),
            Part("leg", b => b.Cylinder(new Vector3(0, -1f * s, 0), 0.12f * s, 1f * s, 5, 0.16f * s)),
            Part("leg", b => b.Cylinder(new Vector3(0, -1f * s, 0), 0.12f * s, 1f * s, 5, 0.16f * s)),
            Part("arm", b => b.Sphere(Vector3.Zero, 0.15f * s, 3, 5)),
            Part("arm", b => b.Sphere(Vector3.Zero, 0.15f * s, 3, 5)),
        ];
    }
}

/// <summary>Poses an animal and its parts every frame the way the bare loop does.</summary>
internal sealed class BenchWalker : Behaviour
{
    public BenchHerd? Herd;
    public Transform[] Parts = [];
    public int Index, Species;
    private float _time;

    protected internal override void FrameStep()
    {
        _time += Time.DeltaTime;
        Pose(_time);
    }

    public void Pose(float time)
    {
        if (Herd is null) return;
        var root = Herd.RootMatrix(Index, time);
        Transform.SetPositionAndRotation(root.Translation, Quaternion.CreateFromRotationMatrix(root));
        for (int p = 0; p < Parts.Length; p++)
        {
            var local = Herd.PartMatrix(Species, p, Index, time);
            Parts[p].SetLocalPositionAndRotation(local.Translation, Quaternion.CreateFromRotationMatrix(local));
        }
    }
}
