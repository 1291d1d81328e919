/*
 * Guards that the physics simulation replays bit for bit. Run builds a fixed scene of 50 falling
 * crates among 300 circling kinematic walkers, steps it 1000 times and folds the crates' final
 * poses and their number of collision entries into one hash. The test compares two runs in one
 * process, then compares the first with a pinned value to catch differences between processes.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

public class DeterminismTests
{
    // Pinned: a change means the simulation no longer replays the same way in every process.
    private const ulong PinnedHash = 12682922154129072859;

    private sealed class Circler : Behaviour
    {
        public float Radius;
        public float Phase;
        public Vector3 Centre;
        private float _t;

        protected internal override void PhysicsStep()
        {
            _t += Time.DeltaTime;
            float a = Phase + _t * 1.3f;
            Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
            // Turning by -a keeps the walker's local X axis pointing away from the centre: at a =
            // 90 degrees it points along +Z.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
    }

    private static ulong Run()
    {
        var scene = new PhysicsScene();
        var world = scene.World;
        scene.Terrain(48, static (x, z) => 0.3f * MathF.Sin(x * 0.4f) + 0.2f * MathF.Cos(z * 0.5f));
        var dynamics = new List<SceneObject>();
        int entries = 0;
        world.Build(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                var o = scene.Box("Crate", new Vector3(-15f + (i % 10) * 3.3f, 3f + (i % 3), -10f + (i / 10) * 5f), motion: BodyMotion.Dynamic);
                dynamics.Add(o);
            }
            for (int i = 0; i < 300; i++)
            {
                var o = scene.Box("Walker", Vector3.Zero, new Vector3(0.8f, 1.2f, 1.6f), BodyMotion.Kinematic);
                var c = o.AddComponent<Circler>();
                c.Radius = 1.5f + (i % 7) * 0.4f;
                c.Phase = i * 0.7f;
                // Twenty to a row, fifteen rows. With the largest radius of 3.9 the circles reach
                // -23.9, just inside the terrain's edge at -24.
                c.Centre = new Vector3(-20f + (i % 20) * 2.1f, 0.8f, -20f + (i / 20) * 2.7f);
            }
        });
        foreach (var o in dynamics) o.AddComponent<Counter>().OnEntry = () => entries++;
        world.FlushActivations();
        scene.Steps(1000);

        ulong hash = 14695981039346656037UL;
        void Mix(float f)
        {
            // Hashing the raw bits makes a difference in the last bit of a float count, and the
            // wrapping multiplication makes the order of the values matter.
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }
        foreach (var o in dynamics)
        {
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        }
        // The int becomes a float here, which is exact up to 16,777,216.
        Mix(entries);
        return hash;
    }

    private sealed class Counter : Behaviour
    {
        public Action? OnEntry;
        protected internal override void OnCollisionEntry(SceneObject other) => OnEntry?.Invoke();
    }

    [Fact]
    public void Same_scene_gives_the_same_result_run_after_run_and_process_after_process()
    {
        ulong first = Run();
        ulong second = Run();
        Assert.Equal(first, second);
        Assert.Equal(PinnedHash, first);
    }
}
