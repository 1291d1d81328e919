/*
 * Checks how a controller turns elapsed time into clip time, events and bone values. Most tests
 * wrap a single clip in a one-state definition, advance the world by fixed frames and read back
 * the normalised time or the spine's pitch. Rig's clips run at 30 frames per second, so its
 * default swing lasts 1 s and the pitch can be worked out from the time. Bender changes a bone
 * after the controller has written it, which shows in which frames the pose is written anew.
 */
using System.Numerics;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Tests.Animation;

public class PlaybackTests
{
    /// <summary>
    /// The only state added is the default one, so the clip plays from the first tick without a
    /// parameter or a transition.
    /// </summary>
    private static Rig OneState(AnimationClip clip, float speed = 1)
    {
        var d = new ControllerDefinition();
        d.AddState("S", clip, speed);
        return new Rig(d);
    }

    [Theory]
    [InlineData(true, 1, 2.5f, 2.5f)]
    [InlineData(true, 2, 1.25f, 2.5f)]
    [InlineData(false, 1, 1.5f, 1.5f)]      // a clamped clip's time still grows past 1; its pose holds the end
    public void Normalised_time_counts_passes_at_the_state_speed(bool loop, float speed, float seconds, float expected)
    {
        var rig = OneState(Rig.Swing("s", 0, 30, loop: loop), speed);
        rig.World.RunSeconds(seconds, 0.025f);
        Assert.Equal(expected, rig.Controller.CurrentState.NormalizedTime, 0.002f);
        // Length is the clip's own 1 s and does not shrink with the state's speed: at speed 2,
        // 1.25 s of world time gives 2.5 passes while the length stays 1.
        Assert.Equal(1, rig.Controller.CurrentState.Length);
        float pitch = rig.PitchOf(Rig.Spine);
        // 2.5 passes of the loop stand half way through the third, so 15 of 30 degrees; the
        // clamped clip at 1.5 stays on its last key, 30.
        Assert.Equal(loop ? 15 : 30, pitch, 0.1f);
    }

    [Fact]
    public void At_time_scale_zero_time_transitions_and_pose_stand_still()
    {
        var d = new ControllerDefinition().Bool("Go");
        d.AddState("A", Rig.Swing("a", 0, 30));
        d.AddState("B", Rig.Hold("b", 60));
        d.AddTransition("A", "B", 0.5f).WhenTrue("Go");
        var rig = new Rig(d);
        rig.World.RunFrames(10, 0.02f);
        rig.Controller.SetBool("Go", true);
        // The first tick starts the 0.5 s blend at progress 0 and four more add 0.08 s, so the
        // world is frozen at about 0.16, inside the blend, where a clock that kept running would
        // show.
        rig.World.RunFrames(5, 0.02f);
        var time = rig.Controller.CurrentState.NormalizedTime;
        var progress = rig.Controller.TransitionProgress;
        float pitch = rig.PitchOf(Rig.Spine);

        rig.World.Time.TimeScale = 0;
        rig.World.RunFrames(30, 0.02f);

        // Time and progress are compared without a tolerance, since a scale of zero must add
        // nothing at all over the 30 frames.
        Assert.Equal(time, rig.Controller.CurrentState.NormalizedTime);
        Assert.Equal(progress, rig.Controller.TransitionProgress);
        Assert.Equal(pitch, rig.PitchOf(Rig.Spine), 0.001f);
    }

    [Theory]
    [InlineData(60, 60, true, 1 / 60f, 6.1f, 3)]     // end of a 2 s loop: once per pass
    [InlineData(60, 60, true, 0.3f, 6.1f, 3)]        // frames of 0.3 s jump past the end
    [InlineData(60, 60, false, 1 / 60f, 6.1f, 1)]    // clamped: once, at the end
    [InlineData(60, 60, false, 0.3f, 6.1f, 1)]
    [InlineData(60, 0, true, 1 / 60f, 2.5f, 2)]      // at 0: on entering and at the start of the second pass
    [InlineData(3, 1.5f, true, 0.3f, 0.3f, 3)]       // one 0.3 s frame over three passes of a 0.1 s clip
    public void A_clip_event_runs_once_each_time_playback_passes_it(float clipFrames, float eventFrame, bool loop,
        float frameSeconds, float runSeconds, int expected)
    {
        var seen = new List<SceneObject>();
        var b = new ClipBuilder("evented", clipFrames).Rotate(Rig.Spine, k => k.At(0).At(clipFrames, x: 10)).Event(eventFrame, seen.Add);
        // The event sits in the clip, not in the state, and is handed the object that carries the
        // controller. The 0.1 s clip shows why passes must be counted: its event at 0.05 s is also
        // due at 0.15 and 0.25 s within the one 0.3 s frame.
        var rig = OneState((loop ? b.Loop() : b).Build());

        rig.World.RunSeconds(runSeconds, frameSeconds);

        Assert.Equal(expected, seen.Count);
        Assert.All(seen, o => Assert.Same(rig.Object, o));
    }

    [Fact]
    public void A_throwing_event_is_logged_and_the_pose_is_still_written()
    {
        // The pose is a constant 20 degrees, so the final check does not depend on timing; it
        // fails only if the exception keeps the bone from being written.
        var clip = new ClipBuilder("bad", 30).Loop().Rotate(Rig.Spine, k => k.At(0, x: 20)).Event(1, _ => throw new InvalidOperationException("boom")).Build();
        var rig = OneState(clip);
        rig.World.RunFrames(5);
        Assert.True(rig.World.Log.Contains("boom"));
        Assert.Equal(20, rig.PitchOf(Rig.Spine), 0.01f);
    }

