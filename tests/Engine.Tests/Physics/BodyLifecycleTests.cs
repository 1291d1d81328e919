/*
 * Follows physics bodies as their objects are deactivated, reactivated, destroyed, copied,
 * parented and turned. Each test builds a PhysicsScene, advances it with Steps and then compares
 * transforms, body counts, recorded entries or ray hits. SetActive and Destroy are checked with
 * rays or counts before the next step as well, since queries must see the change at once. The
 * helpers at the end of the class split a rotation into heading and tilt, and Vector3Tolerance
 * compares positions within a distance.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    /// <summary>
    /// The ray runs along x from -10 to 10 at half a unit above the floor, so it meets a unit box
    /// resting near x = 0 whose z span covers the given z.
    /// </summary>
    private static bool HitsAt(PhysicsScene scene, float z, out RaycastHit hit) =>
        scene.Physics.Raycast(new Vector3(-10, 0.5f, z), Vector3.UnitX, out hit, 20f);

    [Fact]
    public void Deactivated_object_leaves_the_simulation_and_returns_when_reactivated()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0), motion: BodyMotion.Dynamic);
        scene.Steps(5);
        Assert.True(HitsAt(scene, 0, out _));

        box.SetActive(false);
        Assert.False(HitsAt(scene, 0, out _));
        scene.Steps(50);
        // Inactive: it neither falls nor is written back.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        // Moved while out of the simulation, the body has to rejoin at z = 3 and not where it
        // left. The ray checks this before any step has run.
        box.Transform.Position = new Vector3(0, 0.5f, 3f);
        box.SetActive(true);
        Assert.True(HitsAt(scene, 3f, out var hit));
        Assert.Equal("Box", hit.SceneObject.Name);
        scene.Steps(50);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void Reactivated_body_falls_again_and_its_trigger_reports_anew()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var gate = scene.Box("Gate", new Vector3(0, 0.5f, 0), trigger: true, record: true);
        var box = scene.Box("Box", new Vector3(0, 3f, 0), motion: BodyMotion.Dynamic);
        scene.Steps(60);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        // The gate is a trigger, so the box falls through it and comes to rest on the floor inside
        // it, still overlapping. That makes exactly one entry.
        int entries = gate.Recorder().Triggers.Count;
        Assert.Equal(1, entries);

        // The box is deactivated while it overlaps the gate. Unless that overlap is forgotten, its
        // next fall would count as a continued one; instead the total climbs to 2, 3 and 4.
        for (int round = 0; round < 3; round++)
        {
            box.SetActive(false);
            scene.Steps(5);
            box.Transform.Position = new Vector3(0, 3f, 0);
            box.SetActive(true);
            scene.Steps(60);
            Assert.Equal(0.5f, box.Transform.Position.Y, 1);
            Assert.Equal(entries + round + 1, gate.Recorder().Triggers.Count);
        }
    }

    [Fact]
    public void Motion_changed_while_inactive_takes_effect_when_it_returns()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("Box", new Vector3(0, 3f, 0), motion: BodyMotion.Dynamic);
        scene.Steps(2);
        box.SetActive(false);
        // After two steps the box has fallen a little below 3, so the height is read here instead
        // of assumed. As a kinematic body it must then hold that height for a full second.
        float stoppedAt = box.Transform.Position.Y;
        box.Body().Motion = BodyMotion.Kinematic;
        box.SetActive(true);
        scene.Steps(50);
        Assert.Equal(stoppedAt, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void Object_destroyed_while_inactive_leaves_nothing_behind()
    {
        var scene = new PhysicsScene();
        // The baseline is taken from the empty scene rather than assumed to be zero, so bodies the
        // physics world may hold for itself don't upset the comparison.
        int empty = scene.Physics.Jitter.RigidBodies.Count;
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0), motion: BodyMotion.Dynamic);
        var gate = scene.Box("Gate", new Vector3(3f, 0.5f, 0), trigger: true);
        scene.Steps(2);
        box.SetActive(false);
        gate.SetActive(false);
        scene.Steps(2);
        box.Destroy();
        gate.Destroy();
        scene.Steps(2);
        Assert.Equal(empty, scene.Physics.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void Destroyed_object_leaves_at_once()
    {
        var scene = new PhysicsScene();
        var rock = scene.Box("Rock", new Vector3(0, 0.5f, 0));
        var walker = scene.Box("Walker", new Vector3(0, 0.5f, 2f), motion: BodyMotion.Kinematic);
        // Counts one static and one kinematic body. Both must be gone from rays and from the count
        // before a step runs; the steps at the end show that the simulation still runs without
        // them.
        int before = scene.Physics.BodyCount;
        rock.Destroy();
        walker.Destroy();
        Assert.False(HitsAt(scene, 0, out _));
        Assert.False(HitsAt(scene, 2f, out _));
        Assert.Equal(before - 2, scene.Physics.BodyCount);
        scene.Steps(3);
    }

    [Fact]
    public void Instantiated_copy_gets_a_body_of_its_own()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var template = scene.Box("Crate", new Vector3(0, 0.5f, 0), motion: BodyMotion.Dynamic, record: true);
        scene.Steps(20);
        int before = scene.Physics.BodyCount;
        var copy = scene.World.Instantiate(template, new Vector3(5f, 4f, 0), Quaternion.Identity);
        copy.Recorder().Collisions.Clear(); // the copy took over the template's record
        // The copy has its body as soon as Instantiate returns, without a call to FlushActivations
        // here.
        Assert.Equal(before + 1, scene.Physics.BodyCount);
        scene.Steps(80);
        Assert.Equal(new Vector3(0, 0.5f, 0), template.Transform.Position, new Vector3Tolerance(0.05f));
        Assert.Equal(new Vector3(5f, 0.5f, 0), copy.Transform.Position, new Vector3Tolerance(0.05f));
        Assert.Equal(1, copy.Recorder().CollisionsWith("Ground"));
        copy.Destroy();
        scene.Steps(2);
        // The template at x = 0 must keep its own body after the copy is destroyed, and the ray
        // names it to prove that.
        Assert.True(HitsAt(scene, 0, out var hit));
        Assert.Equal("Crate", hit.SceneObject.Name);
    }

    [Fact]
    public void Child_collider_moves_with_the_body_of_its_parent()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var parent = scene.World.CreateObject("Animal");
        parent.Transform.Position = new Vector3(0, 5f, 0);
        parent.AddComponent<RigidBody>();
        parent.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var head = scene.World.CreateObject("Head", parent.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0, 2f);
        head.AddComponent<SphereCollider>().Radius = 0.5f;
        // Flushed once the whole hierarchy stands, so the child's sphere joins the parent's body
        // instead of getting one of its own: two bodies, not three.
        scene.World.FlushActivations();
        int bodies = scene.Physics.BodyCount;
        Assert.Equal(2, bodies); // the floor and the animal

        scene.Steps(100);
        Assert.InRange(parent.Transform.Position.Y, 0.3f, 0.7f);
        // The sphere spans z from 1.5 to 2.5 relative to the parent while the parent's box ends at
        // 0.5, so a ray through the head's centre can meet only the head. The hit names the child,
        // but the attached body is the parent's.
        Assert.True(scene.Physics.Raycast(new Vector3(-10, parent.Transform.Position.Y, head.Transform.Position.Z), Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Head", hit.SceneObject.Name);
        Assert.Same(parent.Body(), hit.Collider.AttachedRigidBody);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-40f, -0.5f * 40f)]
    [InlineData(10f, 0.5f * 10f)]
    public void Gravity_set_as_a_vector_moves_every_dynamic_body(float gravity, float expectedDrop)
    {
        // Fifty steps of 0.02 make one second, so the expected path is half the gravity: -40 gives
        // -20, and a positive 10 lifts the spheres by 5. The kinematic sphere must ignore gravity
        // altogether.
        var scene = new PhysicsScene(gravity);
        var a = scene.Sphere("A", new Vector3(0, 0, 0), 0.5f, BodyMotion.Dynamic);
        var b = scene.Sphere("B", new Vector3(5, 0, 0), 0.5f, BodyMotion.Dynamic);
        var still = scene.Sphere("Still", new Vector3(10, 0, 0), 0.5f, BodyMotion.Kinematic);
        scene.Steps(50); // one second
        // Stepped integration with a little damping: within a tenth of the exact fall.
        float tolerance = MathF.Abs(expectedDrop) * 0.1f + 1e-4f;
        Assert.InRange(a.Transform.Position.Y, expectedDrop - tolerance, expectedDrop + tolerance);
        Assert.InRange(b.Transform.Position.Y, expectedDrop - tolerance, expectedDrop + tolerance);
        Assert.Equal(0f, still.Transform.Position.Y);
    }

    [Fact]
    public void Upright_body_turns_by_its_transform_and_rights_itself_after_a_nudge()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var o = scene.World.CreateObject("Dino");
        o.Transform.Position = new Vector3(0, 1f, 0);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 2f;
        var body = o.AddComponent<RigidBody>();
        body.KeepUpright = true;
        scene.World.FlushActivations();
        scene.Steps(30);

        // Two radians a second about x tips the capsule, giving KeepUpright something to undo.
        body.AngularVelocity = new Vector3(2f, 0, 0);
        // Replaces the heading in each step but keeps the tilt the simulation has produced so far.
        // The last call has i = 9, so the body should end up facing 0.9 radians, which is checked
        // below after it has had 60 steps to right itself.
        scene.Steps(10, i => o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i) * TiltOf(o.Transform.Rotation));
        scene.Steps(60);
        var up = Vector3.Transform(Vector3.UnitY, o.Transform.Rotation);
        // An up vector with y above 0.98 leans less than about 11.5 degrees.
        Assert.True(up.Y > 0.98f, $"tilted: up = {up}");
        var forward = Vector3.Transform(Vector3.UnitZ, o.Transform.Rotation);
        Assert.Equal(0.9f, MathF.Atan2(forward.X, forward.Z), 1);
    }

    private static Quaternion TiltOf(Quaternion q)
    {
        // Quaternion products apply the right-hand factor first: q turns the body, then the
        // inverse takes the heading out. What remains is the tilt, to which a new heading can be
        // applied from the left.
        var heading = Quaternion.Inverse(UprightHeading(q));
        return heading * q;
    }

    private static Quaternion UprightHeading(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        // Measures the angle from +z towards +x, matching a turn about y: a forward of (1, 0, 0)
        // gives a quarter turn.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }
}

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors within tolerance count as equal without having equal components, so only a
    /// constant hash keeps the rule that equal values hash alike.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
