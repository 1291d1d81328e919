/*
 * Brings a trigger volume and another object together and counts the entries that the recorders on
 * the two sides note. Most arrangements sit in one table: a case builds its scene, may move an
 * object through the callback given to Steps, and a single theory then asks both recorders for
 * exactly one entry. The separate tests cover what the table cannot: resting inside a trigger,
 * entering again after parting or reactivation, pairs that never move, and bodies made of several
 * colliders. Recorder counts only grow during a test, so a second entry shows as 2.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

public class TriggerEntryTests
{
    /// <summary>
    /// Build must return the trigger first and the other object second, since Move and the
    /// assertions take them in that order. A null Move leaves the motion to the simulation. Steps
    /// has to be long enough for the overlap to begin.
    /// </summary>
    public sealed record Case(string Name, Func<PhysicsScene, (SceneObject Trigger, SceneObject Other)> Build, Action<PhysicsScene, SceneObject, SceneObject>? Move, int Steps)
    {
        /// <summary>
        /// The generated record text would print the delegates too; the name alone identifies a
        /// case.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A case must begin its overlap exactly once, because the theory expects a count of 1 on both
    /// sides. Names must be unique, as they are the lookup key.
    /// </summary>
    private static readonly Case[] Cases =
    {
        new("dynamic falls into a static trigger", s =>
        {
            // The zone spans y = 0 to 3 and the ball's lowest point starts at 7.5, so it falls 4.5
            // units before the overlap begins.
            s.Floor();
            var zone = s.Box("Zone", new Vector3(0, 1.5f, 0), new Vector3(3, 3, 3), trigger: true, record: true);
            var ball = s.Sphere("Ball", new Vector3(0, 8f, 0), 0.5f, BodyMotion.Dynamic, record: true);
            return (zone, ball);
        }, null, 200),
        new("kinematic moved by its transform through a static trigger", s =>
        {
            // 120 moves of 0.1 carry the walker's centre from x = -6 to about 6. The zone spans -1
            // to 1, so the walker goes in and out again, and leaving must not add an entry.
            var zone = s.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, record: true);
            var walker = s.Box("Walker", new Vector3(-6f, 0, 0), motion: BodyMotion.Kinematic, record: true);
            return (zone, walker);
        }, (_, _, walker) => walker.Transform.Position += new Vector3(0.1f, 0, 0), 120),
        new("trigger moved onto a still kinematic", s =>
        {
            // The zone stops once its z is no longer negative, after about 60 moves. The remaining
            // steps keep it lying over the other object, where a repeated entry would show.
            var zone = s.Box("Zone", new Vector3(0, 0, -6f), new Vector3(2, 2, 2), trigger: true, record: true);
            var still = s.Box("Still", Vector3.Zero, motion: BodyMotion.Kinematic, record: true);
            return (zone, still);
        }, (_, zone, _) => { if (zone.Transform.Position.Z < 0) zone.Transform.Position += new Vector3(0, 0, 0.1f); }, 120),
        new("trigger without a body moved onto a static rock", s =>
        {
            // Neither object has a body here, so the change of the trigger's transform is what has
            // to bring about the entry.
            var zone = s.Box("Zone", new Vector3(0, 0, -6f), new Vector3(2, 2, 2), trigger: true, record: true);
            var rock = s.Box("Rock", Vector3.Zero, record: true);
            return (zone, rock);
        }, (_, zone, _) => { if (zone.Transform.Position.Z < 0) zone.Transform.Position += new Vector3(0, 0, 0.1f); }, 120),
        // A new size or centre rebuilds the collider, which takes its new pose with it: still a
        // move, whether the trigger has been through a step yet or not.
        new("trigger without a body resized and moved onto a static rock before its first step", s =>
        {
            var zone = s.Box("Zone", new Vector3(0, 0, -6f), trigger: true, record: true);
            var rock = s.Box("Rock", Vector3.Zero, record: true);
            return (zone, rock);
        }, (_, zone, _) =>
        {
            // Makes the change happen once: the exact comparison works because the position is
            // assigned as zero below, not summed up in steps.
            if (zone.Transform.Position.Z == 0) return;
            ((BoxCollider)zone.Collider()).Size = new Vector3(2, 2, 2);
            zone.Transform.Position = Vector3.Zero;
        }, 10),
        new("trigger without a body grown onto a static rock", s =>
        {
            var zone = s.Box("Zone", new Vector3(0, 0, -6f), new Vector3(2, 2, 2), trigger: true, record: true);
            var rock = s.Box("Rock", Vector3.Zero, record: true);
            // Puts the trigger through a step at its old size, which sets this case apart from the
            // one changed before its first step.
            s.Steps(1);
            // A depth of 14 about z = -6 reaches from -13 to 1 and so covers the rock at 0. The
            // same size is written again on later callbacks, which must not count as a new entry.
            return (zone, rock);
        }, (_, zone, _) => ((BoxCollider)zone.Collider()).Size = new Vector3(2, 2, 14), 10),
        new("trigger without a body whose centre shifts onto a static rock", s =>
        {
            var zone = s.Box("Zone", new Vector3(0, 0, -6f), new Vector3(2, 2, 2), trigger: true, record: true);
            var rock = s.Box("Rock", Vector3.Zero, record: true);
            s.Steps(1);
            // The transform stays at z = -6; the centre offset of 6 alone puts the box over the
            // rock.
            return (zone, rock);
        }, (_, zone, _) => zone.Collider().Center = new Vector3(0, 0, 6f), 10),
        new("kinematic trigger on a body sweeps over a dynamic box", s =>
        {
            s.Floor();
            // The zone's centre travels from x = -6 to about 6 with its box between y = 0 and 2,
            // so it passes right over the box at x = 0.
            var zone = s.Box("Zone", new Vector3(-6f, 1f, 0), new Vector3(2, 2, 2), BodyMotion.Kinematic, trigger: true, record: true);
            var box = s.Box("Box", new Vector3(0, 0.5f, 0), motion: BodyMotion.Dynamic, record: true);
            return (zone, box);
        }, (_, zone, _) => zone.Transform.Position += new Vector3(0.1f, 0, 0), 120),
        new("kinematic trigger moved over the terrain enters the ground once", s =>
        {
            var ground = s.Terrain(20, PhysicsScene.Hills);
            // The theory reads a recorder on both sides, so the terrain needs one as well; it is
            // attached here by hand.
            ground.AddComponent<EntryRecorder>();
            s.World.FlushActivations();
            var zone = s.Box("Zone", new Vector3(-8f, 6f, 0.3f), new Vector3(1, 1, 1), BodyMotion.Kinematic, trigger: true, record: true);
            return (zone, ground);
        }, (_, zone, _) =>
        {
            // Down into the hills, then along them without leaving.
            var p = zone.Transform.Position;
            // Lowers the zone while its centre is above the hill height at its x and z, otherwise
            // shifts it along x. Moves of 0.1 are small beside the half height of 0.5, so the
            // underside stays below the surface when the centre rises just above it.
            zone.Transform.Position = p.Y > PhysicsScene.Hills(p.X, p.Z) ? p - new Vector3(0, 0.1f, 0) : p + new Vector3(0.1f, 0, 0);
        }, 160),
        new("dynamic box falls asleep inside a trigger", s =>
        {
            // The box starts inside the zone, so the entry comes from the first overlap. Settling
            // and 300 steps of rest must not add another.
            s.Floor();
            var zone = s.Box("Zone", new Vector3(0, 1f, 0), new Vector3(4, 2, 4), trigger: true, record: true);
            var box = s.Box("Box", new Vector3(0, 0.6f, 0), motion: BodyMotion.Dynamic, record: true);
            return (zone, box);
        }, null, 300),
    };

    /// <summary>
    /// Passes names instead of cases because xUnit can serialise strings, which lets it list and
    /// run them one by one, but not delegates.
    /// </summary>
    public static TheoryData<string> All() => new(Cases.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(All))]
    public void Both_sides_get_one_entry_per_begin_of_overlap(string name)
    {
        // Single throws on an unknown or duplicated name, so a mistake in the table fails loudly.
        var c = Cases.Single(x => x.Name == name);
        var scene = new PhysicsScene();
        var (trigger, other) = c.Build(scene);
        scene.Steps(c.Steps, _ => c.Move?.Invoke(scene, trigger, other));

        Assert.Equal(1, trigger.Recorder().TriggersWith(other.Collider()));
        Assert.Equal(1, other.Recorder().TriggersWith(trigger.Collider()));
        // The overlap must reach the trigger's recorder as an entry only, not as a collision too.
        Assert.DoesNotContain(other, trigger.Recorder().Collisions);
    }

    [Fact]
    public void Trigger_never_pushes_and_a_sleeping_body_inside_stays_entered_once()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.Box("Zone", new Vector3(0, 1.5f, 0), new Vector3(3, 3, 3), trigger: true, record: true);
        var ball = scene.Box("Box", new Vector3(0, 8f, 0), motion: BodyMotion.Dynamic, record: true);
        scene.Steps(300);
        // At about 0.5 the box rests on the floor. Had the zone held it up, it would lie above the
        // zone's top at y = 3.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(ball.Body().IsSleeping);
        Assert.Single(zone.Recorder().Triggers);
        Assert.Equal(0, ball.Recorder().CollisionsWith("Zone"));
    }

    [Fact]
    public void Overlap_enters_again_after_the_object_was_deactivated_and_reactivated()
    {
        var scene = new PhysicsScene(gravity: 0);
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true, record: true);
        var box = scene.Box("Box", Vector3.Zero, motion: BodyMotion.Kinematic, record: true);
        scene.Steps(5);
        Assert.Single(zone.Recorder().Triggers);

        // Deactivation ends the overlap without adding to the list, so the count stays at 1 until
        // the box comes back and begins a new one.
        box.SetActive(false);
        scene.Steps(5);
        Assert.Single(zone.Recorder().Triggers);

        box.SetActive(true);
        scene.Steps(5);
        Assert.Equal(2, zone.Recorder().Triggers.Count);
        Assert.Equal(2, box.Recorder().Triggers.Count);
    }

    [Fact]
    public void A_trigger_resized_while_overlapping_does_not_enter_again_until_it_has_left()
    {
        var scene = new PhysicsScene(gravity: 0);
        var zone = scene.Box("Zone", new Vector3(0, 0, -6f), new Vector3(2, 2, 2), trigger: true, record: true);
        var rock = scene.Box("Rock", Vector3.Zero, record: true);
        var box = (BoxCollider)zone.Collider();
        // Lets the zone be stepped apart from the rock first, so that the jump to zero is a move
        // into it.
        scene.Steps(1);
        zone.Transform.Position = Vector3.Zero;
        scene.Steps(3);
        Assert.Single(zone.Recorder().Triggers);

        // At size 3, and then with its centre at x = 0.5, the box still covers the rock. Both
        // changes alter the collider during one unbroken overlap.
        box.Size = new Vector3(3, 3, 3);
        scene.Steps(3);
        box.Center = new Vector3(0.5f, 0, 0);
        scene.Steps(3);
        Assert.Single(zone.Recorder().Triggers);
        Assert.Single(rock.Recorder().Triggers);

        // Shifted clear of the rock, then back over it.
        box.Center = new Vector3(0, 0, 6f);
        // A step has to run while the box is clear. Without it the two writes to Center would
        // cancel out and no parting would be noticed.
        scene.Steps(3);
        box.Center = Vector3.Zero;
        scene.Steps(3);
        Assert.Equal(2, zone.Recorder().Triggers.Count);
        Assert.Equal(2, rock.Recorder().Triggers.Count);
    }

    [Fact]
    public void Two_static_colliders_never_enter()
    {
        // Neither object has a body or is moved, so overlapping from the start is not enough for
        // an entry, unlike the cases where the trigger is moved onto the rock.
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true, record: true);
        scene.Box("Rock", Vector3.Zero, record: true);
        scene.Steps(10);
        Assert.Empty(zone.Recorder().Triggers);
    }

    /// <summary>A body of two colliders (feet and torso) and a rival whose two triggers (jaw and body) overlap both.</summary>
    private static (SceneObject Player, Collider Jaw, Collider Flank, SceneObject Rival) PlayerAndRival(PhysicsScene scene)
    {
        // The two player colliders hang on one object with one body, while the rival's triggers
        // sit on child objects below its body. The rival starts at z = -8, where the jaw's radius
        // of 2 reaches only to -6, well clear of the torso's end at -1. The flank has no recorder,
        // so its entries are read from the player's side.
        var player = scene.World.CreateObject("Player");
        var feet = player.AddComponent<SphereCollider>();
        feet.Radius = 0.5f;
        var torso = player.AddComponent<BoxCollider>();
        torso.Size = new Vector3(1, 1, 2);
        torso.Center = new Vector3(0, 1, 0);
        player.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
        player.AddComponent<EntryRecorder>();

        var rival = scene.World.CreateObject("Rival");
        rival.Transform.Position = new Vector3(0, 0, -8f);
        rival.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
        var jawObject = scene.World.CreateObject("Jaw", rival.Transform);
        var jaw = jawObject.AddComponent<SphereCollider>();
        jaw.Radius = 2f;
        jaw.IsTrigger = true;
        jawObject.AddComponent<EntryRecorder>();
        var flankObject = scene.World.CreateObject("Flank", rival.Transform);
        var flank = flankObject.AddComponent<BoxCollider>();
        flank.Size = new Vector3(3, 3, 3);
        flank.IsTrigger = true;
        scene.World.FlushActivations();
        return (player, jaw, flank, rival);
    }

    [Fact]
    public void A_collider_over_two_colliders_of_one_body_enters_it_once_and_two_colliders_enter_twice()
    {
        var scene = new PhysicsScene(gravity: 0);
        var (player, jaw, flank, rival) = PlayerAndRival(scene);
        scene.Steps(5);
        Assert.Empty(player.Recorder().Triggers);

        // Here the jaw and the flank each overlap both feet and torso, four collider pairs in all.
        rival.Transform.Position = new Vector3(0, 0.5f, 0);
        scene.Steps(5);
        // The player's recorder counts by entering collider, so touching feet and torso together
        // still gives one entry for each trigger.
        Assert.Equal(1, player.Recorder().TriggersWith(jaw));
        Assert.Equal(1, player.Recorder().TriggersWith(flank));
        // The jaw is entered by each of the player's colliders.
        var jawEntries = jaw.SceneObject.Recorder().Triggers.Where(c => c.SceneObject == player).ToList();
        Assert.Equal(2, jawEntries.Count);
        // A count of 2 would also fit one collider entering twice; the distinct count rules that
        // out.
        Assert.Equal(2, jawEntries.Distinct().Count());

        // Parted and back: each enters once more.
        rival.Transform.Position = new Vector3(0, 0, -8f);
        scene.Steps(3);
        rival.Transform.Position = new Vector3(0, 0.5f, 0);
        scene.Steps(3);
        Assert.Equal(2, player.Recorder().TriggersWith(jaw));
        Assert.Equal(2, player.Recorder().TriggersWith(flank));
    }
}
