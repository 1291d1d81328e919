/*
 * Records a small world's run into memory, plays it back through ReplayPlayer and compares what
 * game code saw in both runs. Begin builds a world with a Watcher, which notes every frame as a
 * line of text. Record ticks that world while Device polls, BetweenFrames writes and an
 * InputRecorder, attached before the first tick, takes it all down. The replayed world gets
 * neither Device nor BetweenFrames, so equal notes mean that the input came from the recording.
 * The other tests cover the recorder's hand-over of the input source, the frame limit and files
 * that are not replays.
 */
using System.Globalization;
using System.Numerics;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Replay;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Replay;

/// <summary>
/// What a world took in, recorded and played back into a fresh world: every frame must see the
/// same input, however it arrived (a device poll, a write between frames, a write by the game
/// itself that a device then overrides), and the same advert rewards.
/// </summary>
public class InputReplayTests
{
    /// <summary>Game code: notes what it sees each frame, pulls "Horizontal" back to 0 itself, and takes a reward.</summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = new();
        public int Rewards;

        /// <summary>
        /// Asked for once, yet paid for every report of number 3: BetweenFrames reports it twice
        /// and the replay test expects two rewards.
        /// </summary>
        protected internal override void Start() => Adverts.RequestRewardedVideo(3, () => Rewards++);

