/*
 * Runs prey animals frame by frame in a small built world and checks when a kind takes flight, how
 * it runs and what ends the flight. A flight starts either from a sensor ray that meets the player
 * or from a collision entry handed in with Touch; the next frame step then turns and moves the
 * animal. The run flag and turn counter are static per kind and dilo_cs.animalIsRunning is static
 * too, so one animal's step changes what the others of its kind do. Tests therefore tick first,
 * trigger, tick again and then read both the statics and the animal's pose.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Player;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>Noticing the player, the class-wide flight, its end, and what stops an animal.</summary>
public sealed class PreyFlightTests : GameTest
{
    /// <summary>
    /// Distance a fleeing animal covers in one frame at time scale 1; expected positions are
    /// multiples of it.
    /// </summary>
    private const float Step = PreyFixture.Speed * PreyFixture.Frame;

    [Theory]
    [InlineData(24.5f, true)]
    [InlineData(25.0f, false)] // 25 or more ends a flight before it moves
    [InlineData(25.5f, false)] // the ray sees the player, the distance test clears it again
    public void The_player_ahead_starts_a_flight_only_inside_25_units(float distance, bool flees)
    {
        // The player faces 180, back towards the animal, so taking over its heading turns the
        // animal right round from 0. That makes the turn visible in the yaw and in the sign of the
        // movement.
        var f = PreyFixture.Create(new Vector3(0, 0, distance), playerYaw: 180);
        var elephant = f.Add<ElephantScript>(Vector3.Zero);
        f.Tick();

        // One frame is enough for the whole chain: the ray sets run, the distance test lets it
        // stand, the animal turns once and takes its first step. At 24.5 all of this shows after a
        // single tick, at 25.0 none of it.
        Assert.Equal(flees, ElephantScript.run);
        Assert.Equal(flees, dilo_cs.animalIsRunning);
        Assert.Equal(flees ? 1 : 0, ElephantScript.rotationCounter);
        if (flees)
        {
            // It takes the player's heading (towards -z here) and runs off along it.
            Assert.Equal(180f, elephant.Yaw, 2);
            Assert.Equal(-Step, elephant.Position.Z, 4);
            Assert.True(elephant.Running);
        }
        else
        {
            Assert.Equal(Vector3.Zero, elephant.Position);
            Assert.False(elephant.Running);
        }
    }

    [Fact]
    public void A_leaning_player_gives_its_heading_only_so_the_animal_keeps_to_the_ground()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, 10), playerYaw: 180);
        var elephant = f.Add<ElephantScript>(Vector3.Zero);
        // Nose up and rolled, as a dinosaur is after bumping into a rock.
        f.Player.Transform.Rotation = Rotation.Euler(-20, 180, 8);
        // The gap only grows from 10 during these frames, as the animal runs away from the player,
        // so it must stay under 25 for the flight to last all ten.
        f.Tick(10);

        Assert.True(ElephantScript.run);
        Assert.Equal(180f, elephant.Yaw, 2);
        var euler = Rotation.ToEuler(elephant.Script.Transform.Rotation);
        // Pitch and roll go through DeltaAngle because an Euler angle just below 360 is as level
        // as one just above 0. The absolute values are added so that opposite tilts cannot cancel
        // out.
        Assert.Equal(0f, MathF.Abs(Rotation.DeltaAngle(euler.X, 0)) + MathF.Abs(Rotation.DeltaAngle(euler.Z, 0)), 3);
        Assert.Equal(0f, elephant.Position.Y, 4);
        // Looser than ten full steps on purpose: this test is about staying level, and exact step
        // lengths are checked elsewhere.
        Assert.True(elephant.Position.Z < -8 * Step);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_rock_in_the_forward_ray_hides_the_player_on_the_left(bool rock, bool sees)
    {
        // Level with the sensor, which sits 1.4 ahead of the animal's centre.
        var f = PreyFixture.Create(new Vector3(-10, 0, 1.4f));
        var elephant = f.Add<ElephantScript>(Vector3.Zero);
        // The rock spans z 5 to 7 and height 0 to 3. The sensor sits at height 1.6 and z 1.4, so
        // the forward ray meets the rock 3.6 ahead, while nothing stands between the sensor and
        // the player on the left.
        if (rock) f.Rock(new Vector3(0, 1.5f, 6), new Vector3(2, 3, 2));
        f.Tick();

        Assert.Equal(sees, ElephantScript.run);
        Assert.Equal(sees, elephant.Position != Vector3.Zero);
    }

    /// <summary>
    /// The player is 12 from the sensor and the rock 6, each on its own side, so the rock never
    /// stands in front of the player. It hides the player only when its ray comes earlier in the
    /// order: a rock on the left hides a player on the right, but a rock on the right does not hide
    /// one on the left.
    /// </summary>
    [Theory]
    [InlineData("right", "", true)]
    [InlineData("right", "ahead", false)]
    [InlineData("right", "left", false)]
    [InlineData("left", "right", true)]
    [InlineData("ahead", "left", true)]
    [InlineData("behind", "", false)]
    public void The_first_ray_that_meets_anything_decides_in_the_order_ahead_left_right(string player, string rock, bool sees)
    {
        // Offsets are measured from the sensor at z 1.4, not from the animal's centre, so that the
        // side rays pass through the middle of what is placed there. Any other word means behind,
        // where no ray looks: at 12 that is z -10.6.
        static Vector3 Side(string side, float distance) => side switch
        {
            "ahead" => new Vector3(0, 0, 1.4f + distance),
            "left" => new Vector3(-distance, 0, 1.4f),
            "right" => new Vector3(distance, 0, 1.4f),
            _ => new Vector3(0, 0, 1.4f - distance),
        };
        var f = PreyFixture.Create(Side(player, 12));
        f.Add<ZebraScript>(Vector3.Zero);
        if (rock != "") f.Rock(Side(rock, 6) + new Vector3(0, 1.5f, 0), new Vector3(2, 3, 2));
        f.Tick();

        Assert.Equal(sees, ZebraScript.run);
    }

    [Fact]
    public void The_variant_sees_the_player_on_the_left_past_a_rock_ahead()
    {
        // Same layout as the elephant's rock test, with the opposite result: for the variant a hit
        // on the rock ahead does not end the search. The collider has to sit on the model child,
        // since that is the object the variant looks for.
        var f = PreyFixture.Create(new Vector3(-10, 0, 1.4f), colliderOnModel: true);
        f.AddEnemyScript(Vector3.Zero);
        f.Rock(new Vector3(0, 1.5f, 6), new Vector3(2, 3, 2));
        f.Tick();

        Assert.True(EnemyScript.run);
    }

    [Fact]
    public void A_touch_sets_only_its_own_kind_fleeing()
    {
        // The player stands behind both animals, out of their rays, so only the touches can start
        // a flight.
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var elephant = f.Add<ElephantScript>(Vector3.Zero);
        var zebra = f.Add<ZebraScript>(new Vector3(8, 0, 0));
        f.Tick();

        PreyFixture.Touch(zebra.Script, f.Player);
        PreyFixture.Touch(elephant.Script, f.LookCube); // untagged: nothing
        // The touch sets run at once, before any frame; turning and moving wait for the next tick.
        Assert.True(ZebraScript.run);
        Assert.False(ElephantScript.run);
        f.Tick();

        Assert.Equal(Vector3.Zero, elephant.Position);
        Assert.NotEqual(new Vector3(8, 0, 0), zebra.Position);
        Assert.Equal(0, ElephantScript.rotationCounter);
        Assert.Equal(1, ZebraScript.rotationCounter);
    }

    [Fact]
    public void One_elephant_that_is_touched_sets_both_fleeing_and_exactly_one_turns()
    {
        // The player's heading of 90 differs from both starting yaws, 0 and 180, so each animal's
        // yaw tells whether it was the one that turned.
        var f = PreyFixture.Create(new Vector3(0, 0, -10), playerYaw: 90);
        var a = f.Add<ElephantScript>(Vector3.Zero, yaw: 0);
        var b = f.Add<ElephantScript>(new Vector3(6, 0, 0), yaw: 180);
        f.Tick();

        PreyFixture.Touch(a.Script, f.Player);
        f.Tick();
        Assert.True(ElephantScript.run);
        Assert.Equal(1, ElephantScript.rotationCounter);
        Assert.True(dilo_cs.animalIsRunning);
        // Which of the two turns depends on which steps first, so the test only counts the turns.
        // The counter is shared: once one animal has raised it to 1, the other runs on without
        // turning.
        int turned = (Near(a.Yaw, 90) ? 1 : 0) + (Near(b.Yaw, 90) ? 1 : 0);
        Assert.Equal(1, turned);
        Assert.True(Near(a.Yaw, 90) || Near(a.Yaw, 0));
        Assert.True(Near(b.Yaw, 90) || Near(b.Yaw, 180));

        // Both keep running along the facing they have; nobody turns again.
        var (yawA, yawB) = (a.Yaw, b.Yaw);
        var (atA, atB) = (a.Position, b.Position);
        f.Tick(10);
        Assert.Equal(yawA, a.Yaw, 3);
        Assert.Equal(yawB, b.Yaw, 3);
        Assert.Equal(10 * Step, Vector3.Distance(atA, a.Position), 3);
        Assert.Equal(10 * Step, Vector3.Distance(atB, b.Position), 3);
        Assert.Equal(1, ElephantScript.rotationCounter);
    }

    [Fact]
    public void An_elephant_25_5_away_ends_the_flight_of_the_whole_kind()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var near = f.Add<ElephantScript>(Vector3.Zero, yaw: 0);
        // Facing 270, away from the player 8 units to its right, the far animal cannot see it
        // ahead, so its rays do not restart the flight.
        var far = f.Add<ElephantScript>(new Vector3(-8, 0, -10), yaw: 270);
        f.Tick();
        PreyFixture.Touch(near.Script, f.Player);
        f.Tick(3);
        Assert.True(ElephantScript.run);
        Assert.True(near.Running && far.Running);

        // Only this animal passes the limit: 25.5 from the player, while the near one is still
        // well inside 25. One animal out of range is enough to clear the flags for both.
        far.Object.Transform.Position = new Vector3(-25.5f, 0, -10);
        f.Tick();
        Assert.False(ElephantScript.run);
        Assert.Equal(0, ElephantScript.rotationCounter);
        Assert.False(dilo_cs.animalIsRunning);
        Assert.False(far.Running);

        // The near one stands still, its running bool left as it was.
        var stopped = near.Position;
        // The resting place was read after the frame that ended the flight, so a step the near
        // animal may have taken earlier in that frame does not count as movement here.
        f.Tick(3);
        Assert.Equal(stopped, near.Position);
        Assert.True(near.Running);
    }

    [Fact]
    public void A_dead_animal_does_not_move_but_still_senses_and_resets()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, 10), playerYaw: 180);
        var elephant = f.Add<ElephantScript>(Vector3.Zero);
        elephant.Anim.SetBool("Dead", true);
        f.Tick();
        // Clearing the flag by hand makes the next assertion prove a fresh sighting, not a
        // leftover from the first frame.
        ElephantScript.run = false;

        f.Tick();
        Assert.True(ElephantScript.run); // its forward ray still sees the player
        Assert.Equal(Vector3.Zero, elephant.Position);
        Assert.Equal(0, ElephantScript.rotationCounter);
        Assert.False(dilo_cs.animalIsRunning);

        // Values a dead animal did not produce itself are planted here, so that finding 0 and
        // false afterwards shows the reset was carried out. The player at 30 is past the 25 limit.
        dilo_cs.animalIsRunning = true;
        ElephantScript.rotationCounter = 4;
        f.Player.Transform.Position = new Vector3(0, 0, 30);
        f.Tick();
        Assert.False(ElephantScript.run);
        Assert.Equal(0, ElephantScript.rotationCounter);
        Assert.False(dilo_cs.animalIsRunning);
        Assert.Equal(Vector3.Zero, elephant.Position);
    }

    [Fact]
    public void At_time_scale_0_the_flags_change_but_nothing_moves()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10), playerYaw: 90);
        var elephant = f.Add<ElephantScript>(Vector3.Zero);
        f.Tick();
        f.World.Time.TimeScale = 0;
        PreyFixture.Touch(elephant.Script, f.Player);
        // Five frames and still one turn: the heading is set outright, not turned over time, so a
        // time scale of 0 does not hold it back. Only the step forward is scaled to nothing.
        f.Tick(5);

        Assert.True(ElephantScript.run);
        Assert.Equal(1, ElephantScript.rotationCounter);
        Assert.True(dilo_cs.animalIsRunning);
        Assert.Equal(90f, elephant.Yaw, 2);
        Assert.Equal(Vector3.Zero, elephant.Position);
    }

    /// <summary>
    /// Names used by the switch in the test below, where any name without its own arm builds a
    /// zebra. A new kind needs an arm there as well.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Elephant", "Hippopotamus", "Lion", "Rhinoceros", "Zebra" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_a_fleeing_zebra_logs_its_kinds_turn_counter(string kind)
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        Behaviour script = kind switch
        {
            "Elephant" => f.Add<ElephantScript>(Vector3.Zero).Script,
            "Hippopotamus" => f.Add<HippopotamusScript>(Vector3.Zero).Script,
            "Lion" => f.Add<LionScript>(Vector3.Zero).Script,
            "Rhinoceros" => f.Add<RhinocerosScript>(Vector3.Zero).Script,
            _ => f.Add<ZebraScript>(Vector3.Zero).Script,
        };
        f.Tick();
        Assert.Empty(f.World.Log.Lines);

        PreyFixture.Touch(script, f.Player);
        f.Tick(3);
        // Three fleeing frames give three lines reading "1", one a frame, because the counter
        // stays at 1 after the single turn. The total line count is compared too, so that any
        // other output would fail the test.
        Assert.Equal(kind == "Zebra" ? 3 : 0, f.World.Log.Count("1"));
        Assert.Equal(kind == "Zebra" ? 3 : 0, f.World.Log.Lines.Count);
    }

    [Fact]
    public void Without_a_running_bool_name_the_flight_still_turns_but_does_not_move()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10), playerYaw: 90);
        var elephant = f.Add<ElephantScript>(Vector3.Zero);
        // Emptied before the first frame, replacing the single name the fixture sets. Turning and
        // the flags do not need a name, but the movement does.
        elephant.Script.BoolName = [];
        f.Tick();
        PreyFixture.Touch(elephant.Script, f.Player);
        f.Tick();

        Assert.Equal(1, ElephantScript.rotationCounter);
        Assert.True(dilo_cs.animalIsRunning);
        Assert.Equal(90f, elephant.Yaw, 2);
        Assert.Equal(Vector3.Zero, elephant.Position);
    }

    /// <summary>
    /// Compares through the angle difference so that 359.995 counts as near 0; a plain subtraction
    /// would see them almost a full turn apart.
    /// </summary>
    private static bool Near(float yaw, float expected) => MathF.Abs(Rotation.DeltaAngle(yaw, expected)) < 0.01f;
}
