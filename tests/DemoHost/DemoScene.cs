/*
 * Builds a small outdoor scene that exercises the engine's camera, lights, meshes, shadows and
 * controls. Build samples Height into one HeightGrid and passes that grid to the builders that
 * follow, so the ground mesh and everything placed on it agree about height. The camera's walker
 * and the beast keep grid.HeightAt as a delegate and call it as they move. Scenery is drawn from
 * one shared Dice, so the order of the placing calls affects the layout. CrashLater joins the
 * scene only when its environment variable is set, and Wanderer moves the beast frame by frame.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using EngineCamera = SavannaRex.Engine.Rendering.Camera;

namespace SavannaRex.DemoHost;

/// <summary>
/// A small savanna that shows the host working: hills, acacias, rocks, a wandering beast with
/// a blob shadow, a red marker to the camera's right, sun and sky.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Y is a placeholder here and in MarkerPosition: the builders replace it with the ground
    /// height at that X and Z.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 0, -24);
    public static readonly Vector3 MarkerPosition = new(9, 0, 6);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    /// <summary>
    /// The terms simply add up. At the origin the rolls give 1.2 * sin(0.7), about 0.77, the rim is
    /// 0, the ridge is next to nothing and the bump is -0.175, so the ground lies near 0.6.
    /// </summary>
    public static float Height(float x, float z)
    {
        // Gentle rolls near the middle, bigger hills towards the edges.
        float rolls = 1.2f * MathF.Sin(x * 0.06f + 0.7f) * MathF.Cos(z * 0.05f) + 0.6f * MathF.Sin(x * 0.15f + z * 0.11f);
        float r = MathF.Sqrt(x * x + z * z);
        // Zero within 70 units of the origin, so the hills start without a step and grow with the
        // square of the distance beyond.
        float rim = MathF.Max(r - 70f, 0f);
        // At r = 100 the rim is 30 and the hills reach 0.2 to 4.2, never below zero because 1.1
        // exceeds the sine's swing. The angle's factor must stay a whole number, or a cliff
        // appears where Atan2 jumps from pi to -pi.
        float hills = rim * rim * 0.0022f * (1.1f + MathF.Sin(MathF.Atan2(z, x) * 5f + 1f));
        // A single rounded hill 7 high at (-55, 105), down to about a third of that 26 units from
        // its centre.
        float ridge = 7f * MathF.Exp(-((x + 55) * (x + 55) + (z - 105) * (z - 105)) / 700f);
        // A little unevenness per grid corner gives the faceted low-poly ground.
        float bumps = 0.35f * (Hash(x * 0.137f, z * 0.137f) - 0.5f);
        return rolls + hills + ridge + bumps;
    }

    public static void Build(World world)
    {
        var grid = new HeightGrid(320, 320, 96, 96, Height);
        BuildLightAndSky(world, grid);
        BuildGround(world, grid);
        BuildFlora(world, grid);
        BuildMarker(world, grid);
        BuildBeast(world, grid);
        DemoUi.Build(world);
        // Unset means no crash object. Text that is not a whole number makes int.Parse throw while
        // the scene is being built.
        if (Environment.GetEnvironmentVariable(CrashAfterFramesVariable) is { } frames)
            world.CreateObject("Crash").AddComponent<CrashLater>().Frames = int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Set to N, the demo fails past every catch after N frames (a thread of its own throws).</summary>
    public const string CrashAfterFramesVariable = "SAVANNA_DEMO_CRASH_AFTER";

    private static void BuildLightAndSky(World world, HeightGrid grid)
    {
        // The 6.5 equals AxisWalker's default EyeHeight; with another value the view would jump up
        // or down on the first step.
        var eye = CameraPosition with { Y = grid.HeightAt(CameraPosition.X, CameraPosition.Z) + 6.5f };
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = eye;
        cam.Transform.Rotation = Rotation.Euler(11f, 0f, 0f);
        var camera = cam.AddComponent<EngineCamera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        camera.SkyColor = Rgba.Hex(0x4A8FD6);
        camera.HorizonColor = Rgba.Hex(0xF2DDB4);
        var walker = cam.AddComponent<AxisWalker>();
        walker.Ground = grid.HeightAt;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(48f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Rgba.Hex(0xFFE2B5);
        light.Intensity = 0.92f;

        var env = world.CreateObject("Environment").AddComponent<SceneEnvironment>();
        env.AmbientSky = Rgba.Hex(0x56627E);
        env.AmbientGround = Rgba.Hex(0x4A3A28);
        // Fog takes the horizon's colour so distant ground melts into the sky, and FogEnd stays
        // below FarClip so that the fog is complete before the clip distance.
        env.FogColor = camera.HorizonColor;
        env.FogStart = 50f;
        env.FogEnd = 260f;
        env.GroundHeight = grid.HeightAt;
    }

    private static void BuildGround(World world, HeightGrid grid)
    {
        Rgba grass = Rgba.Hex(0xC29545), paleGrass = Rgba.Hex(0xD3B064), earth = Rgba.Hex(0x9C6236), olive = Rgba.Hex(0x8A8843);
        // Colours each facet from its centre and normal. Olive fills hollows: none above a height
        // of 0.33, a 0.2 share at 0, the full 0.7 from about -0.83 down. Earth covers slopes: none
        // on the flat, all of it once normal.Y falls to 0.75, a tilt of about 41 degrees.
        var mesh = grid.BuildMesh("Savanna ground", (center, normal) =>
        {
            float jitter = Hash(center.X, center.Z);
            var c = Rgba.Lerp(grass, paleGrass, jitter * 0.8f);
            c = Rgba.Lerp(c, olive, Math.Clamp(-center.Y * 0.6f + 0.2f, 0f, 0.7f));
            c = Rgba.Lerp(c, earth, Math.Clamp((1f - normal.Y) * 4f, 0f, 1f));
            return c.Scaled(0.94f + jitter * 0.1f);
        });
        var ground = world.CreateObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("Ground");
    }

    private static void BuildFlora(World world, HeightGrid grid)
    {
        // Each PlaceAt tilts one branch; WithPlacement(Identity) then resets the frame, without
        // which the two crown discs would lean with the last branch.
        var trunk = new MeshBuilder().WithColor(Rgba.Hex(0x6B4A2F)).Cylinder(Vector3.Zero, 0.22f, 3.2f, 5, 0.14f)
            .PlaceAt(new Vector3(0, 2.4f, 0), Rotation.Euler(0, 0, 32f)).Cylinder(Vector3.Zero, 0.1f, 1.6f, 4, 0.06f)
            .PlaceAt(new Vector3(0, 2.6f, 0), Rotation.Euler(0, 0, -38f)).Cylinder(Vector3.Zero, 0.1f, 1.5f, 4, 0.06f)
            .WithPlacement(Matrix4x4.Identity).WithColor(Rgba.Hex(0x6E8A3A))
            .Cylinder(new Vector3(0.4f, 3.3f, 0), 2.6f, 0.55f, 7, 1.9f)
            .Cylinder(new Vector3(-0.7f, 3.1f, 0.3f), 1.7f, 0.45f, 6, 1.2f)
            .Build("Acacia");
        var rock = new MeshBuilder().WithColor(Rgba.Hex(0x9A8F84))
            .PlaceAt(Vector3.Zero, Rotation.Euler(8, 20, 5), new Vector3(1.3f, 0.8f, 1f)).Sphere(Vector3.Zero, 1f, 3, 5)
            .Build("Rock");
        var bush = new MeshBuilder().WithColor(Rgba.Hex(0x7E8F3E)).Sphere(new Vector3(0, 0.35f, 0), 0.7f, 3, 5)
            .WithColor(Rgba.Hex(0x9AA04A)).Sphere(new Vector3(0.5f, 0.3f, 0.2f), 0.45f, 3, 5).Build("Bush");
        var treeMat = new Material("Acacia");
        var rockMat = new Material("Rock");
        var bushMat = new Material("Bush");

        // The three Place calls draw from this one sequence in turn, so changing a count or a skip
        // rule for the trees also moves the rocks and bushes.
        var dice = new Dice(11);
        Place(world, grid, "Acacia", trunk, treeMat, dice, 26, minDistance: 14f, scale: (0.8f, 1.4f), shadow: 2.6f);
        Place(world, grid, "Rock", rock, rockMat, dice, 30, minDistance: 8f, scale: (0.5f, 1.6f), shadow: 0f);
        Place(world, grid, "Bush", bush, bushMat, dice, 60, minDistance: 6f, scale: (0.6f, 1.3f), shadow: 0f);
        // A landmark tree in plain view.
        AddProp(world, grid, "Acacia", trunk, treeMat, new Vector3(-7, 0, 12), 1.25f, 20f, 3f);
        AddProp(world, grid, "Rock", rock, rockMat, new Vector3(-3, 0, 4), 0.9f, 60f, 0f);
    }

    /// <summary>
    /// count is the number of tries, not of props: a rejected spot is dropped and not drawn again.
    /// </summary>
    private static void Place(World world, HeightGrid grid, string name, Mesh mesh, Material material, Dice dice, int count, float minDistance, (float Min, float Max) scale, float shadow)
    {
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(dice.Range(-120f, 120f), 0, dice.Range(-40f, 140f));
            // Keep the view to the marker clear.
            if (Vector2.Distance(new(p.X, p.Z), new(CameraPosition.X, CameraPosition.Z)) < minDistance + 6f) continue;
            // Clears the strip from x = 4 to 14 around the marker, from behind the camera up to z
            // = 20.
            if (MathF.Abs(p.X - MarkerPosition.X) < 5f && p.Z < 20f) continue;
            AddProp(world, grid, name, mesh, material, p, dice.Range(scale.Min, scale.Max), dice.Range(0f, 360f), shadow);
        }
    }

    private static void AddProp(World world, HeightGrid grid, string name, Mesh mesh, Material material, Vector3 at, float scale, float yaw, float shadow)
    {
        var o = world.CreateObject(name);
        // Ignores the Y passed in. Sinking the prop by 0.05 hides small gaps under its base on
        // uneven ground.
        o.Transform.Position = at with { Y = grid.HeightAt(at.X, at.Z) - 0.05f };
        o.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // A radius of 0 means no blob shadow, as the rocks and bushes ask for.
        r.CastsBlobShadow = shadow > 0;
        r.BlobShadowRadius = shadow;
    }

    private static void BuildMarker(World world, HeightGrid grid)
    {
        // The box is centred at 1.5 and 3 high, so it spans 0 to 3 and the origin sits at its
        // foot; the cone starts on its top.
        var mesh = new MeshBuilder().Box(new Vector3(0, 1.5f, 0), new Vector3(1.2f, 3f, 1.2f))
            .Cone(new Vector3(0, 3f, 0), 0.85f, 0.9f, 4).Build("Marker");
        var marker = world.CreateObject("Marker +X");
        marker.Transform.Position = MarkerPosition with { Y = grid.HeightAt(MarkerPosition.X, MarkerPosition.Z) };
        var r = marker.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material("Marker red", Rgba.Hex(0xE3261E));
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 1.1f;
    }

    private static void BuildBeast(World world, HeightGrid grid)
    {
        // Modelled facing +Z, head at z = 1.25 and tail behind, with the feet at y = 0. Wanderer's
        // pose relies on both.
        var hide = new MeshBuilder().WithColor(Rgba.Hex(0x7A8B4A))
            .Box(new Vector3(0, 1.3f, 0), new Vector3(0.9f, 0.9f, 2.0f))
            .PlaceAt(new Vector3(0, 1.45f, -1.4f), Rotation.Euler(-12, 0, 0)).Cylinder(Vector3.Zero, 0.35f, 1.2f, 5, 0.08f)
            .WithPlacement(Matrix4x4.Identity)
            .Box(new Vector3(0, 1.9f, 1.25f), new Vector3(0.6f, 0.6f, 0.9f))
            .WithColor(Rgba.Hex(0x5F6E38))
            .Box(new Vector3(0.3f, 0.45f, 0.35f), new Vector3(0.3f, 0.9f, 0.35f))
            .Box(new Vector3(-0.3f, 0.45f, 0.35f), new Vector3(0.3f, 0.9f, 0.35f))
            .Box(new Vector3(0.3f, 0.45f, -0.5f), new Vector3(0.3f, 0.9f, 0.35f))
            .Box(new Vector3(-0.3f, 0.45f, -0.5f), new Vector3(0.3f, 0.9f, 0.35f))
            .Build("Demo beast");
        var stripes = TexturePatterns.Stripes("Beast stripes", 64, 64, Rgba.White, Rgba.Hex(0x8A8A8A), 6, 0.35f, 0.3f);
        var beast = world.CreateObject("Beast");
        var r = beast.AddComponent<MeshRenderer>();
        r.Mesh = hide;
        r.Material = new Material("Beast hide") { Texture = stripes };
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 1.4f;
        var walker = beast.AddComponent<Wanderer>();
        walker.Ground = grid.HeightAt;
        walker.Center = new Vector3(-4, 0, 14);
        walker.Radius = 5f;
        // Must follow the assignments above, since it poses at once from them; without it the
        // beast would stay at its default position until its first frame step. The circle leads
        // round the landmark tree, which stands 3.6 units from its centre.
        walker.Place();
    }

    /// <summary>
    /// Repeatable noise from 0 to 1, both included: points in the same small cell share a value,
    /// and the cell at the origin gives 0.
    /// </summary>
    private static float Hash(float x, float z)
    {
        // The cast goes through int because converting a negative float straight to uint has no
        // dependable result. The products are meant to wrap.
        uint h = (uint)(int)MathF.Floor(x * 7.31f) * 73856093u ^ (uint)(int)MathF.Floor(z * 5.17f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}

/// <summary>After <see cref="Frames"/> frames a thread of its own throws, which nothing catches.</summary>
internal sealed class CrashLater : Behaviour
{
    public int Frames;
    private int _seen;

    protected override void FrameStep()
    {
        // Equality makes it fire once: with Frames = 3 the third step throws and later counts have
        // passed it. The count starts at 1, so 0 does not fire.
        if (++_seen != Frames) return;
        new Thread(() => throw new InvalidOperationException("the demo's planned crash")).Start();
    }
}

/// <summary>Walks its object round a circle on the ground, facing the way it goes.</summary>
internal sealed class Wanderer : Behaviour
{
    public Func<float, float, float>? Ground;
    public Vector3 Center;
    public float Radius = 5f;
    public float DegreesPerSecond = 20f;
    /// <summary>
    /// In degrees and never wrapped; at the default 20 per second a lap takes 18 seconds.
    /// </summary>
    private float _angle;

    public void Place() => Pose();

    protected override void FrameStep()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        // Sine on X and cosine on Z match the yaw: angle 0 is the +Z side of the circle, where the
        // heading of 90 degrees points along +X.
        float a = _angle * Rotation.Deg2Rad;
        var p = Center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Radius;
        // Overwrites Center's Y; without a Ground delegate the object walks at height 0.
        p.Y = Ground?.Invoke(p.X, p.Z) ?? 0f;
        Transform.Position = p;
        // Going round clockwise seen from above: the heading is the angle plus a right turn.
        Transform.Rotation = Rotation.Euler(0, _angle + 90f, 0);
    }
}
