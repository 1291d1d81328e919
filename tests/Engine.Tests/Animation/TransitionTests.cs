/*
 * Checks when a controller leaves a state, which transition it picks and what it shows on the way.
 * The tests describe small graphs, set parameters between ticks and then compare the current
 * state, the next state, the progress and the spine's pitch. States hold clearly different angles,
 * so a blend can be read from the pose as well as from its progress. A blend begins at progress 0
 * on the tick that accepts the transition and grows from the following tick on, and the frame
 * counts below depend on that.
 */
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// There is no way back from "B", so once the condition has held the result stays visible
    /// however many frames follow. The bool "B" and the state "B" merely share a name.
    /// </summary>
    private static ControllerDefinition TwoStates(Action<TransitionDefinition> condition, float duration = 0)
    {
        var d = new ControllerDefinition().Int("I").Bool("B").Float("F");
        d.AddState("A", Rig.Hold("a", 0));
        d.AddState("B", Rig.Hold("b", 40));
        condition(d.AddTransition("A", "B", duration));
        return d;
    }

    /// <summary>
    /// Pairs on either side of the threshold fix the comparisons as strict: 2 is greater than 1 but
    /// 1 is not, and 0.5 is not less than 0.5. For bools the threshold plays no part.
    /// </summary>
    [Theory]
    [InlineData("I", ConditionOp.Equals, 3, 3, true)]
    [InlineData("I", ConditionOp.Equals, 3, 2, false)]
    [InlineData("I", ConditionOp.NotEquals, 3, 2, true)]
    [InlineData("I", ConditionOp.NotEquals, 3, 3, false)]
    [InlineData("I", ConditionOp.Greater, 1, 2, true)]
    [InlineData("I", ConditionOp.Greater, 1, 1, false)]
    [InlineData("I", ConditionOp.Less, 0, -1, true)]
    [InlineData("I", ConditionOp.Less, 0, 0, false)]
    [InlineData("B", ConditionOp.True, 0, 1, true)]
    [InlineData("B", ConditionOp.True, 0, 0, false)]
    [InlineData("B", ConditionOp.False, 0, 0, true)]
    [InlineData("B", ConditionOp.False, 0, 1, false)]
    [InlineData("F", ConditionOp.Greater, 0.5f, 0.6f, true)]
    [InlineData("F", ConditionOp.Less, 0.5f, 0.5f, false)]
    public void A_condition_on_a_parameter_decides_the_switch(string parameter, ConditionOp op, float threshold, float value, bool switches)
    {
        var rig = new Rig(TwoStates(t => t.When(parameter, op, threshold)));
        var c = rig.Controller;
        // The attribute can carry only one type for the value, so it arrives as a float and goes
        // through the setter that fits the parameter; any value but 0 counts as true.
        switch (parameter)
        {
            case "I": c.SetInt("I", (int)value); break;
            case "B": c.SetBool("B", value != 0); break;
            default: c.SetFloat("F", value); break;
        }
        rig.World.RunFrames(3);
        Assert.Equal(switches ? "B" : "A", c.CurrentState.Name);
    }

    [Fact]
    public void The_first_transition_whose_conditions_hold_wins_and_any_state_ones_come_first()
    {
        var d = new ControllerDefinition().Int("I");
        d.AddState("A");
        d.AddState("B");
        d.AddState("C");
        d.AddState("D");
        // Both transitions out of "A" ask for the same value, so only the order in which they were
        // added can decide between "B" and "C".
        d.AddTransition("A", "B").WhenEquals("I", 1);
        d.AddTransition("A", "C").WhenEquals("I", 1);
        d.AddAnyStateTransition("D").WhenEquals("I", 2);
        d.AddTransition("A", "C").WhenEquals("I", 2);
        var rig = new Rig(d);

        rig.Controller.SetInt("I", 1);
        rig.World.Tick(0.02f);
        Assert.True(rig.Controller.CurrentState.IsName("B"));

        // Play puts the controller back in "A", and the new value is set before the tick. At 2
        // both the any-state transition and the one from "A" to "C" hold, and the former must win.
        rig.Controller.Play("A");
        rig.Controller.SetInt("I", 2);
        rig.World.Tick(0.02f);
        Assert.True(rig.Controller.CurrentState.IsName("D"));
    }

    [Fact]
    public void An_exit_time_holds_the_switch_until_that_point_of_the_current_pass()
    {
        var d = new ControllerDefinition().Bool("Go");
        d.AddState("A", Rig.Swing("a", 0, 30));
        d.AddState("B");
        d.AddTransition("A", "B").AtExitTime(0.75f).WhenTrue("Go");
        var rig = new Rig(d);
        var c = rig.Controller;

        rig.World.RunFrames(60, 0.02f);            // normalised time 1.2: past 0.75 of the first pass, Go unset
        c.SetBool("Go", true);
        float lastInA = 0;
        // The second limit ends the loop if the switch never comes, so a failure shows as an
        // assertion and not as a hang.
        while (c.CurrentState.IsName("A") && lastInA < 3)
        {
            // Read before the tick, so it keeps the last time seen in "A". From 1.2 in steps of
            // 0.02 that is 1.74; the next step, 1.76, passes 1.75 and switches.
            lastInA = c.CurrentState.NormalizedTime;
            rig.World.Tick(0.02f);
        }
        Assert.True(c.CurrentState.IsName("B"));
        Assert.InRange(lastInA, 1.72f, 1.75f);     // waited for 0.75 of the second pass
    }

    [Fact]
    public void An_exit_time_of_one_leaves_a_clamped_state_when_it_has_played_through()
    {
        var d = new ControllerDefinition();
        d.AddState("Once", Rig.Swing("once", 0, 30, frames: 15, loop: false));
        d.AddState("After");
        d.AddTransition("Once", "After").AtExitTime(1);
        var rig = new Rig(d);

        // That is 0.96 of the clip, just short of the exit point. The two frames after it reach
        // 0.52 s, or 1.04, which a clamped state can do because its time keeps growing past 1.
        rig.World.RunFrames(24, 0.02f);             // 0.48 s of a 0.5 s clip
        Assert.True(rig.Controller.CurrentState.IsName("Once"));
        rig.World.RunFrames(2, 0.02f);
        Assert.True(rig.Controller.CurrentState.IsName("After"));
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void An_any_state_transition_leaves_every_state_and_does_not_restart_its_destination(string from)
    {
        var made = new List<CountingHook>();
        var d = new ControllerDefinition().Bool("Dead");
        d.AddState("A", Rig.Hold("a", 0));
        d.AddState("B", Rig.Hold("b", 10));
        d.AddState("Die", Rig.Swing("die", 0, 90, loop: false)).AddHook(() => { var h = new CountingHook(); made.Add(h); return h; });
        d.AddAnyStateTransition("Die", 0.2f).WhenTrue("Dead");
        var rig = new Rig(d);
        // The starting state is forced so that the same any-state transition is tried from both,
        // with no transition from "A" or "B" defined.
        rig.Controller.Play(from);
        rig.World.RunFrames(5);

        rig.Controller.SetBool("Dead", true);
        // "Dead" stays set throughout, so the condition also holds inside "Die".
        rig.World.RunFrames(60);

        Assert.True(rig.Controller.CurrentState.IsName("Die"));
        Assert.Equal(1, made.Single().Count);
        // Restarting the destination would raise the hook count or throw the time back towards 0;
        // one entry and a time beyond 0.7 rule out both.
        Assert.True(rig.Controller.CurrentState.NormalizedTime > 0.7f);
    }

    [Fact]
    public void A_blend_shows_the_next_state_with_growing_progress_then_makes_it_current()
    {
        var rig = new Rig(TwoStates(t => t.WhenTrue("B"), duration: 0.5f));
        var c = rig.Controller;
        rig.World.RunFrames(5, 0.05f);
        c.SetBool("B", true);
        // This tick only opens the blend: "A" remains current, "B" appears as the next state and
        // no progress has been made yet.
        rig.World.Tick(0.05f);

        Assert.True(c.IsInTransition);
        Assert.True(c.CurrentState.IsName("A"));
        Assert.True(c.NextState.IsName("B"));
        Assert.Equal(0, c.TransitionProgress);

        var progress = new List<float>();
        var pitch = new List<float>();
        while (c.IsInTransition && progress.Count < 100)
        {
            rig.World.Tick(0.05f);
            // The tick that completes the blend resets progress and next state, so it must not be
            // recorded as a sample.
            if (!c.IsInTransition) break;
            Assert.True(c.CurrentState.IsName("A"));
            Assert.True(c.NextState.IsName("B"));
            progress.Add(c.TransitionProgress);
            pitch.Add(rig.PitchOf(Rig.Spine));
        }
        Assert.Equal(9, progress.Count);                      // 0.1 … 0.9 of a 0.5 s blend in 0.05 s frames
        // Sorting must change nothing, which means that progress never falls.
        Assert.Equal(progress.Order(), progress);
        Assert.InRange(progress[^1], 0.85f, 1f);
        for (int i = 0; i < pitch.Count; i++) Assert.Equal(40 * progress[i], pitch[i], 0.05f);   // the pose blends with the progress

        Assert.True(c.CurrentState.IsName("B"));
        Assert.Equal("", c.NextState.Name);
        Assert.Equal(0, c.TransitionProgress);
        Assert.Equal(40, rig.PitchOf(Rig.Spine), 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_an_interruptible_transition_gives_way_to_another_and_the_pose_does_not_jump(bool interruptible)
    {
        var d = new ControllerDefinition().Int("I");
        d.AddState("A", Rig.Hold("a", 0));
        d.AddState("B", Rig.Hold("b", 40));
        d.AddState("C", Rig.Hold("c", -40));
        // Whether this transition may be interrupted is the only difference between the two cases.
        // The rival leaves "B", the state being blended in, while "A" is still current.
        d.AddTransition("A", "B", 1).WhenEquals("I", 1).MayBeInterrupted(interruptible);
        d.AddTransition("B", "C", 1).WhenEquals("I", 2);
        var rig = new Rig(d);
        var c = rig.Controller;
        c.SetInt("I", 1);
        // The first tick opens the 1 s blend and 25 more bring it to 0.5, so the spine stands at
        // about 20 degrees.
        rig.World.RunFrames(26, 0.02f);                         // half way to B
        float before = rig.PitchOf(Rig.Spine);
        c.SetInt("I", 2);
        rig.World.Tick(0.02f);

        Assert.True(c.NextState.IsName(interruptible ? "C" : "B"));
        // The tolerance allows for one ordinary frame: the blend that carries on moves 40 * 0.02 =
        // 0.8 degrees. Starting the new blend from "A" or "B" instead of the shown pose would jump
        // by about 20.
        Assert.Equal(before, rig.PitchOf(Rig.Spine), 1.5f);     // continues from the shown pose
        // Long enough for the slower case, which first finishes the remaining 0.5 s to "B" and
        // then needs 1 s more to "C".
        rig.World.RunSeconds(3, 0.02f);
        Assert.True(c.CurrentState.IsName("C"));
        Assert.Equal(-40, rig.PitchOf(Rig.Spine), 0.01f);
    }

    [Fact]
    public void Play_switches_at_once_and_an_unknown_state_is_ignored_with_one_log_line()
    {
        var rig = new Rig(TwoStates(t => t.WhenTrue("B")));
        rig.World.Tick(0.02f);
        rig.Controller.Play("B");
        // No tick lies between Play and this check, so the switch must happen inside the call, and
        // the state starts at time 0.
        Assert.True(rig.Controller.CurrentState.IsName("B"));
        Assert.Equal(0, rig.Controller.CurrentState.NormalizedTime);

        rig.Controller.Play("Nowhere");
        rig.Controller.Play("Nowhere");
        Assert.True(rig.Controller.CurrentState.IsName("B"));
        Assert.Single(rig.World.Log.Lines, l => l.Text.Contains("'Nowhere'"));
    }
}
