/*
 * Runs the dinosaur into obstacles and runs animals into the dinosaur on the level's physics,
 * recording the extremes of its height and tilt frame by frame. Most tests follow one path: place
 * the bodies, tick briefly to let them settle, drive one of them for a fixed number of frames,
 * then compare the extremes with limits. Extremes are kept because a throw or a dip in the middle
 * of a run could be gone by its end. Other tests cover a rival's bite, the height of a standing
 * jump and a zebra startled from behind.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The dinosaur against what it meets in the level, on the real physics: rocks and trees it
/// runs into, and fleeing animals (kinematic bodies) that run into it. It may be stopped or
/// shoved, never thrown up, sunk into the ground or knocked over.
/// </summary>
public sealed class PlayerContactTests : GameTest
{
    /// <summary>
    /// Turns a speed in units per second into the distance an animal is moved before each tick, so
    /// it has to match the step a tick runs.
    /// </summary>
    private const float Frame = HeadlessRun.DefaultFrame;
    private const float MaxTilt = 10f;

    private readonly LevelDriver _level = LevelDriver.Start(skillsOpen: true);


    /// <summary>
    /// The Y of the rotated up vector is the cosine of the lean, and turning about the vertical
    /// leaves it alone. A Y of 0.985 is about 10 degrees. The clamp keeps a rounded value just past
    /// 1 from giving NaN.
    /// </summary>
    private static float TiltDegrees(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Puts the dinosaur 16 units before the obstacle, facing it, and sprints at it, jumping at frame <paramref name="jumpAt"/> (−1: never).</summary>
    private (float maxY, float maxTilt) SprintAt(Vector3 obstacle, int jumpAt = -1)
    {
        _level.Body.SetPositionAndRotation(obstacle + new Vector3(0, 0, -16), Quaternion.Identity);
        // Lets the body come to rest after being moved, before the sprint is pressed.
        _level.TickSeconds(0.5f);
        Assert.True(_level.PressRun());
        // This is the height in the world, not above the terrain, so callers compare it with a
        // fixed limit or with another run.
        float maxY = float.MinValue, maxTilt = 0;
        for (int f = 0; f < 240; f++)
        {
            _level.Stick(1);
            if (f == jumpAt) Assert.True(_level.Press(Names.Paths.Jump));
            _level.Tick();
            maxY = MathF.Max(maxY, _level.Body.Position.Y);
            maxTilt = MathF.Max(maxTilt, TiltDegrees(_level.Body.Rotation));
        }
        return (maxY, maxTilt);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    public void Sprinting_into_an_obstacle_stops_it_on_the_ground(bool rock, int index)
    {
        var layout = new LevelLayout();
        var obstacle = rock ? layout.Rocks[index] : layout.Trees[index];
        var (maxY, maxTilt) = SprintAt(obstacle.Position);
        Assert.True(maxY < 0.5f, $"thrown up to y = {maxY}");
        Assert.True(maxTilt < MaxTilt, $"tipped by {maxTilt}°");
    }

    [Theory]
    // Jumps that meet the rock on the way up, at the top and on the way down.
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(20)]
    public void Jumping_into_a_rock_goes_no_higher_than_the_same_jump_on_open_ground(int jumpAt)
    {
        // The reference run jumps at the same frame around the origin, so the limit follows the
        // jump's real height instead of a fixed number.
        var (open, _) = SprintAt(Vector3.Zero, jumpAt);
        var (maxY, maxTilt) = SprintAt(new LevelLayout().Rocks[0].Position, jumpAt);
        Assert.True(maxY < open + 0.2f, $"y = {maxY}, the same jump on open ground reaches {open}");
        Assert.True(maxTilt < MaxTilt, $"tipped by {maxTilt}°");
    }

    [Theory]
    // Kind, sideways offset of its path from the dinosaur, speed, heading of its path.
    [InlineData("Zebra(Clone)", 0f, 24f, 0f)]
    [InlineData("Zebra(Clone)", 0.5f, 24f, 90f)]
    [InlineData("Lion(Clone)", 0f, 22f, 90f)]
    [InlineData("Elephant(Clone)", 0f, 10f, 0f)]
    [InlineData("Hippopotamus(Clone)", 0f, 9f, 0f)]
    [InlineData("Rhinoceros(Clone)", 0.5f, 15f, 90f)]
    public void A_fleeing_animal_running_into_it_neither_sinks_nor_tips_it(string name, float offset, float speed, float heading)
    {
        var animals = _level.Animals();
        var prey = animals.First(a => a.Name == name);
        // With the others off, a shove can come from this animal alone.
        foreach (var other in animals.Where(a => a != prey)) other.SetActive(false);
        // Driven by hand along a straight line, as a flight moves it: by its transform.
        var behaviours = new List<Behaviour>();
        prey.GetComponents(behaviours);
        foreach (var b in behaviours) b.Enabled = false;
        var rotation = Rotation.Euler(0, heading, 0);
        var at = _level.Body.Position;
        // Starts ten units back along the animal's own path, shifted sideways by the offset. With
        // heading 0 and offset 0.5 that is 0.5 in x and −10 in z from the dinosaur, moving toward
        // +z.
        prey.Transform.SetPositionAndRotation(
            at - Vector3.Transform(Vector3.UnitZ, rotation) * 10 + Vector3.Transform(Vector3.UnitX, rotation) * offset, rotation);
        _level.TickSeconds(0.3f);

        float minY = float.MaxValue, maxY = float.MinValue, maxTilt = 0;
        for (int f = 0; f < 120; f++)
        {
            prey.Transform.Translate(new Vector3(0, 0, speed * Frame));
            _level.Tick();
            var p = _level.Body.Position;
            // Heights are taken above the terrain under the dinosaur's present spot, so being
            // shoved up or down a slope does not count as lifted or sunk.
            float ground = LevelScenery.Grid.HeightAt(p.X, p.Z);
            minY = MathF.Min(minY, p.Y - ground);
            maxY = MathF.Max(maxY, p.Y - ground);
            maxTilt = MathF.Max(maxTilt, TiltDegrees(_level.Body.Rotation));
        }
        Assert.True(minY > -0.2f, $"pushed {-minY} into the ground");
        Assert.True(maxY < 0.5f, $"lifted {maxY} off the ground");
        Assert.True(maxTilt < MaxTilt, $"tipped by {maxTilt}°");
    }

    [Fact]
    public void A_rival_jaw_over_both_of_the_dinosaurs_colliders_bites_once()
    {
        _level.TickSeconds(0.3f);
        var at = _level.Body.Position;
        var jaw = _level.World.CreateObject("EnemyDinoJaw");
        jaw.Tag = "enemyDinos";
        jaw.Transform.Position = at + new Vector3(0, 1f, 0);
        // A radius of 2, centred one unit above the dinosaur's position, is wide enough to touch
        // both colliders at once.
        var sphere = jaw.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        // The new object is activated before the ticks that should see its trigger.
        _level.World.FlushActivations();
        _level.Tick(3);
        // One bite takes a full bar to 0.95. A second of the same size would leave about 0.90, far
        // outside the tolerance of 0.005.
        Assert.Equal(0.95f, _level.Dino.myHealthBar.FillAmount, 0.005f);
    }

    /// <summary>Rises of a standing jump on open ground, in units above the start, and whether it lands again.</summary>
    private (float rise, bool landed) StandingJump()
    {
        _level.Body.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _level.TickSeconds(1f);
        // Taken after the settling second, so the rise is measured from where the body really
        // stands.
        float start = _level.Body.Position.Y, top = start;
        Assert.True(_level.Press(Names.Paths.Jump));
        for (int f = 0; f < 240; f++)
        {
            _level.Tick();
            top = MathF.Max(top, _level.Body.Position.Y);
        }
        // The ground flag is read after all 240 frames, when the jump should be over.
        return (top - start, _level.Player.GetComponent<Engine.Animation.AnimationController>()!.GetBool(Names.Parameters.Onground));
    }

    [Fact]
    public void A_standing_jump_rises_its_full_height_and_lands()
    {
        var (rise, landed) = StandingJump();
        Assert.InRange(rise, StandingJumpRise - 0.05f, StandingJumpRise + 0.05f);
        Assert.True(landed);
    }

    // Measured when contacts still ended 0.3 units apart (which no jump could cut short).
    private const float StandingJumpRise = 7.02f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_or_sprinting_into_a_calm_zebra_from_behind_sets_it_fleeing(bool sprint)
    {
        // The nearest zebra is used, and the dinosaur is then put seven units behind it, facing
        // the same way.
        var zebra = _level.Animals().Where(o => o.Name == "Zebra(Clone)")
            .MinBy(o => Vector3.Distance(o.Transform.Position, _level.Body.Position))!;
        var z = zebra.Transform;
        var forward = z.TransformDirection(Vector3.UnitZ);
        _level.Body.SetPositionAndRotation(z.Position - forward * 7, Rotation.LookRotation(forward, Vector3.UnitY));
        _level.TickSeconds(0.3f);
        // The flag is static and ends the loop below. Were it already set, the loop would not run
        // and the test would pass without any approach.
        Assert.False(ZebraScript.run);
        if (sprint) Assert.True(_level.PressRun());
        float closest = float.MaxValue;
        for (int f = 0; f < 240 && !ZebraScript.run; f++)
        {
            _level.Stick(1);
            _level.Tick();
            // Kept for the failure message, to tell a dinosaur that never got near from a zebra
            // that did not react.
            closest = MathF.Min(closest, Vector3.Distance(_level.Body.Position, z.Position));
        }
        Assert.True(ZebraScript.run, $"never fled; the dinosaur came within {closest} of it");
    }

    [Theory]
    [InlineData("eating", 0f)]
    [InlineData("eating", 90f)]
    [InlineData("asleep", 90f)]
    [InlineData("crouched", 0f)]
    [InlineData("looking round", 90f)]
    public void A_hippo_running_through_it_in_any_pose_never_sinks_it(string pose, float heading)
    {
        var animals = _level.Animals();
        var hippo = animals.First(a => a.Name == "Hippopotamus(Clone)");
        foreach (var other in animals.Where(a => a != hippo)) other.SetActive(false);
        var behaviours = new List<Behaviour>();
        hippo.GetComponents(behaviours);
        foreach (var b in behaviours) b.Enabled = false;
        hippo.Transform.Position = new Vector3(0, -50, 0); // out of the way while the pose is taken
        var input = _level.World.Input;
        switch (pose)
        {
            // Eating needs a kill first: a zebra is set four units ahead, F strikes it once it is
            // the target, and Q begins the meal a second later.
            case "eating":
                var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
                var ahead = _level.Body.Position + _level.Body.Forward * 4;
                _level.World.Instantiate(StandInPrey.Template(_level.World, kind), ahead with { Y = 0 }, Quaternion.Identity);
                _level.TickSeconds(0.5f);
                Assert.True(_level.Dino.EnemyHealthBarShow.ActiveSelf, "no target panel for the zebra");
                _level.Press(Engine.Input.Key.F);
                _level.TickSeconds(1);
                _level.Press(Engine.Input.Key.Q);
                break;
            // The key is never released, so the pose lasts while the hippo runs through; the same
            // goes for the two cases below.
            case "asleep": input.SetKey(Engine.Input.Key.Alpha2, true); break;
            case "crouched": input.SetKey(Engine.Input.Key.LeftControl, true); break;
            default: input.SetKey(Engine.Input.Key.Alpha1, true); break;
        }
        _level.TickSeconds(0.5f);
        // Eating hangs on several steps before it, so the animation state is checked before the
        // hippo comes.
        if (pose == "eating")
            Assert.Equal(DinoStates.EatA, _level.Player.GetComponent<Engine.Animation.AnimationController>()!.CurrentState.Name);

        var rotation = Rotation.Euler(0, heading, 0);
        // Read after the pose is taken, so the hippo is aimed at where the dinosaur is now.
        var at = _level.Body.Position;
        hippo.Transform.SetPositionAndRotation(at - Vector3.Transform(Vector3.UnitZ, rotation) * 8, rotation);
        float minY = float.MaxValue;
        for (int f = 0; f < 120; f++)
        {
            // At 9 units a second the eight units to the dinosaur take about 0.9 seconds.
            hippo.Transform.Translate(new Vector3(0, 0, 9f * Frame));
            _level.Tick();
            var p = _level.Body.Position;
            minY = MathF.Min(minY, p.Y - LevelScenery.Grid.HeightAt(p.X, p.Z));
        }
        Assert.True(minY > -0.2f, $"pushed {-minY} into the ground while {pose}");
    }
}
