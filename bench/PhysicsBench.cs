/*
 * Measures the cost of a physics step, and then of ray casts, in one scene of moving kinematic
 * boxes, a dynamic capsule and a mesh terrain. Run builds the scene, lets it settle, and
 * alternates MoveAll, which is not timed, with PhysicsStep, which is. Both phases share the same
 * world and running time, so the rays are cast against wherever the last step left the bodies.
 * With --detail, allocating steps are listed and Detail runs further steps to split up the time.
 */
using System.Diagnostics;
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Bench;

/// <summary>
/// One physics step with 2,000 kinematic animals moved by their transforms every step over a
/// 128×128 terrain and one dynamic player; then 40-unit ray casts in that scene.
/// </summary>
internal static class PhysicsBench
{
    private const int Animals = 2000;
    private const int Cells = 128;
    private const float Step = 0.02f;

    /// <summary>
    /// The terrain's vertices, the animals and the ray origins take their height from this one
    /// function, so they stay in agreement. The result lies within ±2.5.
    /// </summary>
    private static float Height(float x, float z) => 2f * MathF.Sin(x * 0.08f) * MathF.Cos(z * 0.07f) + 0.5f * MathF.Sin(x * 0.31f + z * 0.23f);

    public static void Run(string[] args)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Physics.Gravity = new Vector3(0, -40f, 0);
        var animals = new Transform[Animals];
        var phases = new float[Animals];
        var centres = new Vector2[Animals];
        Transform player = null!;
        world.Build(() =>
        {
            BuildTerrain(world);
            var dice = new Random(5);
            for (int i = 0; i < Animals; i++)
            {
                var o = world.CreateObject("Zebra");
                o.Tag = "enemy";
                o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.4f, 1.8f);
                o.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
                // Centres stay within ±55 and the circles have radius 4, so the animals reach ±59
                // at most, inside the terrain's ±64.
                centres[i] = new Vector2(dice.NextSingle() * 110f - 55f, dice.NextSingle() * 110f - 55f);
                phases[i] = dice.NextSingle() * MathF.Tau;
                animals[i] = o.Transform;
            }
            var p = world.CreateObject("Dilo");
            p.Tag = "dino";
            p.Transform.Position = new Vector3(0, Height(0, 0) + 3f, 0);
            var capsule = p.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 2f;
            var body = p.AddComponent<RigidBody>();
            body.ContinuousCollision = true;
            body.KeepUpright = true;
            player = p.Transform;
        });

        float time = 0;
        void MoveAll()
        {
            time += Step;
            for (int i = 0; i < Animals; i++)
            {
                // Half a radian per second on a radius of 4 is 2 units per second, or 0.04 per
                // step; the random phase keeps the animals from turning in unison.
                float a = phases[i] + time * 0.5f;
                var c = centres[i];
                float x = c.X + MathF.Cos(a) * 4f, z = c.Y + MathF.Sin(a) * 4f;
                // The 0.7 is half the box's height of 1.4.
                animals[i].SetPositionAndRotation(new Vector3(x, Height(x, z) + 0.7f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
            }
            // The game walks the player by its transform; gravity keeps it on the ground.
            var pp = player.Position;
            // A speed of 6 with a heading that turns 0.2 radians per second traces a circle of
            // radius 30, so the walk alone stays on the terrain. Height is left to the simulation.
            player.Position = pp + new Vector3(MathF.Cos(time * 0.2f), 0, MathF.Sin(time * 0.2f)) * (6f * Step);
        }

        var physics = world.Physics;
        void PhysicsStep()
        {
            physics.Simulate(Step);
            physics.DeliverEntries();
        }

        // Thirty simulated seconds let the player land and first-time work finish before sampling.
        for (int i = 0; i < 1500; i++) { MoveAll(); PhysicsStep(); }

        const int samples = 500;
        var stepMs = new double[samples];
        long allocated = 0;
        for (int i = 0; i < samples; i++)
        {
            // Moving comes before both readings, so its cost stays out of the step's time and
            // bytes.
            MoveAll();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            PhysicsStep();
            stepMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0 && args.Contains("--detail")) Console.WriteLine($"  step {i}: {bytes} bytes");
        }
        // Median and Percentile index straight into the array and need it sorted: of 500 samples
        // they take entries 250 and 450.
        Array.Sort(stepMs);
        // This advances the scene by another 200 steps, so the ray figures and the player's
        // position below come from a later moment than without the option.
        if (args.Contains("--detail")) Detail(physics, MoveAll);

        // Rays as prey and player cast them: from body height, level-ish, 40 units long.
        const int rays = 20000;
        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        var rng = new Random(9);
        for (int i = 0; i < rays; i++)
        {
            float x = rng.NextSingle() * 110f - 55f, z = rng.NextSingle() * 110f - 55f;
            origins[i] = new Vector3(x, Height(x, z) + 1.2f, z);
            float a = rng.NextSingle() * MathF.Tau;
            // The ray drops 0.05 per horizontal unit, about 2 over its 40 units. Starting 1.2 up,
            // it would meet level ground after some 24 units.
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a)));
        }
        int hits = 0;
        // The untimed pass counts the hits and warms the ray code, leaving only the casts in the
        // timed loop.
        for (int i = 0; i < rays; i++) if (physics.Raycast(origins[i], directions[i], out _, 40f)) hits++;
        long rayBefore = GC.GetAllocatedBytesForCurrentThread();
        long rayStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < rays; i++) physics.Raycast(origins[i], directions[i], out _, 40f);
        double rayUs = Stopwatch.GetElapsedTime(rayStart).TotalMicroseconds / rays;
        double rayBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - rayBefore) / rays;

        Console.WriteLine($"physics: {Animals} kinematic animals + 1 dynamic player on {Cells}x{Cells} terrain, {physics.BodyCount} bodies");
        Console.WriteLine($"  step: median {Measure.Median(stepMs):0.000} ms, p90 {Measure.Percentile(stepMs, 0.9):0.000} ms, {(double)allocated / samples:0} bytes allocated per step");
        Console.WriteLine($"  ray (40 units): {rayUs:0.00} us per cast, {rayBytes:0} bytes per cast, {hits * 100.0 / rays:0}% hit");
        Console.WriteLine($"  player at {player.Position}");
    }

    // Where a step's time goes: Jitter2's own timings, and the step without our transform sync.
    private static void Detail(PhysicsWorld physics, Action moveAll)
    {
        var world = physics.Jitter;
        // Sixteen slots must be enough for either timing array; a longer one would run past the
        // end.
        var totals = new double[16];
        var tree = new double[16];
        long syncTicks = 0;
        const int n = 200;
        for (int i = 0; i < n; i++)
        {
            moveAll();
            // Only Simulate is timed here, without the DeliverEntries call that the main samples
            // include.
            long t0 = Stopwatch.GetTimestamp();
            physics.Simulate(Step);
            syncTicks += Stopwatch.GetTimestamp() - t0;
            var w = world.DebugTimings;
            for (int k = 0; k < w.Length; k++) totals[k] += w[k];
            var d = world.DynamicTree.DebugTimings;
            for (int k = 0; k < d.Length; k++) tree[k] += d[k];
        }
        Console.WriteLine($"  simulate {Stopwatch.GetElapsedTime(0, syncTicks).TotalMilliseconds / n:0.000} ms, {world.DynamicTree.UpdatedProxyCount} proxies updated in the last step");
        var names = Enum.GetNames<Jitter2.World.Timings>();
        // Slot k is printed under the k-th name in order of enum value, and the last name is left
        // out.
        for (int k = 0; k < names.Length - 1; k++) Console.WriteLine($"    jitter {names[k]}: {totals[k] / n:0.000} ms");
        var treeNames = Enum.GetNames<Jitter2.Collision.DynamicTree.Timings>();
        for (int k = 0; k < treeNames.Length - 1; k++) Console.WriteLine($"    tree {treeNames[k]}: {tree[k] / n:0.000} ms");
    }

    private static void BuildTerrain(World world)
    {
        // 128 cells need 129 vertices a side, one unit apart and centred on the origin.
        int n = Cells + 1;
        float half = Cells / 2f;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x - half, Height(x - half, z - half), z - half);
        var indices = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // In the first cell the corners are 0, 1, 129 and 130, giving triangles 0, 129,
                // 130 and 0, 130, 1. Both wind the same way, with the cross product of their edges
                // pointing up; changing one order alone would flip that face.
                int v00 = z * n + x, v10 = v00 + 1, v01 = v00 + n, v11 = v01 + 1;
                indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
                indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
            }
        var ground = world.CreateObject("Ground");
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.Vertices = vertices;
        mesh.Indices = indices;
    }
}
