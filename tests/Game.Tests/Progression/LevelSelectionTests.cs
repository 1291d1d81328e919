/*
 * Tests the level selection scene: locks, picks, the loading wait and the unlock after a won
 * level. SelectionPlay builds the scene, and its optional callback fills the store before the
 * scene's first frame. The static LevelSelection.Complete carries a win from the level into this
 * scene, where it is spent together with the stored level number to open the next level. Within a
 * frame the locks are drawn first and the unlock runs later, so several tests tick twice before
 * they look at a lock.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

public sealed class LevelSelectionTests : GameTest
{
    /// <summary>
    /// Level 1 is absent because it has no unlock key and no lock to show.
    /// </summary>
    private static readonly int[] LockedLevels = [2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Fact]
    public void A_fresh_store_shows_level_one_open_and_the_others_locked()
    {
        // Starts with time stopped, as a panel in a finished level leaves it. The scene itself
        // must put the scale back to 1.
        var play = new SelectionPlay(timeScale: 0);
        Assert.False(play.Loading); // built hidden: an advert card on arrival holds the first frame back
        play.Tick(3);

        Assert.Equal(0, play.Read(Names.Keys.LevelNumber));
        Assert.All(LockedLevels, n => Assert.True(play.LockShown(n), $"level {n} shows open"));
        Assert.False(play.Loading);
        Assert.Equal(1, play.World.Time.TimeScale); // a level left from a stopping panel runs again from here
    }

    [Theory]
    [InlineData(1, 2, null)]
    [InlineData(3, 4, "Dine1")]
    [InlineData(6, 7, "Dine2")]
    [InlineData(9, 10, null)]
    public void Coming_back_after_a_completed_level_opens_the_next_one(int completed, int opened, string? skin)
    {
        // Set before the scene exists, since the first frame reads the flag and clears it. The
        // stored number tells it which level was won.
        LevelSelection.Complete = true;
        var play = new SelectionPlay(w => w.Store.SetInt(Names.Keys.LevelNumber, completed));

        play.Tick();
        Assert.Equal(opened, play.Read(Names.Keys.UnlockLevel(opened)));
        Assert.False(LevelSelection.Complete);
        Assert.True(play.LockShown(opened)); // the lock display ran before the unlock step
        play.Tick();
        Assert.False(play.LockShown(opened));
        Assert.All(LockedLevels.Where(n => n != opened), n => Assert.True(play.LockShown(n)));
        Assert.Equal(skin is null ? 0 : 1, skin is null ? 0 : play.Read(skin));
        // Checks that the wrong skin is not handed out: after level 3 that is skin 2, in the other
        // rows skin 1.
        Assert.Equal(0, play.Read(Names.Keys.Skin(completed == 3 ? 2 : 1)));
    }

    /// <summary>
    /// A key opens its level only when it holds that level's own number. For level 5 that means 5,
    /// so 1 is as useless as a negative or an extreme value.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(11)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_key_holding_anything_but_its_level_keeps_the_lock_and_the_button_out_of_reach(int value)
    {
        var play = new SelectionPlay(w => w.Store.SetInt(Names.Keys.UnlockLevel(5), value));
        play.Tick(2);
        Assert.True(play.LockShown(5));

        // Both ways of picking are tried, the number key and the button. Neither may start
        // loading, store a level or count as a click.
        play.Press(Key.Alpha5);
        play.Click(Names.Selection.LevelButton(5));
        Assert.False(play.Loading);
        Assert.Equal(0, play.Read(Names.Keys.LevelNumber));
        Assert.Equal(0, play.Clicks);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void After_level_ten_or_no_level_the_flag_waits_for_a_pick_from_one_to_nine(int last)
    {
        // Only a stored level from 1 to 9 has a next one to open. For other numbers the flag is
        // neither used nor cleared, and it is still raised ten frames later.
        LevelSelection.Complete = true;
        var play = new SelectionPlay(w =>
        {
            w.Store.SetInt(Names.Keys.LevelNumber, last);
            w.Store.SetInt(Names.Keys.UnlockLevel(2), 2);
        });
        play.Tick(10);
        Assert.True(LevelSelection.Complete);
        // Covers levels 3 to 10. Level 2 is left out because the setup opened it.
        Assert.All(Enumerable.Range(3, 8), n => Assert.Equal(0, play.Read(Names.Keys.UnlockLevel(n))));

        // Picking level 2 stores the number 2 while the flag is still raised, so the unlock step
        // in the same frame takes level 2 as won, opens level 3 and clears the flag.
        play.World.Input.SetKey(Key.Alpha2, true);
        play.Tick();
        Assert.Equal(2, play.Read(Names.Keys.LevelNumber));
        Assert.Equal(3, play.Read(Names.Keys.UnlockLevel(3)));
        Assert.False(LevelSelection.Complete);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // "ads" = 1 does not hold the wait
    public void A_pick_waits_five_seconds_then_loads_the_level_picked_last(int ads)
    {
        var play = new SelectionPlay(w =>
        {
            w.Store.SetInt(Names.Keys.UnlockLevel(2), 2);
            w.Store.SetInt(Names.Keys.Ads, ads);
        });
        play.Tick();
        play.Press(Key.Alpha1);
        Assert.True(play.Loading);
        Assert.Equal(200, LevelSelection.levelTime);
        Assert.Equal(1, play.Clicks);

        // Takes off the frames already spent, so the second pick falls about three seconds in.
        play.TickSeconds(3 - 2 * SelectionPlay.Frame);
        play.Click(Names.Selection.LevelButton(2));
        Assert.Equal(2, play.Read(Names.Keys.LevelNumber));
        Assert.Equal(100, LevelSelection.levelTime);

        // The second pick changes the level but does not restart the wait. Starting over would put
        // the load at about eight seconds, beyond the three allowed here.
        Assert.True(play.World.RunUntil(() => play.World.Scenes.ActiveScene == Names.Scenes.GamePlay, 3, SelectionPlay.Frame));
        // Measured from the world's first frame, so the range allows a few frames for the first
        // tick and the key press on top of the five seconds.
        float waited = play.World.Time.FrameCount * SelectionPlay.Frame;
        Assert.InRange(waited, 5 + SelectionPlay.Frame, 5 + 4 * SelectionPlay.Frame);
        play.Tick(); // the level's first frame: its HUD takes the time limit
        Assert.Equal(100, GamePlayPanel.GetInstance!.mapTime, 1);
    }

    [Fact]
    public void The_loading_wait_counts_game_time_times_its_speed()
    {
        var play = new SelectionPlay();
        play.Tick();
        // At double speed the five-second wait lasts 2.5 seconds. The scene must still be the
        // selection at 2.4 and have changed by 2.6.
        play.Selection.speed = 2;
        play.Press(Key.Alpha1);
        play.TickSeconds(2.4f);
        Assert.Equal(Names.Scenes.LevelSelection, play.World.Scenes.ActiveScene);
        play.TickSeconds(0.2f);
        Assert.Equal(Names.Scenes.GamePlay, play.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Back_clicks_and_goes_to_the_dinosaur_selection()
    {
        var play = new SelectionPlay();
        play.Tick();
        play.Press(Key.Escape);
        Assert.Equal(Names.Scenes.DinoSelection, play.World.Scenes.ActiveScene);
        Assert.Equal(1, play.Clicks);
    }

    [Fact]
    public void Every_level_key_picks_its_level_once_it_is_open()
    {
        var play = new SelectionPlay(w =>
        {
            foreach (var n in LockedLevels) w.Store.SetInt(Names.Keys.UnlockLevel(n), n);
        });
        play.Tick(2);
        // The picks follow each other well inside the loading wait, so no level loads in between
        // and each pick simply replaces the number and time limit of the one before.
        foreach (var level in Levels.All)
        {
            play.Press(LevelSelectionUi.KeyOf(level.Number));
            Assert.Equal(level.Number, play.Read(Names.Keys.LevelNumber));
            Assert.Equal(level.TimeLimit, LevelSelection.levelTime);
        }
    }
}
