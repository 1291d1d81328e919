/*
 * Checks the component that switches an animal's prey script on near the player and off far away,
 * with and without PreyWakeUpSchedule. The first class moves the player between frames and reads
 * the script's Enabled flag, the "Run" bool and the static flight flags. The second runs two
 * worlds through the same moves, one checked every frame and one scheduled, and requires them to
 * agree after each frame.
 */
using System.Numerics;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>Only animals near the player run their prey behaviour.</summary>
public sealed class WakeUpTests : GameTest
{
    /// <summary>
    /// Between the two limits the script keeps the state it had, which is why 25.5 appears twice:
    /// once starting disabled and staying so, once starting enabled and staying so. The gap stops
    /// an animal near the edge from flickering on and off.
    /// </summary>
    [Theory]
    [InlineData(25.0f, false, true)]
    [InlineData(25.5f, false, false)]
    [InlineData(25.5f, true, true)]
    [InlineData(26.0f, true, false)]
    [InlineData(40.0f, true, false)]
    public void The_behaviour_wakes_at_25_and_sleeps_at_26(float distance, bool enabledBefore, bool enabledAfter)
    {
        var f = PreyFixture.Create(new Vector3(-10, 0, 0));
        var hippo = f.Add<HippopotamusScript>(Vector3.Zero, wakeUp: true);
        f.Tick();
        // Set by hand after the first frame, because at the opening distance of 10 the wake-up
        // would decide the state itself.
        hippo.Script.Enabled = enabledBefore;
        hippo.Anim.SetBool("Run", true);
        // A marker on the variant's counter, although the animal is a hippopotamus: going to sleep
        // resets that counter too, and a distance below 26 leaves the 5 alone.
        EnemyScript.rotationCounter = 5;

        f.Player.Transform.Position = new Vector3(0, 0, -distance);
        f.Tick();

        Assert.Equal(enabledAfter, hippo.Script.Enabled);
        bool slept = distance >= 26;
        Assert.Equal(!slept, hippo.Anim.GetBool("Run"));
        Assert.Equal(slept ? 0 : 5, EnemyScript.rotationCounter);
    }

    [Fact]
    public void A_sleeping_animal_has_run_cleared_again_whenever_something_else_sets_it()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -60));
        var zebra = f.Add<ZebraScript>(Vector3.Zero, wakeUp: true);
        // Several frames, to show the bool stays cleared and not just that it starts that way.
        for (int i = 0; i < 3; i++) f.Tick();
        Assert.False(zebra.Anim.GetBool("Run"));

        zebra.Anim.SetBool("Run", true);
        f.Tick();
        Assert.False(zebra.Anim.GetBool("Run"));
        Assert.False(zebra.Script.Enabled);
    }

    [Fact]
    public void Putting_an_animal_to_sleep_leaves_its_kinds_flight_running()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var rhino = f.Add<RhinocerosScript>(Vector3.Zero, wakeUp: true);
        f.Tick();
        PreyFixture.Touch(rhino.Script, f.Player);
        f.Tick();
        Assert.True(RhinocerosScript.run);

        // An awake animal 60 away would end its kind's flight by its own distance test. Here the
        // wake-up disables the script first in the same frame, so run and the counter survive.
        f.Player.Transform.Position = new Vector3(0, 0, -60);
        f.Tick();
        Assert.False(rhino.Script.Enabled);
        Assert.True(RhinocerosScript.run);
        Assert.Equal(1, RhinocerosScript.rotationCounter);
    }

    [Fact]
    public void A_template_far_from_the_player_never_casts_its_rays()
    {
        // The wake-up sits before the prey behaviour, so a far animal is put to sleep before
        // its first frame step: it cannot clear a running flight of its kind.
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var near = f.Add<ElephantScript>(Vector3.Zero, wakeUp: true);
        // 210 from the player, far past both limits, while the near elephant is 10 away and stays
        // awake.
        var far = f.Add<ElephantScript>(new Vector3(0, 0, 200), wakeUp: true);
        f.Tick();
        PreyFixture.Touch(near.Script, f.Player);
        f.Tick();

        Assert.False(far.Script.Enabled);
        Assert.True(ElephantScript.run);
    }
}

/// <summary>
/// With the level's schedule a sleeping animal's script rests, yet the animal wakes and sleeps
/// in exactly the frames it does without one.
/// </summary>
public sealed class WakeUpScheduleTests : GameTest
{
    /// <summary>
    /// One of the two worlds being compared; Schedule is null in the one without a schedule.
    /// </summary>
    private sealed record Side(PreyFixture Fixture, Prey<ZebraScript> Zebra, PreyWakeUpSchedule? Schedule);

