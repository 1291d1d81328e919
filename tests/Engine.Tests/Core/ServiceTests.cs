/*
 * Checks small engine services through their public members: seeded dice, input axes, scripted
 * input, rewarded adverts and audio. The dice and axis tests use the service object alone, while
 * the others pass a scripted or recording double to a World through WorldOptions, tick it and read
 * what arrived. The ticks matter, because scripted input, advert reports and the waking of
 * components take effect at a frame and not at the call.
 */
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.Tests.Core;

public class ServiceTests
{
    [Fact]
    public void Dice_ranges_hold_and_a_seed_repeats()
    {
        var a = new Dice(42);
        var b = new Dice(42);
        var ints = new HashSet<int>();
        bool sawLow = false, sawHigh = false;
        for (int i = 0; i < 20_000; i++)
        {
            // Both dice must make the same draws in the same order; one extra draw on either side
            // would shift all later comparisons.
            int n = a.Range(0, 2);
            Assert.Equal(n, b.Range(0, 2));
            ints.Add(n);
            float f = a.Range(1f, 2f);
            Assert.Equal(f, b.Range(1f, 2f));
            Assert.InRange(f, 1f, 2f);
            sawLow |= f < 1.001f;
            sawHigh |= f > 1.999f;
        }
        // The integer range leaves out its upper bound, so Range(0, 2) yields 0 and 1 only, yet an
        // empty range such as (3, 3) returns its lower bound.
        Assert.Equal([0, 1], ints.Order());
        Assert.True(sawLow && sawHigh);
        Assert.Equal(3, a.Range(3, 3));
        Assert.NotEqual(new Dice(1).NextUInt(), new Dice(2).NextUInt());
    }

    [Fact]
    public void Axes_clamp_and_unknown_axes_read_zero()
    {
        var input = new InputState();
        input.SetAxis(InputState.Horizontal, 3);
        input.SetAxis(InputState.Vertical, float.NaN);
        Assert.Equal(1, input.GetAxis("Horizontal"));
        Assert.Equal(0, input.GetAxis("Vertical"));
        Assert.Equal(0, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Scripted_input_arrives_at_the_start_of_its_frame()
    {
        // The key's end frame is exclusive: held in frames 2 and 3, released in 4. The axis has no
        // end, so the 1 set in frame 3 is still read in frame 4.
        var script = new ScriptedInput().HoldKey(2, 4, Key.E).At(3, i => i.SetAxis("Vertical", 1));
        var world = new World(new WorldOptions { InputSource = script });
        var seen = new List<string>();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        r.OnFrame = x => seen.Add($"{x.Input.IsHeld(Key.E)}/{x.Input.WasPressed(Key.E)}/{x.Input.GetAxis("Vertical")}");
        world.RunFrames(4);
        Assert.Equal(["False/False/0", "True/True/0", "True/False/1", "False/False/1"], seen);
    }

    [Fact]
    public void Rewarded_reports_run_the_latest_action_of_their_kind_at_the_next_frame()
    {
        var bridge = new ScriptedAdvertBridge();
        var world = new World(new WorldOptions { Adverts = bridge });
        var log = new List<string>();
        world.Adverts.RequestRewardedVideo(1, () => log.Add("time"));
        world.Adverts.RequestRewardedVideo(1, () => log.Add("skill"));
        world.Adverts.RequestRewardedVideo(0, () => log.Add("button"));
        // A report only queues work, so the log stays empty until the tick. The action survives
        // being run, which is why a second report logs "skill" again, and kind 7, never requested,
        // adds nothing.
        bridge.ReportWatched(1);
        Assert.Empty(log);
        world.Tick(0.01f);
        bridge.ReportWatched(1);
        bridge.ReportWatched(0);
        bridge.ReportWatched(7);
        world.Tick(0.01f);
        Assert.Equal(["skill", "skill", "button"], log);
        Assert.Equal([1, 1, 0], bridge.RewardedRequests);
    }

    [Fact]
    public void Audio_sources_play_through_the_backend_with_their_pitch()
    {
        var backend = new RecordingAudioBackend();
        var world = new World(new WorldOptions { AudioBackend = backend });
        var source = world.CreateObject("Diloa").AddComponent<AudioSource>();
        source.Clip = new AudioClip("roar", new short[100]);
        source.Play();                // not woken yet: nothing
        world.Tick(0.01f);
        source.Pitch = 1.2f;
        source.Play();
        world.Audio.Volume = 0;
        Assert.Equal([new RecordingAudioBackend.Played("Diloa", "roar", 1.2f, 1f)], backend.Plays);
        Assert.Equal(0, backend.GlobalVolume);
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