    /// <summary>
    /// Turns its bone a further 10 degrees in each late step and first notes the pitch it found,
    /// which is what the controller left there. Bone has to be set before the first tick.
    /// </summary>
    private sealed class Bender : Behaviour
    {
        public Transform? Bone;
        public readonly List<float> SeenBeforeBending = new();

        protected internal override void LateStep()
        {
            SeenBeforeBending.Add(Rig.PitchOf(Bone!));
            Bone!.LocalRotation *= Rotation.AngleAxis(10, Vector3.UnitX);
        }
    }

    [Fact]
    public void The_pose_is_written_every_frame_so_bending_in_a_late_step_does_not_accumulate()
    {
        var rig = OneState(Rig.Hold("hold", 20));
        var bender = rig.Object.AddComponent<Bender>();
        bender.Bone = rig.Bone(Rig.Spine);
        rig.World.RunFrames(5);

        // The clip's value never changes, yet the bone must be back at 20 before each bend. If an
        // unchanged sample were reason enough to skip the write, the list would read 20, 30, 40
        // and so on.
        Assert.Equal(5, bender.SeenBeforeBending.Count);
        Assert.All(bender.SeenBeforeBending, p => Assert.Equal(20, p, 0.01f));
        Assert.Equal(30, rig.PitchOf(Rig.Spine), 0.01f);
    }

    [Fact]
    public void A_disabled_controller_neither_advances_nor_writes_and_resumes_when_enabled()
    {
        var rig = OneState(Rig.Swing("s", 0, 30));
        var bender = rig.Object.AddComponent<Bender>();
        bender.Bone = rig.Bone(Rig.Spine);
        // 15 frames of 0.02 s bring the time to 0.3 and the clip to 9 degrees, shown as 19 after
        // the bend.
        rig.World.RunFrames(15, 0.02f);
        rig.Controller.Enabled = false;
        float time = rig.Controller.CurrentState.NormalizedTime;
        float bent = rig.PitchOf(Rig.Spine);

        rig.World.RunFrames(3, 0.02f);
        Assert.Equal(time, rig.Controller.CurrentState.NormalizedTime);
        Assert.Equal(bent + 30, rig.PitchOf(Rig.Spine), 0.05f);   // only the late step's bending

        rig.Controller.Enabled = true;
        rig.World.Tick(0.02f);
        // Time goes on from where it stopped: one frame is added and the 0.06 s spent disabled is
        // not caught up.
        Assert.Equal(time + 0.02f, rig.Controller.CurrentState.NormalizedTime, 0.0001f);
        Assert.Equal(30 * (time + 0.02f) + 10, rig.PitchOf(Rig.Spine), 0.05f);
    }

    [Fact]
    public void Values_the_current_state_does_not_drive_go_back_to_their_rest_pose()
    {
        var d = new ControllerDefinition();
        d.AddState("Nod", new ClipBuilder("nod", 30).Loop().Rotate(Rig.Neck, k => k.At(0, x: 45)).Move(Rig.Root, k => k.At(0, 0, 2, 0)).Build());
        d.AddState("Lean", Rig.Hold("lean", 20));
        var rig = new Rig(d);
        // Set after the definition was assigned and before the first tick. This height of 1 is the
        // rest value the root must return to, so the rest pose may not be fixed at assignment.
        rig.Bone(Rig.Root).LocalPosition = new Vector3(0, 1, 0);
        rig.World.RunFrames(3);
        Assert.Equal(45, rig.PitchOf(Rig.Neck), 0.01f);
        Assert.Equal(2, rig.Bone(Rig.Root).LocalPosition.Y, 0.001f);

        // "Lean" drives only the spine. The neck's rotation and the root's position, left at 45
        // degrees and height 2 by "Nod", have to be restored although no key mentions them.
        rig.Controller.Play("Lean");
        rig.World.RunFrames(3);
        Assert.Equal(0, rig.PitchOf(Rig.Neck), 0.01f);
        Assert.Equal(1, rig.Bone(Rig.Root).LocalPosition.Y, 0.001f);
        Assert.Equal(20, rig.PitchOf(Rig.Spine), 0.01f);
    }

    [Fact]
    public void Bones_the_pose_holds_still_are_not_written_again_while_moving_ones_are()
    {
        // The swing drives the spine; the neck is driven by nothing in it and takes its rest value.
        var d = new ControllerDefinition();
        // Both bones have keys, but the neck's two are equal, so its sampled value stays at 10
        // while the spine's changes on every frame.
        d.AddState("S", new ClipBuilder("s", 30).Loop()
            .Rotate(Rig.Spine, k => k.At(0, x: 0).At(30, x: 30))
            .Rotate(Rig.Neck, k => k.At(0, x: 10).At(30, x: 10)).Build());
        var rig = new Rig(d);
        // Two frames come first so that the initial write of both bones is over before their
        // versions are read.
        rig.World.RunFrames(2, 0.02f);
        int spine = rig.Bone(Rig.Spine).Version, neck = rig.Bone(Rig.Neck).Version;
        rig.World.RunFrames(5, 0.02f);
        // One version step per frame means exactly one write per frame for the moving bone, and
        // none for the still one, which nothing else touches here.
        Assert.Equal(spine + 5, rig.Bone(Rig.Spine).Version);
        Assert.Equal(neck, rig.Bone(Rig.Neck).Version);
        Assert.Equal(10, rig.PitchOf(Rig.Neck), 0.01f);
    }
}
