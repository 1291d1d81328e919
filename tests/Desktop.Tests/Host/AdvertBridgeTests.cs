/*
 * Checks how DesktopAdvertBridge queues advert cards, counts videos down and pays rewards. The
 * tests drive it by hand: a request puts up a card or makes it wait, Advance moves the countdown,
 * and DeliverReports runs the reward actions, so a reward is counted only after that last call.
 * Presses go through AdvertCardLayout for the same screen size. A counter or list filled by the
 * reward callbacks shows what was earned.
 */
using System.Numerics;
using SavannaRex.Desktop.Ads;
using SavannaRex.Engine;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class AdvertBridgeTests
{
    /// <summary>
    /// Layout and presses must use the same size, or the computed button centre would miss the
    /// button.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void A_rewarded_video_rewards_once_its_countdown_completes()
    {
        // The countdown is 5 seconds: 4.9 falls just short, and the further 0.2 takes it to 5.1.
        var bridge = new DesktopAdvertBridge(5f);
        var log = new Log();
        int rewards = 0;
        bridge.RequestRewardedVideo(3, () => rewards++);
        Assert.True(bridge.IsShowing);
        bridge.Advance(4.9f);
        bridge.DeliverReports(log);
        Assert.Equal(0, rewards);
        Assert.True(bridge.IsShowing);
        bridge.Advance(0.2f);
        bridge.DeliverReports(log);
        Assert.Equal(1, rewards);
        Assert.False(bridge.IsShowing);
    }

    [Fact]
    public void Closing_a_video_early_earns_nothing()
    {
        var bridge = new DesktopAdvertBridge(5f);
        int rewards = 0;
        bridge.RequestRewardedVideo(1, () => rewards++);
        bridge.Advance(2f);
        var close = AdvertCardLayout.Of(Screen).CloseButton;
        bridge.Press(new Vector2(close.X - 5, close.Y - 5), Screen); // beside the button: nothing
        Assert.True(bridge.IsShowing);
        bridge.Press(close.Center, Screen);
        Assert.False(bridge.IsShowing);
        // More than a full countdown after closing, to show that the closed video does not go on
        // running unseen.
        bridge.Advance(10f);
        bridge.DeliverReports(new Log());
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void An_interstitial_stays_until_closed_and_a_later_request_waits_its_turn()
    {
        var bridge = new DesktopAdvertBridge(5f);
        int rewards = 0;
        bridge.RequestInterstitial();
        bridge.RequestRewardedVideo(2, () => rewards++);
        // Six times the video countdown, yet the interstitial stays: time alone does not close it,
        // and the video behind it has not taken its place.
        bridge.Advance(30f);
        Assert.False(bridge.Showing!.Rewarded);
        bridge.Close();
        Assert.True(bridge.Showing!.Rewarded);
        bridge.Advance(5f);
        bridge.DeliverReports(new Log());
        Assert.Equal(1, rewards);
        Assert.False(bridge.IsShowing);
    }

    [Fact]
    public void Skipping_shows_no_card_and_a_video_counts_as_watched_at_the_next_frame()
    {
        // With Skip set the request still does not call the action itself; the reward waits for
        // DeliverReports, as it does after a real countdown.
        var bridge = new DesktopAdvertBridge(5f) { Skip = true };
        int rewards = 0;
        bridge.RequestInterstitial();
        bridge.RequestRewardedVideo(2, () => rewards++);
        Assert.False(bridge.IsShowing);
        Assert.Equal(0, rewards);
        bridge.DeliverReports(new Log());
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Interstitial_requests_made_while_one_is_up_or_waiting_make_no_more_cards()
    {
        var bridge = new DesktopAdvertBridge(5f);
        // Asks again on each of 240 frames, four seconds in all, as a caller that requests from
        // its frame step would. A single Close must then leave nothing up.
        for (int frame = 0; frame < 240; frame++)
        {
            bridge.RequestInterstitial();
            bridge.Advance(1f / 60f);
        }
        Assert.True(bridge.IsShowing);
        Assert.Equal(0, bridge.WaitingCount);
        bridge.Close();
        Assert.False(bridge.IsShowing);

        // Behind a video, too, the interstitials merge into the card that is up.
        bridge.RequestRewardedVideo(1, () => { });
        for (int i = 0; i < 5; i++) bridge.RequestInterstitial();
        Assert.Equal(0, bridge.WaitingCount);
    }

    [Fact]
    public void A_repeated_rewarded_kind_replaces_its_action_and_another_kind_waits_its_turn()
    {
        var bridge = new DesktopAdvertBridge(5f);
        var log = new Log();
        var rewards = new List<string>();
        // Kind 2 is on screen and kind 3 waits, so the repeats cover both cases: the later action
        // wins and no card is added. That leaves one card waiting after four requests.
        bridge.RequestRewardedVideo(2, () => rewards.Add("first"));
        bridge.RequestRewardedVideo(2, () => rewards.Add("second"));
        bridge.RequestRewardedVideo(3, () => rewards.Add("other"));
        bridge.RequestRewardedVideo(3, () => rewards.Add("other again"));
        Assert.Equal(1, bridge.WaitingCount);
        // Exactly 5 seconds completes the countdown, so the limit itself counts as watched.
        bridge.Advance(5f);
        bridge.DeliverReports(log);
        Assert.Equal(["second"], rewards);
        Assert.Equal(3, bridge.Showing!.Kind);
        bridge.Advance(5f);
        bridge.DeliverReports(log);
        Assert.Equal(["second", "other again"], rewards);
        Assert.False(bridge.IsShowing);
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Answer { Click, ClickBeside, Back, Confirm }

    /// <summary>
    /// Columns are the answer, whether the card is a video, and whether it stays up. Any of the
    /// four answers closes an interstitial; a video withstands a click beside its button and
    /// Confirm.
    /// </summary>
    [Theory]
    [InlineData(Answer.Click, false, false)]
    [InlineData(Answer.ClickBeside, false, false)]
    [InlineData(Answer.Back, false, false)]
    [InlineData(Answer.Confirm, false, false)]
    [InlineData(Answer.Click, true, false)]
    [InlineData(Answer.ClickBeside, true, true)]
    [InlineData(Answer.Back, true, false)]
    [InlineData(Answer.Confirm, true, true)]
    public void One_press_closes_an_interstitial_at_once_and_a_video_only_by_its_close_or_back(Answer answer, bool rewarded, bool staysUp)
    {
        var bridge = new DesktopAdvertBridge(5f);
        int rewards = 0;
        if (rewarded) bridge.RequestRewardedVideo(1, () => rewards++);
        else bridge.RequestInterstitial();
        bridge.Advance(1f / 60f);
        var close = AdvertCardLayout.Of(Screen).CloseButton;
        // Back and Confirm carry no click, so the position is null and only their flags speak.
        Vector2? click = answer switch
        {
            Answer.Click => close.Center,
            Answer.ClickBeside => new Vector2(close.X - 40, close.Y - 40),
            _ => null,
        };
        bridge.Answer(click, answer == Answer.Back, answer == Answer.Confirm, Screen);
        Assert.Equal(staysUp, bridge.IsShowing);
        bridge.Advance(5f);
        bridge.DeliverReports(new Log());
        // A video that stayed up runs out its countdown and pays once; one closed early pays
        // nothing, and an interstitial has no reward.
        Assert.Equal(rewarded && staysUp ? 1 : 0, rewards);
    }

    [Fact]
    public void An_interstitial_asked_for_behind_a_video_merges_into_it_and_another_video_waits()
    {
        var bridge = new DesktopAdvertBridge(5f);
        bridge.RequestRewardedVideo(5, () => { });
        bridge.RequestInterstitial();
        Assert.Equal(0, bridge.WaitingCount);
        bridge.RequestRewardedVideo(4, () => { });
        Assert.Equal(1, bridge.WaitingCount);
        bridge.Close();
        Assert.Equal(4, bridge.Showing!.Kind);
        bridge.Close();
        Assert.False(bridge.IsShowing);
        // Two cards for three requests: the merged interstitial does not count as shown.
        Assert.Equal(2, bridge.ShownCount);
    }

    [Fact]
    public void While_the_window_is_away_a_card_waits_and_a_videos_countdown_stands()
    {
        var bridge = new DesktopAdvertBridge(5f) { Away = true };
        bridge.RequestInterstitial();
        Assert.False(bridge.IsShowing);
        bridge.Away = false;
        Assert.True(bridge.IsShowing);
        bridge.Close();

        int rewards = 0;
        bridge.RequestRewardedVideo(1, () => rewards++);
        bridge.Advance(2f);
        bridge.Away = true;
        bridge.Advance(10f);
        // The 10 seconds away add nothing to the 2 already watched, so the 3 after the return make
        // up exactly 5.
        Assert.Equal(2f, bridge.Showing!.Elapsed);
        bridge.Away = false;
        bridge.Advance(3f);
        bridge.DeliverReports(new Log());
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_card_asked_for_over_a_result_waits_until_it_is_released()
    {
        bool result = true;
        // The bridge asks this delegate whether a result is up, so changing the local variable
        // later changes the answer.
        var bridge = new DesktopAdvertBridge(5f) { ResultOnScreen = () => result };
        bridge.RequestInterstitial();
        Assert.True(bridge.HeldForResult);
        Assert.False(bridge.IsShowing);
        bridge.RequestInterstitial(); // merged into the held card
        Assert.Equal(1, bridge.WaitingCount);
        // result is still true here: the release alone lets the held card through.
        bridge.ReleaseResult();
        Assert.True(bridge.IsShowing);
        bridge.Close();

        result = false;
        bridge.RequestInterstitial();
        Assert.True(bridge.IsShowing);
    }

    [Fact]
    public void A_stored_action_runs_again_on_every_later_success_of_its_kind()
    {
        var bridge = new DesktopAdvertBridge(5f);
        var log = new Log();
        int rewards = 0;
        bridge.RequestRewardedVideo(1, () => rewards++);
        bridge.Advance(5f);
        bridge.DeliverReports(log);
        // The action stored for kind 1 outlives its first reward. Two more reports of that kind
        // raise the total from 1 to 3, while kind 0 has no stored action and adds nothing.
        bridge.ReportWatched(1);
        bridge.ReportWatched(1);
        bridge.ReportWatched(0);
        // Reports only queue up; the count moves at the next DeliverReports.
        Assert.Equal(1, rewards);
        bridge.DeliverReports(log);
        Assert.Equal(3, rewards);
    }
}
