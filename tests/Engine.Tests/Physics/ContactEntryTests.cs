/*
 * Checks how often collision entries reach an object's behaviours: one per begin of contact, none
 * while contact lasts, a new one after a real separation. The tests build a PhysicsScene, let
 * bodies land, mostly move them on by transform or velocity, and compare the counts kept by
 * EntryRecorder. A recorder keeps adding up for the life of its scene, so later assertions build
 * on the earlier landings.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

public class ContactEntryTests
{
    /// <summary>
    /// Gives 6 x 4 = 24 points, x from -13.3 to 12.2 and z from -11.7 to 10.2, inside the 40-cell
    /// terrain that spans -20 to 20.
    /// </summary>
    public static TheoryData<float, float> DropPoints()
    {
        var data = new TheoryData<float, float>();
        for (int i = 0; i < 6; i++)
            for (int k = 0; k < 4; k++)
                data.Add(-13.3f + i * 5.1f, -11.7f + k * 7.3f);
        return data;
    }

    [Theory]
    [MemberData(nameof(DropPoints))]
    public void Box_dropped_on_terrain_rests_and_enters_ground_no_more_while_resting_and_moved(float x, float z)
    {
        var scene = new PhysicsScene();
        scene.Terrain(40, PhysicsScene.Hills);
        float groundY = PhysicsScene.Hills(x, z);
        var box = scene.Box("Box", new Vector3(x, groundY + 20f, z), motion: BodyMotion.Dynamic, record: true);
        // After a fall of about 20 units the box covers some 0.8 units in one 0.02 step, nearly
        // its own size, against triangles that have no thickness.
        box.Body().ContinuousCollision = true;

        // Landing at 40 units a second on a slope it may tumble and bounce clear (each bounce
        // that leaves the ground for a step enters anew); once it rests, resting and walking add none.
        scene.Steps(150);
        AssertOnGround(box);
        int landings = box.Recorder().CollisionsWith("Ground");
        Assert.InRange(landings, 1, 8);
        scene.Steps(50);
        Assert.Equal(landings, box.Recorder().CollisionsWith("Ground"));

        // Walk it across the hills by its transform, as the game moves the player.
        scene.Steps(200, i =>
        {
            var p = box.Transform.Position;
            // Moves 0.05 a step, up to 10 units in all, and stops at 18 because the terrain ends
            // at 20. The Max below lifts the centre to half a box above rising ground and leaves
            // the box to gravity where the ground falls away.
            float nx = Math.Clamp(p.X + 0.05f, -18f, 18f);
            box.Transform.Position = new Vector3(nx, MathF.Max(p.Y, PhysicsScene.Hills(nx, p.Z) + 0.5f), p.Z);
        });
        Assert.Equal(landings, box.Recorder().CollisionsWith("Ground"));
        AssertOnGround(box);
    }

    // It may slide or tumble down a slope, but it stays on the surface below it.
    private static void AssertOnGround(SceneObject box)
    {
        var p = box.Transform.Position;
        // The centre of a unit cube is 0.5 above flat ground when it lies on a face and about 0.87
        // when it stands on a corner. The range leaves slack for slopes, and for the mesh being
        // flat between vertices where Hills is curved.
        Assert.InRange(p.Y - PhysicsScene.Hills(p.X, p.Z), -0.2f, 1.2f);
    }

    [Fact]
    public void Both_objects_get_one_entry_per_begin_of_contact()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var lower = scene.Box("Lower", new Vector3(0, 0.5f, 0), motion: BodyMotion.Dynamic, record: true);
        var upper = scene.Box("Upper", new Vector3(0, 3f, 0), motion: BodyMotion.Dynamic, record: true);
        scene.Steps(100);
        Assert.Equal(1, lower.Recorder().CollisionsWith("Upper"));
        Assert.Equal(1, upper.Recorder().CollisionsWith("Lower"));
        Assert.Equal(1, lower.Recorder().CollisionsWith("Ground"));
        Assert.Equal(0, upper.Recorder().CollisionsWith("Ground"));

        // Lift the upper one clear, let it fall again: a second begin.
        upper.Transform.Position = new Vector3(0, 5f, 0);
        scene.Steps(100);
        Assert.Equal(2, lower.Recorder().CollisionsWith("Upper"));
        Assert.Equal(2, upper.Recorder().CollisionsWith("Lower"));
    }

    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.2f)]
    [InlineData(false, 1f)]
    public void A_hop_off_the_ground_lands_with_a_new_entry(bool terrain, float height)
    {
        var scene = new PhysicsScene();
        if (terrain) scene.Terrain(20);
        else scene.Floor();
        var box = scene.Box("Box", new Vector3(0.3f, 0.5f, 0.3f), motion: BodyMotion.Dynamic, record: true);
        scene.Steps(30);
        Assert.Equal(1, box.Recorder().CollisionsWith("Ground"));

        // The launch speed for a height h is sqrt(2 * g * h), with 40 matching the scene's default
        // gravity: 0.2 gives 4 units a second and 0.2 s in the air, ten steps. The hop of 1 unit
        // takes about 22 steps, well within the 60 run.
        box.Body().Velocity = new Vector3(0, MathF.Sqrt(2 * 40f * height), 0);
        scene.Steps(60);
        Assert.Equal(2, box.Recorder().CollisionsWith("Ground"));
    }

    [Theory]
    [InlineData(false, 0.25f, false)]
    [InlineData(false, 0.12f, false)]
    [InlineData(false, 0.1f, false)]
    [InlineData(true, 0.25f, false)]
    [InlineData(true, 0.12f, false)]
    [InlineData(false, 0.25f, true)]
    [InlineData(true, 0.1f, true)]
    [InlineData(false, 0.4f, true)]
    public void Any_hop_that_leaves_contact_for_a_whole_step_lands_with_a_new_entry(bool terrain, float height, bool sphere)
    {
        var scene = new PhysicsScene(gravity: -28f);
        if (terrain) scene.Terrain(20);
        else scene.Floor();
        var body = sphere
            ? scene.Sphere("Body", new Vector3(0.3f, 0.5f, 0.3f), 0.5f, BodyMotion.Dynamic, record: true)
            : scene.Box("Body", new Vector3(0.3f, 0.5f, 0.3f), motion: BodyMotion.Dynamic, record: true);
        scene.Steps(30);
        Assert.Equal(1, body.Recorder().CollisionsWith("Ground"));

        // Lifted by its transform and let fall: a few steps in the air at most.
        body.Transform.Position += new Vector3(0, height, 0);
        // From 0.1 a fall under gravity 28 takes about 0.085 s, some four steps, and from 0.4
        // about 0.17 s, some eight, so 40 steps leave ample time to land.
        scene.Steps(40);
        Assert.Equal(2, body.Recorder().CollisionsWith("Ground"));
    }

    [Fact]
    public void A_body_that_never_leaves_the_ground_gets_no_new_entry_however_it_moves()
    {
        var scene = new PhysicsScene(gravity: -28f);
        scene.Terrain(30, PhysicsScene.Hills);
        var box = scene.Box("Box", new Vector3(0, PhysicsScene.Hills(0, 0) + 0.6f, 0), motion: BodyMotion.Dynamic, record: true);
        scene.Steps(60);
        // Settling from about 0.1 above the surface may take more than one landing, so the count
        // is taken here and only compared later.
        int landings = box.Recorder().CollisionsWith("Ground");
        // Slid slowly along the surface by its transform, kept on it.
        scene.Steps(300, i =>
        {
            var p = box.Transform.Position;
            float nx = Math.Clamp(p.X + 0.02f, -12f, 12f);
            box.Transform.Position = new Vector3(nx, MathF.Max(p.Y, PhysicsScene.Hills(nx, p.Z) + 0.5f), p.Z);
        });
        Assert.Equal(landings, box.Recorder().CollisionsWith("Ground"));
    }

    [Fact]
    public void Entries_skip_disabled_behaviours_and_entries_arrive_before_the_next_physics_step()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("Box", new Vector3(0, 1.5f, 0), motion: BodyMotion.Dynamic, record: true);
        var order = box.AddComponent<StepOrderProbe>();
        box.Recorder().Enabled = false;
        // Box has already flushed the components it added itself; this activates the probe added
        // since, before the first step.
        scene.World.FlushActivations();
        scene.Steps(60);
        Assert.Empty(box.Recorder().Collisions);
        Assert.Equal(1, order.Entries);
        // After the simulation of the step in which contact began, before the next physics step.
        Assert.True(order.AfterSimulationBeforeNextStep);
    }

    private sealed class StepOrderProbe : Behaviour
    {
        private long _physicsSteps;
        public int Entries;
        public bool AfterSimulationBeforeNextStep;

        protected internal override void PhysicsStep() => _physicsSteps++;

        protected internal override void OnCollisionEntry(SceneObject other)
        {
            Entries++;
            // The probe's count goes up before each simulation, so the two numbers agree only
            // between the end of a simulation and the next PhysicsStep. An entry handed out after
            // that next call would find the probe one ahead.
            AfterSimulationBeforeNextStep = Physics.StepCount == _physicsSteps;
        }
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_dynamic_box_out_of_its_way()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var pusher = scene.Box("Pusher", new Vector3(-4f, 0.75f, 0), new Vector3(1, 1.5f, 3), BodyMotion.Kinematic, record: true);
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0), motion: BodyMotion.Dynamic, record: true);
        scene.Steps(30);
        scene.Steps(120, _ => pusher.Transform.Position += new Vector3(0.06f, 0, 0));
        // The pusher travels 120 x 0.06 = 7.2 units, from -4 to 3.2, so its front ends at 3.7. The
        // box's near face, which began at -0.5, must then be at 3.6 or beyond.
        float pusherFront = pusher.Transform.Position.X + 0.5f;
        Assert.True(box.Transform.Position.X - 0.5f >= pusherFront - 0.1f, $"box at {box.Transform.Position.X} left inside the pusher ending at {pusherFront}");
        Assert.Equal(1, pusher.Recorder().CollisionsWith("Box"));
        Assert.Equal(1, box.Recorder().CollisionsWith("Pusher"));
        // The kinematic body stays where its transform puts it.
        Assert.Equal(0.75f, pusher.Transform.Position.Y, 4);
    }
}
