/*
 * Pins down what one world tick does and in which order: start, physics steps, frame steps,
 * routines, late steps. Most tests attach a Recorder, tick with chosen frame lengths and compare
 * its list of calls. Others start routines that write to a log when their wait ends. Physics runs
 * in steps of 0.02 s with the remainder carried over, so several tests filter physics calls out or
 * pick frame times to suit.
 */
using System.Collections;

namespace SavannaRex.Engine.Tests.Core;

public class FrameLoopTests
{
    private static (World world, Recorder rec) WorldWithRecorder()
    {
        var world = new World();
        var rec = world.CreateObject("thing").AddComponent<Recorder>();
        return (world, rec);
    }

    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.06f, 3)]
    public void One_frame_runs_its_steps_in_order(float frameTime, int physicsSteps)
    {
        var (world, rec) = WorldWithRecorder();
        world.Tick(frameTime);

        var expected = new List<string> { "r.Awake", "r.OnEnable", "r.Start" };
        for (int i = 0; i < physicsSteps; i++) expected.Add("r.Physics(0.02)");
        expected.AddRange(["r.Frame", "r.Late"]);
        Assert.Equal(expected, rec.Calls);
    }

    [Fact]
    public void Routines_run_after_frame_steps_and_before_late_steps()
    {
        var (world, rec) = WorldWithRecorder();
        // Gets Awake, OnEnable and Start out of the way, so the next tick shows an ordinary frame.
        world.Tick(0.01f);
        rec.StartRoutine(rec.Ticker("Routine"));
        rec.Calls.Clear();
        world.Tick(0.01f);
        // Two ticks of 0.01 s add up to one physics step, which is left out because its place is
        // not the point here.
        Assert.Equal(["r.Frame", "r.Routine", "r.Late"], rec.Calls.Where(c => !c.StartsWith("r.Physics")));
    }

    [Fact]
    public void A_behaviour_made_mid_frame_starts_before_its_first_step()
    {
        var world = new World();
        var calls = new List<string>();
        var maker = world.CreateObject("maker").AddComponent<Recorder>();
        maker.Calls = calls;
        maker.Label = "maker";
        Recorder? made = null;
        maker.OnFrame = r =>
        {
            // Keeps the later frames from making another one.
            if (made is not null) return;
            made = r.World.CreateObject("made").AddComponent<Recorder>();
            made.Calls = calls;
            made.Label = "made";
        };
        world.Tick(0.01f);
        world.Tick(0.02f);
        var madeCalls = calls.Where(c => c.StartsWith("made.")).ToList();
        // One of each: the new behaviour gets no late step in the tick that made it. The 0.01 s
        // left from that tick plus 0.02 s gives one physics step.
        Assert.Equal(["made.Awake", "made.OnEnable", "made.Start", "made.Physics(0.02)", "made.Frame", "made.Late"], madeCalls);
    }

    [Fact]
    public void Frame_time_is_clamped_to_a_third_of_a_second()
    {
        var (world, rec) = WorldWithRecorder();
        world.Tick(5f);
        Assert.Equal(1f / 3f, world.Time.DeltaTime, 5);
        // A third of a second holds 16 whole steps of 0.02 s (16.67), where 5 s unclamped would
        // give 250.
        Assert.Equal(16, rec.Calls.Count(c => c.StartsWith("r.Physics")));
    }

    [Theory]
    [InlineData(0.45f)]
    [InlineData(2f)]
    [InlineData(0.2f)]
    public void A_long_frame_moves_the_real_clock_by_all_of_it_and_the_game_by_at_most_a_third(float hitch)
    {
        var (world, _) = WorldWithRecorder();
        world.Tick(0.02f);
        double real = world.Time.RealTimeSinceStart, game = world.Time.Time;
        world.Tick(hitch);
        Assert.Equal(hitch, world.Time.RealTimeSinceStart - real, 5);
        Assert.Equal(hitch, world.Time.RealDeltaTime);
        // 0.45 and 2 are cut to the limit for the game clock; 0.2 lies below it and passes whole.
        Assert.Equal(MathF.Min(hitch, GameTime.MaxFrameTime), world.Time.Time - game, 5);
    }

    [Fact]
    public void Time_scale_zero_freezes_physics_and_scaled_waits_but_not_real_waits()
    {
        var (world, rec) = WorldWithRecorder();
        world.Tick(0.02f);
        var log = new List<string>();
        rec.StartRoutine(Wait(new WaitSeconds(0.5f), "scaled", log));
        rec.StartRoutine(Wait(new WaitRealSeconds(0.5f), "real", log));
        world.Time.TimeScale = 0;
        rec.Calls.Clear();
        // Four times the wait in real time, yet the scaled wait must not use up any of its half
        // second.
        world.RunSeconds(2f);
        Assert.DoesNotContain(rec.Calls, c => c.StartsWith("r.Physics"));
        Assert.Contains("r.Frame", rec.Calls);
        Assert.Equal(["real"], log);
        Assert.Equal(0f, world.Time.DeltaTime);

        world.Time.TimeScale = 1;
        // The scaled wait still needs its full 0.5 s after the pause, and 0.6 s covers it.
        world.RunSeconds(0.6f);
        Assert.Equal(["real", "scaled"], log);
    }

    [Theory]
    [InlineData(1, 0.1f, 0.02f, 5)]
    [InlineData(1, 0.3f, 0.02f, 15)]
    [InlineData(1, 10f, 0.02f, 500)]
    [InlineData(10, 0.1f, 0.02f, 50)]
    [InlineData(1, 0.1f, 0.01f, 10)]
    [InlineData(1, 0.3f, 0.01f, 30)]
    [InlineData(1, 10f, 0.01f, 1000)]
    [InlineData(10, 0.1f, 0.01f, 100)]
    public void Waits_end_in_the_frame_in_which_their_time_has_passed(int waits, float seconds, float frame, int frames)
    {
        var (world, rec) = WorldWithRecorder();
        // Moves the clock off zero, so that the waits begin at an uneven time.
        world.RunFrames(7, frame);
        var log = new List<string>();
        rec.StartRoutine(Chain(waits, seconds, log));
        int ticks = 0;
        // The extra ten ticks keep a wait that never ends from hanging the test; the count then
        // fails instead.
        while (log.Count == 0 && ticks < frames + 10)
        {
            world.Tick(frame);
            ticks++;
        }
        Assert.Equal(frames, ticks);
    }

    [Fact]
    public void Launched_routines_on_reused_bookkeeping_wait_and_stop_like_started_ones()
    {
        var (world, rec) = WorldWithRecorder();
        world.Tick(0.02f);
        var log = new List<string>();
        // More than the spares, with nested bodies and long waits, so the next ones reuse used bookkeeping.
        for (int i = 0; i < 80; i++) rec.LaunchRoutine(Nest(Chain(1, 2f, log)));
        world.RunSeconds(2.1f);
        Assert.Equal(80, log.Count);

        log.Clear();
        rec.StartRoutine(Wait(new WaitSeconds(0.3f), "started", log));
        rec.LaunchRoutine(Wait(new WaitSeconds(0.3f), "launched", log));
        rec.LaunchRoutine(Wait(new WaitSeconds(5f), "stopped", log));
        // One frame short of 0.3 s, so nothing may have ended yet; the single tick after it
        // completes both waits, in the order they were started.
        world.RunSeconds(0.28f);
        Assert.Empty(log);
        world.Tick(0.02f);
        Assert.Equal(["started", "launched"], log);

        rec.StopAllRoutines();
        world.RunSeconds(6f);
        Assert.Equal(["started", "launched"], log);
        // The 5 s wait was stopped, and no entry may stay behind in the world's list.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Wait_then_runs_its_action_once_after_the_wait_and_may_start_another()
    {
        var (world, rec) = WorldWithRecorder();
        world.Tick(0.02f);
        var log = new List<string>();
        void Second() => log.Add("second");
        void First()
        {
            log.Add("first");
            // Launched from inside the first action, so its 0.2 s count from there: due at about
            // 0.3 s, between the checks at 0.12 and 0.32.
            rec.LaunchRoutine(WaitThen.Take(new WaitSeconds(0.2f), Second));
        }
        rec.LaunchRoutine(WaitThen.Take(new WaitSeconds(0.1f), First));
        world.RunSeconds(0.08f);
        Assert.Empty(log);
        world.RunSeconds(0.04f);
        Assert.Equal(["first"], log);
        world.RunSeconds(0.2f);
        Assert.Equal(["first", "second"], log);
        world.RunSeconds(1f);
        Assert.Equal(["first", "second"], log);
    }

    private static IEnumerator Nest(IEnumerator inner)
    {
        // Yielding an enumerator makes the outer routine wait until the inner one has finished.
        yield return inner;
    }

    private static IEnumerator Chain(int waits, float seconds, List<string> log)
    {
        for (int i = 0; i < waits; i++) yield return new WaitSeconds(seconds);
        log.Add("done");
    }

    private static IEnumerator Wait(object wait, string name, List<string> log)
    {
        yield return wait;
        log.Add(name);
    }

    private sealed class Thrower : Behaviour
    {
        public int Frames;
        protected internal override void FrameStep()
        {
            // Counted before the throw, so the number shows that the step is still called after it
            // has failed.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_others_still_run_every_frame()
    {
        var world = new World();
        var thrower = world.CreateObject("bad").AddComponent<Thrower>();
        // Created after the failing one, so its step comes later in the same frame and would be
        // lost if the exception escaped.
        var rec = world.CreateObject("good").AddComponent<Recorder>();
        world.RunFrames(3);
        Assert.Equal(3, thrower.Frames);
        Assert.Equal(3, rec.Calls.Count(c => c == "r.Frame"));
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("Thrower.FrameStep", errors[0].Text);
        Assert.Contains("'bad'", errors[0].Text);
        Assert.Contains("boom", errors[0].Text);
    }

    [Fact]
    public void Disabled_and_inactive_behaviours_get_no_steps()
    {
        var (world, rec) = WorldWithRecorder();
        world.Tick(0.01f);
        rec.Calls.Clear();
        rec.Enabled = false;
        world.Tick(0.02f);
        // Switching off reports OnDisable, and the tick that follows adds no physics, frame or
        // late call.
        Assert.Equal(["r.OnDisable"], rec.Calls);

        rec.Calls.Clear();
        rec.Enabled = true;
        rec.SceneObject.SetActive(false);
        world.Tick(0.02f);
        // Both calls come from the two settings above; the object is already inactive when the
        // tick runs.
        Assert.Equal(["r.OnEnable", "r.OnDisable"], rec.Calls);
    }

    [Fact]
    public void A_child_wakes_when_its_parent_becomes_active()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        parent.SetActive(false);
        var rec = world.CreateObject("c", parent.Transform).AddComponent<Recorder>();
        world.RunFrames(2);
        // Under an inactive parent not even Awake runs, however many frames pass.
        Assert.Empty(rec.Calls);
        parent.SetActive(true);
        // Checked before any tick: waking happens inside SetActive, while Start waits for the next
        // frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], rec.Calls);
        world.Tick(0.01f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Frame", "r.Late"], rec.Calls.Where(c => !c.StartsWith("r.Physics")));
    }

    [Fact]
    public void Build_holds_wake_ups_until_fields_are_wired()
    {
        var world = new World();
        string? seen = null;
        // If Awake ran inside AddComponent, Seen would still be null there and nothing would be
        // reported.
        world.Build(() =>
        {
            var probe = world.CreateObject("probe").AddComponent<AwakeProbe>();
            probe.Wired = "yes";
            probe.Seen = s => seen = s;
        });
        Assert.Equal("yes", seen);
    }

    private sealed class AwakeProbe : Behaviour
    {
        public string? Wired;
        public Action<string?>? Seen;
        protected override void Awake() => Seen?.Invoke(Wired);
    }

    [Fact]
    public void Frame_steps_keep_creation_order_through_disabling_destroying_and_enabling_again()
    {
        var world = new World();
        var calls = new List<string>();
        var recorders = new List<Recorder>();
        foreach (var label in new[] { "a", "b", "c", "d", "e" })
        {
            var r = world.CreateObject(label).AddComponent<Recorder>();
            r.Calls = calls;
            r.Label = label;
            recorders.Add(r);
        }
        world.Tick(0.01f);
        recorders[1].Enabled = false;
        recorders[3].Enabled = false;
        recorders[0].SceneObject.Destroy();
        // A tick between the two rounds of changes lets the first removals take effect before "d"
        // comes back.
        world.Tick(0.01f);
        recorders[3].Enabled = true;
        recorders[2].Enabled = false;
        calls.Clear();
        world.Tick(0.01f);
        // "d" was enabled again after "e" had been running all along, yet it keeps its place ahead
        // of it.
        Assert.Equal(["d.Frame", "e.Frame"], calls.Where(c => c.EndsWith(".Frame")));
    }
}
