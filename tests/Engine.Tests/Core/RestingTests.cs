/*
 * Checks when a behaviour that has put its frame or late steps to rest is stepped again. Build
 * makes a small world and ticks it once, so a test that uses it starts with one step already
 * counted and the napper at rest. The tests then make a change, tick further and compare the
 * counters, which rise only when a step really runs. Change turns a name from Changes into an
 * action, and both wake theories share that list.
 */
using System.Numerics;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Core;

/// <summary>A behaviour whose frame step rests wakes on every change to its own object, and on nothing else.</summary>
public class RestingTests
{
    /// <summary>Counts its frame and late steps; rests after every frame step while asked to.</summary>
    private sealed class Napper : Behaviour
    {
        public int Frames, Lates;
        public bool Naps = true;

        protected internal override void FrameStep()
        {
            // Counted before the rest request, so the step that puts the behaviour to rest is
            // included.
            Frames++;
            if (Naps) RestFrameSteps();
        }

        protected internal override void LateStep() => Lates++;
    }

    /// <summary>Counts its frame and late steps; rests its late steps after every one.</summary>
    private sealed class LateNapper : Behaviour
    {
        public int Frames, Lates;

        protected internal override void FrameStep() => Frames++;

        protected internal override void LateStep()
        {
            Lates++;
            RestLateSteps();
        }
    }

    private sealed record Scene(World World, SceneObject Parent, SceneObject Body, SceneObject Other, Napper Napper, AnimationController Anim, BoxCollider Box)
    {
        public LateNapper? Late { get; init; }
    }

    private static Scene Build(bool lateNapper = false)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var body = world.CreateObject("body", parent.Transform);
        var other = world.CreateObject("other");
        var anim = body.AddComponent<AnimationController>();
        var definition = new ControllerDefinition().Bool("B");
        definition.AddState("Still");
        anim.Definition = definition;
        var box = body.AddComponent<BoxCollider>();
        var napper = body.AddComponent<Napper>();
        var late = lateNapper ? body.AddComponent<LateNapper>() : null;
        world.Tick(0.01f);
        return new Scene(world, parent, body, other, napper, anim, box) { Late = late };
    }

    [Fact]
    public void A_resting_behaviour_skips_its_frame_steps_but_not_its_late_steps()
    {
        var s = Build();
        Assert.True(s.Napper.IsResting);
        s.World.RunFrames(5, 0.01f);
        Assert.Equal(1, s.Napper.Frames);
        // Build's tick gave one late step and the five frames here five more, while Frames stays
        // at the 1 from Build.
        Assert.Equal(6, s.Napper.Lates);
    }

    public static TheoryData<string> Changes => new()
    {
        "own position", "parent's rotation", "parameter written", "another component switched off",
        "the behaviour switched off and on", "object deactivated and activated", "woken by hand",
    };

    /// <summary>
    /// A name without a case of its own ends in the default branch and wakes the behaviours by
    /// hand, so a new entry in Changes needs a case here.
    /// </summary>
    private static void Change(Scene s, string change)
    {
        switch (change)
        {
            case "own position": s.Body.Transform.Position += Vector3.UnitX; break;
            case "parent's rotation": s.Parent.Transform.Rotation = Rotation.Euler(0, 30, 0); break;
            case "parameter written": s.Anim.SetBool("B", false); break;
            case "another component switched off": s.Box.Enabled = false; break;
            // Switched back on within the same change, since the tests expect a step in the next
            // frame.
            case "the behaviour switched off and on": s.Napper.Enabled = false; s.Napper.Enabled = true; break;
            case "object deactivated and activated": s.Body.SetActive(false); s.Body.SetActive(true); break;
            default: s.Napper.WakeFrameSteps(); s.Late?.WakeLateSteps(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_on_its_object_wakes_it_for_the_next_frame_step(string change)
    {
        var s = Build();
        Change(s, change);
        Assert.False(s.Napper.IsResting);
        s.World.Tick(0.01f);
        Assert.Equal(2, s.Napper.Frames);
        // It rested again: nothing more without another change.
        s.World.RunFrames(3, 0.01f);
        Assert.Equal(2, s.Napper.Frames);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_on_its_object_wakes_a_resting_late_step_for_the_next_frame(string change)
    {
        var s = Build(lateNapper: true);
        var late = s.Late!;
        s.World.RunFrames(3, 0.01f);
        Assert.True(late.IsLateResting);
        Assert.Equal(1, late.Lates);
        Assert.Equal(4, late.Frames);
        Change(s, change);
        Assert.False(late.IsLateResting);
        s.World.RunFrames(3, 0.01f);
        // Late steps: one before the change and one in the first frame after it, then rest again.
        // Frame steps do not rest here: 1 from Build, then 3 and 3, make 7.
        Assert.Equal(2, late.Lates);
        Assert.Equal(7, late.Frames);
    }

    [Fact]
    public void Changes_elsewhere_leave_it_resting()
    {
        var s = Build();
        s.Other.Transform.Position = new Vector3(4, 0, 0);
        // This second napper does not rest, so it keeps stepping on another object and must not
        // wake the first.
        s.Other.AddComponent<Napper>().Naps = false;
        // A new name is a change to the object itself that still must not wake it.
        s.Body.Name = "renamed";
        s.World.RunFrames(3, 0.01f);
        Assert.True(s.Napper.IsResting);
        Assert.Equal(1, s.Napper.Frames);
    }

    [Fact]
    public void A_behaviour_woken_by_an_earlier_step_of_the_same_frame_takes_its_step_in_that_frame()
    {
        var world = new World();
        var waker = world.CreateObject("waker").AddComponent<Recorder>();
        var napper = world.CreateObject("napper").AddComponent<Napper>();
        world.Tick(0.01f);
        // The napper rested in the first tick, so its second count comes from this wake. The
        // waker's object is created first, and the test relies on its step coming before the
        // napper's.
        waker.OnFrame = _ => napper.WakeFrameSteps();
        world.Tick(0.01f);
        Assert.Equal(2, napper.Frames);
    }
}
