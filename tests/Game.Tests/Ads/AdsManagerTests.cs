/*
 * Exercises the rewarded-video and interstitial flow, with a bridge that records requests and lets
 * a test report a video as watched. A typical test starts an AdsFixture in a scene, clicks a
 * button, calls Watched, and then reads the outcome from the stored keys, the HUD clock or the
 * buttons. Asking and reporting are separate steps, so a test can put a second request or a scene
 * change between them. Ads_Manager.Instance is a static reference that outlives scene loads, and
 * some tests check that it stays the same object and keeps its buttons wired.
 */
using SavannaRex.Engine;
using SavannaRex.Game.Ads;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Ads;

public sealed class AdsManagerTests : GameTest
{
    private const int Kind = Ads_Manager.VideoKind;

    /// <summary>The level's clock after <paramref name="play"/>: where it stood, less the frames that ran.</summary>
    private static float Countdown(AdsFixture f, Action play)
    {
        float before = f.Hud.mapTime;
        long frame = f.World.Time.FrameCount;
        play();
        // If the clock stood at 300 and 4 frames ran, this gives 300 less the time of 4 frames.
        // What mapTime shows above that is the reward, however many frames the clicks and reports
        // took.
        return before - (f.World.Time.FrameCount - frame) * Pointer.Frame;
    }

    [Fact]
    public void Watching_the_time_video_twice_adds_a_hundred_seconds()
    {
        var f = AdsFixture.Start(Names.Scenes.GamePlay);
        float counted = Countdown(f, () =>
        {
            f.Click(Names.Paths.GetTime);
            f.Watched();
            f.Click(Names.Paths.GetTime);
            f.Watched();
        });
        Assert.Equal(counted + 2 * Ads_Manager.ExtraSeconds, f.Hud.mapTime, 0.01f);
        Assert.Equal([Kind, Kind], f.Bridge.RewardedRequests);
    }

    [Fact]
    public void The_reward_is_the_one_asked_for_last_and_every_later_report_grants_it_again()
    {
        var f = AdsFixture.Start(Names.Scenes.GamePlay);
        float counted = Countdown(f, () =>
        {
            f.Click(Names.Paths.GetTime);
            // The second request replaces the first before either is reported, so the report opens
            // the skill and the clock gets nothing.
            f.Click(Names.Paths.JumpUnlock);
            f.Watched();
            Assert.Equal(1, f.World.Store.GetInt(Names.Keys.SkillButton));
            // Clearing the key lets the second report prove itself: the 1 read below can come only
            // from that grant.
            f.World.Store.SetInt(Names.Keys.SkillButton, 0);
            f.Watched();
        });
        Assert.Equal(1, f.World.Store.GetInt(Names.Keys.SkillButton));
        Assert.Equal(counted, f.Hud.mapTime, 0.01f);
    }

    [Theory]
    [InlineData(Names.Paths.JumpUnlock)]
    [InlineData(Names.Paths.BiteUnlock)]
    public void Either_skill_unlock_button_opens_both_skill_buttons(string unlock)
    {
        var f = AdsFixture.Start(Names.Scenes.GamePlay);
        f.Click(unlock);
        f.Watched();
        foreach (var skill in new[] { Names.Paths.Jump, Names.Paths.Bite })
        {
            Assert.True(f.Button(skill).Interactable, skill);
            Assert.False(f.Button(skill + "/UnlockButton").SceneObject.ActiveSelf, skill);
        }
    }