        protected internal override void FrameStep()
        {
            var i = Input;
            // "R" round-trips a float and the invariant culture fixes the decimal mark, so lines
            // are equal only when the values are, on any machine.
            string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
            Seen.Add($"{F(Time.UnscaledDeltaTime)} real={Time.RealTimeSinceStart.ToString("R", CultureInfo.InvariantCulture)} h={F(i.GetAxis(InputState.Horizontal))} v={F(i.GetAxis(InputState.Vertical))} " +
                     $"t={F(i.GetAxis("Throttle"))} space={i.IsHeld(Key.Space)}/{i.WasPressed(Key.Space)} " +
                     $"at={i.PointerPosition} down={i.PointerDown} screen={i.ScreenSize} rewards={Rewards}");
            // Written after the value was noted, so the next frame sees 0 unless the device sets
            // the axis again. This is the write by the game that a replay has to reproduce in the
            // right order with the device's.
            i.SetAxis(InputState.Horizontal, 0);
        }
    }

    /// <summary>A device that holds the stick right from frame 3 and presses the pointer in frames 6 and 7.</summary>
    private sealed class Device : IInputSource
    {
        public void Poll(World world)
        {
            // One more than the world's own count, whereas BetweenFrames gets Play's loop index,
            // which starts at 0.
            long frame = world.Time.FrameCount + 1;
            if (frame >= 3) world.Input.SetAxis(InputState.Horizontal, 0.5f);
            world.Input.PointerPosition = new Vector2(100 + frame, 50);
            // Assigned at every poll, so the pointer is released by itself after frame 7. The axis
            // above is only ever set to 0.5, and going back to 0 is left to the Watcher.
            world.Input.PointerDown = frame is 6 or 7;
        }
    }

    private const int Frames = 12;

    // Frame 6 is a hitch longer than the game lets a frame be: the real clock takes all of it.
    private static float FrameSeconds(int frame) => frame == 6 ? 0.45f : 0.015f + frame * 0.001f;

    /// <summary>The run, with writes between frames the way a test or tool gives input.</summary>
    private static void Play(World world, Action<World, int>? betweenFrames, Func<World, int, bool> tick)
    {
        // Writes for a frame come before its tick, so that tick already sees them. A tick that
        // returns false ends the run early.
        for (int i = 0; i < Frames; i++)
        {
            betweenFrames?.Invoke(world, i);
            if (!tick(world, i)) break;
        }
    }

    /// <summary>
    /// Each kind of input changes at its own frame, so a mismatch points to its cause. Space goes
    /// down before tick 5 and up before tick 7, which tells a key being held from the moment it was
    /// pressed.
    /// </summary>
    private static void BetweenFrames(World world, int frame)
    {
        var input = world.Input;
        if (frame == 4) input.SetAxis(InputState.Vertical, 0.25f);
        if (frame == 5) input.SetKey(Key.Space, true);
        if (frame == 7) input.SetKey(Key.Space, false);
        if (frame == 6) input.SetAxis("Throttle", -0.75f);
        if (frame == 8) input.ScreenSize = new Vector2(1920, 1080);
        if (frame == 9) ((AdvertBridgeBase)world.Adverts).ReportWatched(3);
        if (frame == 10) ((AdvertBridgeBase)world.Adverts).ReportWatched(3);
    }

    private static (Watcher, World) Begin(WorldOptions options)
    {
        var world = new World(options);
        Watcher watcher = null!;
        world.Build(() => watcher = world.CreateObject("Watcher").AddComponent<Watcher>());
        return (watcher, world);
    }

    private static (Watcher Watcher, byte[] File) Record()
    {
        var store = MemoryProgressStore.With([new("best", 7)]);
        // Seed and starting store entries go both to the world and to the header below, because
        // the replay builds its world from the header alone.
        var (watcher, world) = Begin(new WorldOptions { Seed = 4, Store = store, InputSource = new Device() });
        var file = new MemoryStream();
        var header = new ReplayHeader { Seed = 4, Start = [new("scene", "test")], Store = store.Entries() };
        // Leaving the using block disposes the recorder before the bytes are taken, and the replay
        // test expects a complete file. The block therefore has to end before ToArray.
        using (InputRecorder.Attach(world, file, header, leaveOpen: true))
            Play(world, BetweenFrames, (w, i) => { w.Tick(FrameSeconds(i)); return true; });
        return (watcher, file.ToArray());
    }

    [Fact]
    public void Every_frame_of_a_replay_sees_the_input_and_rewards_the_recorded_frame_saw()
    {
        var (recorded, file) = Record();
        var recording = ReplayFile.Read(new MemoryStream(file));
        Assert.True(recording.Complete);
        Assert.Equal("test", recording.Header.StartValue("scene"));
        Assert.Equal([new("best", 7)], recording.Header.Store);

        var player = new ReplayPlayer(recording);
        // The world must be made with the player's options, which carry the recorded start: the
        // check on "best" shows that the stored 7 came out of the file.
        var (replayed, world) = Begin(player.MakeWorldOptions());
        Assert.Equal(7, world.Store.GetInt("best"));
        var outcome = player.PlayToEnd(world);

        Assert.Equal(recorded.Seen, replayed.Seen);
        Assert.Equal(2, replayed.Rewards);
        Assert.True(outcome.Matches, outcome.ToString());
        Assert.Equal(Frames, outcome.Frames);
    }

    [Fact]
    public void Finishing_gives_the_world_its_own_input_source_back_and_a_late_start_is_refused()
    {
        var device = new Device();
        var world = new World(new WorldOptions { InputSource = device });
        var recorder = InputRecorder.Attach(world, new MemoryStream(), new ReplayHeader());
        // The recorder takes the place of the world's input source while it records, and Finish
        // puts the earlier one back.
        Assert.Same(recorder, world.InputSource);
        world.Tick(0.02f);
        recorder.Finish();
        Assert.Same(device, world.InputSource);

        // The world has already ticked, so a recording begun now would lack its first frame and
        // could not be replayed from a fresh world.
        Assert.Throws<InvalidOperationException>(() => InputRecorder.Attach(world, new MemoryStream(), new ReplayHeader()));
    }

    [Fact]
    public void A_recording_ends_whole_at_the_longest_any_may_be_and_the_run_goes_on()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var file = new MemoryStream();
        var recorder = InputRecorder.Attach(world, file, new ReplayHeader(), leaveOpen: true);
        // Ten ticks past the limit, without calling Finish: the recorder has to stop by itself at
        // the limit and let the world run on. The source is then null again, as this world had
        // none.
        for (int i = 0; i < ReplayLimits.MaxFrames + 10; i++) world.Tick(1 / 60f);
        Assert.Equal(ReplayLimits.MaxFrames, recorder.FramesWritten);
        Assert.Null(world.InputSource);
        Assert.Contains(world.Log.Lines, l => l.Text.Contains("was finished there"));

        var recording = ReplayFile.Read(new MemoryStream(file.ToArray()));
        Assert.True(recording.Complete);
        Assert.Equal(ReplayLimits.MaxFrames, recording.Frames.Count);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x50, 0x4B, 0x03, 0x04, 0x14, 0x00, 0x00, 0x00 })]
    [InlineData(new byte[] { (byte)'S', (byte)'R', (byte)'R', (byte)'P', 9, 0 })]
    public void A_file_that_is_not_a_replay_is_refused_with_a_reason(byte[] bytes)
    {
        // The empty file must also end in InvalidDataException, not in an end-of-stream error, so
        // a caller has one exception type to handle for a file that is no replay.
        var e = Assert.Throws<InvalidDataException>(() => ReplayFile.Read(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }
}
