/*
 * Checks how a clip player turns a named clip into a pose, and which clock moves it. Each test
 * builds a fresh PanelFixture, whose world holds the panel object, its "Title" child, one "Open"
 * clip and the list its end event writes to. A test then moves the clip by setting the time and
 * calling Sample, by calling Advance, or by letting the world's frames do it. Play has to come
 * first, since Current is null until a clip is played.
 */
using System.Numerics;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>A panel object with a clip player: "Open" slides its position up and scales it from 0.5 to 1 over 30 frames.</summary>
    private sealed class PanelFixture : IDisposable
    {
        public readonly World World = new(new WorldOptions { Seed = 3 });
        public readonly SceneObject Object;
        public readonly Panel Panel;
        public readonly ClipPlayer Player;
        public readonly List<float> Events = new();

        public PanelFixture(bool loop = false)
        {
            var b = new ClipBuilder("Open", frames: 30)
                .Channel<Panel>("", "position", k => k.At(0, 0, -100).At(30, 0, 0))
                .Scale("", k => k.At(0, 0.5f).At(30, 1))
                .Rotate("Title", k => k.At(0).At(30, z: 40))
                .Event(30, _ => Events.Add(Player!.Current!.NormalizedTime));
            var clip = (loop ? b.Loop() : b).Build();
            SceneObject o = null!;
            Panel p = null!;
            ClipPlayer player = null!;
            // Building inside World.Build holds the wake-ups back until the child, the panel and
            // the clip are all in place.
            World.Build(() =>
            {
                o = World.CreateObject("PausePanel");
                World.CreateObject("Title", o.Transform);
                p = o.AddComponent<Panel>();
                player = o.AddComponent<ClipPlayer>().AddClip(clip);
            });
            Object = o;
            Panel = p;
            Player = player;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Sampling_at_half_time_gives_the_mid_pose_at_once_on_transforms_and_channels()
    {
        using var f = new PanelFixture();
        Assert.True(f.Player.Play("Open"));
        // Setting the time moves nothing by itself; Sample writes the pose. Halfway, y is -50
        // between -100 and 0, scale is 0.75 between 0.5 and 1, and the title stands at 20 of its
        // 40 degrees.
        f.Player["Open"]!.NormalizedTime = 0.5f;
        f.Player.Sample();

        Assert.Equal(new Vector2(0, -50), f.Panel.Position);
        Assert.Equal(0.75f, f.Object.Transform.LocalScale.X, 0.0001f);
        Assert.Equal(20, Rotation.ToEuler(f.Object.Transform.Find("Title")!.LocalRotation).Z, 0.01f);
    }

    [Fact]
    public void Driven_by_hand_it_does_not_advance_by_itself()
    {
        using var f = new PanelFixture();
        f.Player.Play("Open");
        f.Player.Sample();
        // AdvancesByItself is left at its default here, so 60 frames must leave both the time and
        // the first pose as they were.
        f.World.RunFrames(60);
        Assert.Equal(0, f.Player.Current!.Time);
        Assert.Equal(new Vector2(0, -100), f.Panel.Position);
    }

    /// <summary>Plays a clip by real time each frame, the way an entry animation of a paused panel does.</summary>
    private sealed class RealTimeDriver : Behaviour
    {
        public ClipPlayer? Player;
        public float Progress;
        public int Frames;
        /// <summary>
        /// Negative means no pass has run yet; the first one then measures zero elapsed time and
        /// shows the pose at progress 0.
        /// </summary>
        private double _last = -1;

        protected internal override void FrameStep()
        {
            var state = Player!["Open"]!;
            if (Progress >= state.Length) return;
            double now = Time.RealTimeSinceStart;
            if (_last < 0) _last = now;
            // Called on every pass. Play may restart a finished clip at 0, which does no harm
            // because the time is overwritten from Progress before sampling.
            Player.Play("Open");
            Progress += (float)(now - _last) * state.Speed;
            _last = now;
            state.NormalizedTime = Progress / state.Length;
            Player.Sample();
            Frames++;
        }
    }

    [Theory]
    [InlineData(1, 65)]       // 1/64 s frames: the first pass only shows the first pose
    [InlineData(2, 33)]
    public void Speed_two_halves_the_real_duration_even_while_the_game_is_paused(float speed, int frames)
    {
        using var f = new PanelFixture();
        // Scaled time stands still from here on, so any progress must come from the real clock.
        f.World.Time.TimeScale = 0;
        var driver = f.Object.AddComponent<RealTimeDriver>();
        driver.Player = f.Player;
        f.Player["Open"]!.Speed = speed;

        f.World.RunFrames(200, 1 / 64f);

        Assert.Equal(frames, driver.Frames);
        Assert.Equal(new Vector2(0, 0), f.Panel.Position);
        Assert.Equal(1, f.Object.Transform.LocalScale.X, 0.0001f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Advance_plays_on_runs_events_and_a_clamped_clip_stops_at_its_end(bool loop, int events)
    {
        using var f = new PanelFixture(loop);
        f.Player.Play("Open");
        // The looping clip passes its end at 1, 2 and 3 s, giving three events, and its normalized
        // time counts on to 3.2 without wrapping. The other one fires once and stays at 1.
        for (int i = 0; i < 16; i++) f.Player.Advance(0.2f);        // 3.2 s of a 1 s clip

        Assert.Equal(events, f.Events.Count);
        Assert.Equal(!loop, !f.Player.IsPlaying);
        Assert.Equal(loop ? 3.2f : 1f, f.Player.Current!.NormalizedTime, 0.001f);
        if (!loop) Assert.Equal(Vector2.Zero, f.Panel.Position);
    }

    [Fact]
    public void A_self_advancing_player_follows_scaled_time()
    {
        using var f = new PanelFixture();
        f.Player.AdvancesByItself = true;
        f.Player.Play("Open");
        // 15 frames of 0.02 s make 0.3 of the clip, which puts y at -100 + 0.3 × 100 = -70. The
        // same frames at time scale 0 must add nothing.
        f.World.RunFrames(15, 0.02f);
        Assert.Equal(0.3f, f.Player.Current!.NormalizedTime, 0.001f);
        f.World.Time.TimeScale = 0;
        f.World.RunFrames(15, 0.02f);
        Assert.Equal(0.3f, f.Player.Current!.NormalizedTime, 0.001f);
        Assert.Equal(-70, f.Panel.Position.Y, 0.01f);
    }

    [Fact]
    public void Playing_again_keeps_the_time_of_a_running_clip_and_restarts_a_finished_one()
    {
        using var f = new PanelFixture();
        f.Player.Play("Open");
        f.Player.Advance(0.5f);
        f.Player.Play("Open");
        Assert.Equal(0.5f, f.Player.Current!.Time, 0.0001f);
        // 0.5 + 1 s runs past the 1 s length, so the clip finishes and the next Play starts from 0
        // instead of keeping its time.
        f.Player.Advance(1);
        Assert.False(f.Player.IsPlaying);
        f.Player.Play("Open");
        Assert.Equal(0, f.Player.Current!.Time);
    }

    [Fact]
    public void An_unknown_clip_is_refused_with_one_log_line_and_a_copy_plays_on_its_own_objects()
    {
        using var f = new PanelFixture();
        Assert.False(f.Player.Play("Close"));
        // Asked twice on purpose: both calls are refused, but the log may hold a single line about
        // it.
        Assert.False(f.Player.Play("Close"));
        Assert.Null(f.Player.GetState("Close"));
        Assert.Single(f.World.Log.Lines, l => l.Text.Contains("'Close'"));

        // A position the clip does not produce at its end, so a write to the wrong panel would
        // show.
        f.Panel.Position = new Vector2(5, 5);
        var copy = f.World.Instantiate(f.Object);
        var player = copy.GetComponent<ClipPlayer>()!;
        player.Play("Open");
        player.Current!.NormalizedTime = 1;
        player.Sample();
        Assert.Equal(Vector2.Zero, copy.GetComponent<Panel>()!.Position);
        Assert.Equal(1, copy.Transform.LocalScale.X, 0.0001f);
        Assert.Equal(new Vector2(5, 5), f.Panel.Position);           // the copy's clip drives the copy's panel
        Assert.Null(f.Player.Current);
    }
}