    [Fact]
    public void The_skin_reward_opens_the_skin_on_display()
    {
        var f = AdsFixture.Start(Names.Scenes.DinoSelection);
        f.Click(Names.CarouselPaths.Next);
        f.Click(Names.CarouselPaths.Next);
        f.Click(Names.CarouselPaths.Unlock);
        Assert.Equal([Kind], f.Bridge.RewardedRequests);
        f.Watched();
        Assert.Equal(1, f.World.Store.GetInt("Dine2"));
        // Two steps along the carousel put skin 2 on display; the key of the skin passed on the
        // way must stay unset.
        Assert.Equal(0, f.World.Store.GetInt("Dine1"));
        Assert.False(f.Button(Names.CarouselPaths.Unlock).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_skin_opened_by_a_video_in_the_carousel_is_the_one_worn_in_the_level()
    {
        var f = AdsFixture.Start(Names.Scenes.DinoSelection);
        f.Click(Names.CarouselPaths.Next);
        var selection = f.World.Find(Names.Objects.Script)!.GetComponent<DinoSelection>()!;
        // The lock images run one behind the skins: after one step skin 1 is shown, and its lock
        // is at index 0.
        Assert.True(selection.LockImages[0].ActiveSelf);

        f.Click(Names.CarouselPaths.Unlock);
        f.Watched();
        Assert.False(selection.LockImages[0].ActiveSelf);
        Assert.False(selection.unlockButton.ActiveSelf);
        Assert.Equal(1, f.World.Store.GetInt("Dine1"));

        f.Click(Names.CarouselPaths.Select);
        Assert.Equal(Names.Scenes.LevelSelection, f.World.Scenes.ActiveScene);
        f.World.RunFrames(2);
        f.Click(Names.Selection.LevelButton(1));
        // The level opens some time after the click, so the test waits for the scene, then runs
        // one frame before reading the material.
        Assert.True(f.World.RunUntil(() => f.World.Scenes.ActiveScene == Names.Scenes.GamePlay, 6));
        f.World.RunFrames(1);
        var dino = f.World.Find(Names.Objects.Player)!.GetComponent<dilo_cs>()!;
        Assert.Same(Game.Content.Models.DinoSkins.All[1], dino.rend.Material!.Texture);
    }

    [Fact]
    public void Select_in_the_carousel_also_asks_for_an_interstitial()
    {
        var f = AdsFixture.Start(Names.Scenes.DinoSelection);
        f.Click(Names.CarouselPaths.Select);
        Assert.Equal(1, f.Bridge.InterstitialRequests);
        Assert.Empty(f.Bridge.RewardedRequests);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_reward_outside_the_enumeration_is_logged_and_asks_for_nothing(int index)
    {
        var f = AdsFixture.Start(Names.Scenes.GamePlay);
        Ads_Manager.Instance!.Ads_Vedio(index);
        Assert.Equal(1, f.World.Log.Count(Ads_Manager.IndexOutOfRange));
        Assert.Empty(f.Bridge.RewardedRequests);
    }

    [Fact]
    public void Coming_back_to_the_main_menu_adds_no_second_listener()
    {
        var f = AdsFixture.Start(Names.Scenes.MainMenu);
        var first = Ads_Manager.Instance;
        f.Load(Names.Scenes.DinoSelection);
        f.Load(Names.Scenes.MainMenu);
        f.Load(Names.Scenes.MainMenu);
        f.Load(Names.Scenes.DinoSelection);
        Assert.Same(first, Ads_Manager.Instance);
        Assert.Single(f.World.Roots, r => r.GetComponent<Ads_Manager>() is not null);

        f.Click(Names.CarouselPaths.Next);
        f.Click(Names.CarouselPaths.Unlock);
        // A second manager or a doubled listener would show as two requests from the single click,
        // so the request list is checked as well as the counts.
        Assert.Equal([Kind], f.Bridge.RewardedRequests);
        Assert.Equal(1, f.Button(Names.CarouselPaths.Unlock).ListenerCount);
    }

    [Fact]
    public void A_run_that_starts_in_the_level_has_its_buttons_wired_and_the_menu_adds_no_second_manager()
    {
        var f = AdsFixture.StartPastTheMenu(Names.Scenes.GamePlay);
        var made = Ads_Manager.Instance;
        float counted = Countdown(f, () =>
        {
            f.Click(Names.Paths.GetTime);
            f.Watched();
        });
        Assert.Equal(counted + Ads_Manager.ExtraSeconds, f.Hud.mapTime, 0.01f);

        f.Load(Names.Scenes.MainMenu);
        f.Load(Names.Scenes.GamePlay);
        Assert.Same(made, Ads_Manager.Instance);
        f.Click(Names.Paths.GetTime);
        // Two entries for two clicks: coming back through the menu kept the manager and did not
        // wire the button twice.
        Assert.Equal([Kind, Kind], f.Bridge.RewardedRequests);
    }

    [Fact]
    public void A_report_after_leaving_the_screen_changes_only_the_stored_key()
    {
        var f = AdsFixture.Start(Names.Scenes.GamePlay);
        f.Click(Names.Paths.BiteUnlock);
        f.Load(Names.Scenes.MainMenu);
        f.Watched();
        // The skill key is written though its buttons are gone, so the unlock is not lost with the
        // screen.
        Assert.Equal(1, f.World.Store.GetInt(Names.Keys.SkillButton));

        f.Load(Names.Scenes.GamePlay);
        f.Click(Names.Paths.GetTime);
        f.Load(Names.Scenes.DinoSelection);
        f.Watched();
        f.Click(Names.CarouselPaths.Next);
        f.Click(Names.CarouselPaths.Unlock);
        f.Load(Names.Scenes.MainMenu);
        f.Watched();
        // A skin reward depends on the carousel still being there: reported from the menu, it
        // leaves Dine1 at 0.
        Assert.Equal(0, f.World.Store.GetInt("Dine1"));
        // The time reward was reported with no level on screen; that it passed quietly is shown
        // only by this check.
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