    private static Side Make(bool scheduled)
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -80));
        PreyWakeUpSchedule? schedule = null;
        if (scheduled) f.World.Build(() => schedule = f.World.CreateObject(PreyWakeUpSchedule.ObjectName).AddComponent<PreyWakeUpSchedule>());
        var zebra = f.Add<ZebraScript>(Vector3.Zero, wakeUp: true);
        // At 80 units these frames put the animal to sleep and, with a schedule, let its wake-up
        // script come to rest before a move begins.
        f.Tick(3);
        return new Side(f, zebra, schedule);
    }

    /// <summary>
    /// Each name selects a case in Step, except the last, which is handled by the default branch; a
    /// misspelt name would silently run that one. A new move that never wakes the animal must also
    /// be excluded in the final assertion of the comparison test.
    /// </summary>
    public static TheoryData<string> Moves => new() { "walks in and out", "jumps in", "circles just outside", "the animal is carried in", "run is set from outside" };

    /// <summary>What happens in frame <paramref name="frame"/> of the move, before the frame runs.</summary>
    private static void Step(Side s, string move, int frame)
    {
        var player = s.Fixture.Player.Transform;
        switch (move)
        {
            // The player first comes within 25 at frame 138 (24.8 away), turns back at 20 in frame
            // 150 and is past 26 by frame 166.
            case "walks in and out":
                // 0.4 units a frame towards the animal, then back out past 26.
                player.Position = new Vector3(0, 0, frame < 150 ? -80 + 0.4f * frame : -20 - 0.4f * (frame - 150));
                break;
            // From 80 to 24.9 between two frames, with no approach that could announce it.
            case "jumps in":
                if (frame == 40) player.Position = new Vector3(0, 0, -24.9f);
                break;
            case "circles just outside":
                float a = frame * 0.05f;
                // Round the animal at 30 units (it rests between wakes), then at 25.5 (neither wakes nor sleeps it).
                player.Position = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * (frame > 100 ? 25.5f : 30f);
                break;
            // The player stays at -80 and the animal lands 20 from it, so the schedule has to
            // notice the animal's own movement as well.
            case "the animal is carried in":
                if (frame == 30) s.Zebra.Object.Transform.Position = new Vector3(0, 0, -60);
                break;
            // Sets the bool in frames 0, 25, 50 and so on; a resting script must clear it in the
            // same frame as one that is checked every time.
            default:
                if (frame % 25 == 0) s.Zebra.Anim.SetBool("Run", true);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_resting_animal_wakes_and_sleeps_in_the_same_frames_as_one_checked_every_frame(string move)
    {
        // Both worlds use the same static ZebraScript flags, so a flight begun in one would reach
        // the other.
        var plain = Make(scheduled: false);
        var scheduled = Make(scheduled: true);
        Assert.True(scheduled.Zebra.Object.GetComponent<ZebraScriptEnable>()!.IsResting);
        bool rested = false, woke = false;
        for (int frame = 0; frame < 300; frame++)
        {
            // Both sides are moved before either world runs, so each frame starts from the same
            // positions in both.
            Step(plain, move, frame);
            Step(scheduled, move, frame);
            plain.Fixture.Tick();
            scheduled.Fixture.Tick();
            Assert.True(plain.Zebra.Script.Enabled == scheduled.Zebra.Script.Enabled, $"frame {frame}: enabled {plain.Zebra.Script.Enabled} without the schedule");
            Assert.Equal(plain.Zebra.Anim.GetBool("Run"), scheduled.Zebra.Anim.GetBool("Run"));
            bool resting = scheduled.Zebra.Object.GetComponent<ZebraScriptEnable>()!.IsResting;
            rested |= resting;
            woke |= scheduled.Zebra.Script.Enabled;
        }
        // Guards against an empty success: if the script never rested, the two worlds would agree
        // without the schedule having done anything.
        Assert.True(rested);
        // Only the walk, the jump and the carried animal come within 25; circling stops at 25.5
        // and the last move leaves the distance at 80.
        Assert.Equal(move != "circles just outside" && move != "run is set from outside", woke);
    }

    [Fact]
    public void Without_a_player_every_resting_script_wakes_and_reports_it()
    {
        var s = Make(scheduled: true);
        Assert.Equal(1, s.Schedule!.Resting);
        s.Fixture.Player.Destroy();
        // The frame has to finish without throwing; the missing player shows up as a log line
        // naming the step, and the count of resting scripts drops from 1 to 0.
        s.Fixture.Tick();
        Assert.Equal(0, s.Schedule.Resting);
        Assert.Contains(s.Fixture.World.Log.Lines, l => l.Text.Contains("ZebraScriptEnable.FrameStep") && l.Text.Contains("player"));
    }
}
