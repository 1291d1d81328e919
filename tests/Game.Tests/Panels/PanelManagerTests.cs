/*
 * Checks the panel manager alone, on the five bare panels of PanelFixture, without a real level.
 * Opening a panel shows it, hides the others, sets the time scale and, for some panels, asks for
 * an advert and starts a clip. The clips run on the fixture's ManualClock, so a test decides with
 * Frame and Frames how much real time passes. Positions follow from that time: a slide covers 100
 * units in 0.5 s, so 0.25 s gives x = 50.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Panels;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Panels;

public sealed class PanelManagerTests : GameTest
{
    /// <summary>
    /// A power of two, so the steps add up without rounding: eight of them are exactly the 0.5 s of
    /// a clip.
    /// </summary>
    private const double Sixteenth = 1.0 / 16;

    [Fact]
    public void A_stopping_panel_stops_the_level_while_its_clip_plays_by_real_time()
    {
        var f = new PanelFixture();
        f.Manager.OpenPausePanel();

        Assert.Equal(0, f.World.Time.TimeScale);
        Assert.True(f.Pause.SceneObject.ActiveSelf);
        Assert.All([f.GameUI, f.Complete, f.Fail, f.Objective], p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(0, PanelFixture.X(f.Pause)); // the first pose shows in the frame it opens
        double scaledBefore = f.World.Time.Time;

        f.Frames(4, Sixteenth);
        Assert.Equal(50, PanelFixture.X(f.Pause), 3); // 0.25 s of a 0.5 s slide
        // Four frames were ticked, yet the world's scaled time has not moved, so the slide cannot
        // have been driven by it.
        Assert.Equal(scaledBefore, f.World.Time.Time);

        // Nine passes in all: eight reach 0.5 s and the ninth reports the end.
        f.Frames(5, Sixteenth);
        Assert.Equal(100, PanelFixture.X(f.Pause), 3);
        Assert.Equal(1, f.ClipsOver);

        f.Manager.OpenGameUIPanel();
        Assert.Equal(1, f.World.Time.TimeScale);
        Assert.True(f.GameUI.SceneObject.ActiveSelf);
        Assert.False(f.Pause.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The number of passes is the clip's length over its speed in sixteenths, plus one: 0.5 / 1 is
    /// 8 steps and ends at pass 9, 0.5 / 2 is 4 steps and ends at pass 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 9)]
    [InlineData(2f, 5)]
    public void A_clip_ends_after_its_length_over_its_speed_in_real_time_and_one_more_pass(float speed, int frames)
    {
        var f = new PanelFixture();
        // Set on the clip's state before the panel opens; opening must not put the speed back to
        // 1.
        PanelFixture.State(f.Complete, "Slide 2").Speed = speed;
        f.Manager.OpenCompletePanel();

        f.Frames(frames - 1, Sixteenth);
        Assert.Equal(0, f.ClipsOver);
        f.Frame(Sixteenth);
        Assert.Equal(1, f.ClipsOver);
        // More frames after the end must not report it a second time.
        f.Frames(10, Sixteenth);
        Assert.Equal(1, f.ClipsOver);
    }

    [Fact]
    public void Real_time_not_frame_time_drives_the_clip()
    {
        var f = new PanelFixture();
        f.Manager.OpenFailPanel();
        // 0.125 s is a quarter of the 0.5 s slide, hence x = 25.
        f.Frame(0.125); // a slow frame: the world's frame time is clamped, real time is not
        Assert.Equal(25, PanelFixture.X(f.Fail), 3);
        f.Frames(30, 0); // frames without real time between them leave the pose
        Assert.Equal(25, PanelFixture.X(f.Fail), 3);
    }

    [Fact]
    public void A_clip_of_length_zero_ends_at_its_first_pass_without_sampling()
    {
        var f = new PanelFixture();
        var empty = PanelFixture.Slide("Blink", 0);
        f.Pause.GetComponent<ClipPlayer>()!.AddClip(empty);
        f.Pause.animationClips = [empty];
        // A mark that the slide would overwrite, since its keys put x at 0 or 100. If 7 is still
        // there, no pose was applied.
        f.Pause.GetComponent<Engine.UI.UiRect>()!.Position = new(7, 0);

        f.Manager.OpenPausePanel();

        // No frame has been ticked since the call, so the end is reported while the panel is being
        // opened.
        Assert.Equal(1, f.ClipsOver);
        Assert.Equal(7, PanelFixture.X(f.Pause));
        Assert.Null(f.Pause.GetComponent<ClipPlayer>()!.Current);
    }

    [Fact]
    public void Of_several_clips_only_the_first_plays()
    {
        var f = new PanelFixture();
        // Moves y instead of x, so any playing of the second clip would leave a trace in the
        // position.
        var down = PanelFixture.Slide("Down", 0.5f, alongY: true);
        f.Pause.GetComponent<ClipPlayer>()!.AddClip(down);
        f.Pause.animationClips = [f.Pause.animationClips![0], down];

        f.Manager.OpenPausePanel();
        // 0.75 s is longer than the first clip, so a second clip queued behind it would already
        // have moved y.
        f.Frames(12, Sixteenth);

        var rect = f.Pause.GetComponent<Engine.UI.UiRect>()!;
        Assert.Equal(new(100, 0), rect.Position);
        Assert.Equal(1, f.ClipsOver);
    }

    /// <summary>
    /// The fail panel is hidden when the complete panel opens, but its playback goes on to the end:
    /// hiding a panel does not cancel its clip.
    /// </summary>
    [Fact]
    public void Two_animated_panels_opened_in_quick_succession_both_play_to_their_ends()
    {
        var f = new PanelFixture();
        f.Manager.OpenFailPanel();
        f.Frame(Sixteenth);
        f.Manager.OpenCompletePanel();
        f.Frames(12, Sixteenth);

        Assert.Equal(100, PanelFixture.X(f.Fail), 3);
        Assert.Equal(100, PanelFixture.X(f.Complete), 3);
        Assert.Equal(2, f.ClipsOver);
        Assert.False(f.Fail.SceneObject.ActiveSelf);
        Assert.True(f.Complete.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_open_panel_again_restarts_its_clip_beside_the_first_playback()
    {
        var f = new PanelFixture();
        f.Manager.OpenPausePanel();
        // Six steps are 0.375 s, so x stands at 75 and the jump back to 0 below is a real restart.
        f.Frames(6, Sixteenth);
        f.Manager.OpenPausePanel();
        Assert.Equal(0, PanelFixture.X(f.Pause));
        f.Frames(12, Sixteenth);
        // Both playbacks report their end, so a listener hears two ends for one panel.
        Assert.Equal(2, f.ClipsOver);
        Assert.Equal(100, PanelFixture.X(f.Pause), 3);
    }

    /// <summary>Notes, at each interstitial request, whether the panel asked for was already showing.</summary>
    private sealed class OrderBridge : AdvertBridgeBase
    {
        /// <summary>
        /// Assigned after the fixture is made, because the check needs the fixture's panels and the
        /// fixture needs the bridge.
        /// </summary>
        public Func<bool> PanelShown = () => false;
        public List<bool> ShownAtRequest { get; } = new();
        protected override void ShowRewardedVideo(int kind) { }
        protected override void ShowInterstitial() => ShownAtRequest.Add(PanelShown());
    }

    /// <summary>
    /// Matters for what lies behind the advert: the pause panel is still hidden when the request is
    /// made, while the complete and fail panels are already up.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Pause_asks_for_an_interstitial_before_opening_complete_and_fail_after(int index, bool shownAtRequest)
    {
        var bridge = new OrderBridge();
        var f = new PanelFixture(bridge);
        bridge.PanelShown = () => f.Panels[index].SceneObject.ActiveSelf;
        f.GameUI.SceneObject.SetActive(true);
        Action open = index switch { 1 => f.Manager.OpenPausePanel, 2 => f.Manager.OpenCompletePanel, _ => f.Manager.OpenFailPanel };
        // The panel must start hidden, or the first request could not tell the two orders apart.
        f.Panels[index].SceneObject.SetActive(false);

        open();
        // On the second call the panel is showing from the first, so the second entry is true for
        // each row.
        open();

        Assert.Equal([shownAtRequest, true], bridge.ShownAtRequest);
    }

    /// <summary>
    /// These two panels have isTimePause off in the fixture, so the time scale must also stay 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_game_ui_and_objective_panels_ask_for_no_advert(int index)
    {
        var f = new PanelFixture();
        if (index == 0) f.Manager.OpenGameUIPanel();
        else f.Manager.OpenObjectivePanel();
        Assert.Equal(0, f.Adverts.InterstitialRequests);
        Assert.Equal(1, f.World.Time.TimeScale);
        Assert.True(f.Panels[index].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The request goes with the call, not with the change from hidden to shown.
    /// </summary>
    [Fact]
    public void Complete_opened_twice_asks_twice_for_an_interstitial()
    {
        var f = new PanelFixture();
        f.Manager.OpenCompletePanel();
        f.Manager.OpenCompletePanel();
        Assert.Equal(2, f.Adverts.InterstitialRequests);
    }

    [Fact]
    public void Without_its_clip_player_behaviour_an_animated_panel_shows_sets_the_time_and_says_so()
    {
        var f = new PanelFixture();
        // With no UIAnimation to play it, the clip is left out but the rest of the opening must
        // still happen, and an error line is logged.
        f.Manager.UIAnimation = null;

        f.Manager.OpenPausePanel();

        Assert.True(f.Pause.SceneObject.ActiveSelf);
        Assert.Equal(0, f.World.Time.TimeScale);
        Assert.Contains(f.World.Log.Lines, l => l is { Level: LogLevel.Error, Text: UIPanel.NoAnimationLine });
        f.Frames(10, Sixteenth);
        Assert.Equal(0, PanelFixture.X(f.Pause));
    }

    [Fact]
    public void A_missing_list_entry_is_skipped_when_the_panels_are_hidden()
    {
        var f = new PanelFixture();
        // The manager still refers to the destroyed panel, so hiding the others runs into it on
        // the next opening.
        f.Objective.SceneObject.Destroy();
        f.Manager.OpenPausePanel();
        Assert.True(f.Pause.SceneObject.ActiveSelf);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The lookup goes by the object's name and keeps no reference, so renaming the canvas makes
    /// the manager unreachable at once, though it still exists.
    /// </summary>
    [Fact]
    public void The_manager_is_found_by_name_on_every_use()
    {
        var f = new PanelFixture();
        Assert.Same(f.Manager, UIPanel.GetInstance());
        f.Manager.SceneObject.Name = "Old Canvas";
        Assert.Null(UIPanel.GetInstance());
    }
}
