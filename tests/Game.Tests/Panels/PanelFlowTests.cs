/*
 * Plays a loaded level through LevelPlay and checks what its panels do to the time scale, the HUD,
 * sounds, adverts and scene loads. A test opens a panel by key, by click or straight through the
 * manager, lets frames pass, then reads the state back by path under "Canvas". LevelPlay looks the
 * HUD, manager and canvas up on each use, so after a restart the same calls reach the reloaded
 * level. LevelSelection keeps class-wide state that outlives a scene, so some tests set or read it
 * around a load.
 */
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Panels;

/// <summary>The level's panels in the real "GamePlay", pressed the way a player presses them.</summary>
public sealed class PanelFlowTests : GameTest
{
    /// <summary>
    /// The same two readings, distance walked and mapTime, show whether the level runs. Under the
    /// card both must stay exactly as they were; once it is closed both must change.
    /// </summary>
    [Fact]
    public void The_level_waits_under_its_objective_card_until_it_is_closed_and_tab_brings_the_card_back()
    {
        var play = new LevelPlay(readObjective: true);
        Assert.True(play.Shown(Names.Panels.Objective));
        Assert.False(play.Shown(Names.Paths.GamePanel)); // the HUD is hidden under the card
        Assert.All([Names.Panels.Pause, Names.Panels.Complete, Names.Panels.Fail], p => Assert.False(play.Shown(p)));
        Assert.Equal(0, play.World.Time.TimeScale);
        float time = play.Hud.mapTime;
        Assert.Equal(0, play.Walk(3));
        Assert.Equal(time, play.Hud.mapTime);

        play.Driver.Press(Key.Enter);
        Assert.False(play.Shown(Names.Panels.Objective));
        Assert.True(play.Shown(Names.Paths.GamePanel));
        Assert.Equal(1, play.World.Time.TimeScale);
        Assert.True(play.Walk(1) > 0.5f);
        // mapTime counts down, so one second of walking must take about 1 off it. The 0.9 leaves
        // room for frame rounding.
        Assert.True(play.Hud.mapTime < time - 0.9f);
        Assert.Equal(0, play.Clicks); // the close button makes no sound

        play.Driver.Press(Key.Tab);
        Assert.True(play.Shown(Names.Panels.Objective));
        Assert.False(play.Shown(Names.Paths.GamePanel));
        // Read again after the card is back, because the countdown ran while the level was being
        // walked.
        time = play.Hud.mapTime;
        Assert.Equal(0, play.Walk(2));
        Assert.Equal(time, play.Hud.mapTime);
        play.Driver.Press(Key.Tab); // Tab puts it away again, as Escape does
        Assert.True(play.Walk(1) > 0.5f);
        play.Driver.Press(Key.Tab);
        play.Driver.Press(Key.Escape);
        Assert.False(play.Shown(Names.Panels.Objective));
        Assert.False(play.Shown(Names.Panels.Pause));
        Assert.Equal(0, play.Adverts.InterstitialRequests);
    }

    [Fact]
    public void The_card_starts_the_hunt_once_and_brought_back_mid_hunt_it_leads_back_to_it()
    {
        var play = new LevelPlay(readObjective: true);
        // A local function rather than a stored label: it searches the path on each call, so after
        // the restart below it reads the new card and not the one of the unloaded level.
        string Caption() => play.At(Names.Panels.Close + "/Text").GetComponent<UiLabel>()!.Text;
        Assert.Equal(ObjectiveText.StartCaption, Caption());
        play.Driver.Press(Key.Enter);
        play.Driver.Press(Key.Tab);
        Assert.True(play.Shown(Names.Panels.Objective));
        Assert.Equal(ObjectiveText.BackCaption, Caption());

        // A restart is a fresh start: the card starts the hunt again.
        play.Driver.Press(Key.Enter);
        play.Click(Names.Panels.PauseButton);
        play.Click(Names.Panels.PauseRestart);
        play.Driver.Tick(5);
        Assert.True(play.Shown(Names.Panels.Objective));
        Assert.Equal(ObjectiveText.StartCaption, Caption());
    }

    /// <summary>
    /// Covers both clocks at once: the time scale is 0, so the dinosaur must not move, yet the
    /// panel's fade and scale must still reach their ends.
    /// </summary>
    [Fact]
    public void Pause_stops_the_level_while_its_entry_plays_in_real_time_and_resume_lets_it_run()
    {
        var play = new LevelPlay();
        play.Driver.Press(Key.Escape);

        Assert.True(play.Shown(Names.Panels.Pause));
        Assert.False(play.Shown(Names.Paths.GamePanel));
        Assert.Equal(0, play.World.Time.TimeScale);
        Assert.Equal(1, play.Adverts.InterstitialRequests);
        // Escape sounds like a click on the pause button, and closing with Escape adds a second
        // one below.
        Assert.Equal(1, play.Clicks);
        var fade = play.At(Names.Panels.Pause).GetComponent<UiGroup>()!;
        var card = play.At(Names.Panels.Pause + "/" + Names.Panels.Card).Transform;
        Assert.InRange(fade.Alpha, 0.01f, 0.99f); // two frames into its entry
        Assert.True(card.LocalScale.X < 1);

        // The walk is also what lets the entry finish: it ticks for the clip's length plus 0.1 s
        // with the stick pushed, and the distance stays 0 because the level is stopped.
        Assert.Equal(0, play.Walk(PanelClips.Pause.Length + 0.1f));
        Assert.Equal(1, fade.Alpha);
        Assert.Equal(1, card.LocalScale.X, 4);

        play.Driver.Press(Key.Escape);
        Assert.False(play.Shown(Names.Panels.Pause));
        Assert.True(play.Shown(Names.Paths.GamePanel));
        Assert.Equal(1, play.World.Time.TimeScale);
        Assert.Equal(2, play.Clicks);
        // Still 1: the advert belongs to opening the pause panel, and resuming asks for none.
        Assert.Equal(1, play.Adverts.InterstitialRequests);
        Assert.True(play.Walk(1) > 0.5f);
    }

    [Fact]
    public void A_restart_from_the_pause_panel_waits_on_the_objective_card_with_the_level_stopped()
    {
        var play = new LevelPlay(level: 3);
        // Kept from before the restart, so that NotSame below can prove the level was really
        // loaded again and not merely reset.
        var firstHud = play.Hud;
        play.Driver.Press(Key.Escape);
        play.Click(Names.Panels.PauseRestart);
        play.Driver.Tick(); // the reloaded level puts the dinosaur on its start point

        Assert.NotSame(firstHud, play.Hud);
        Assert.Equal(Names.Scenes.GamePlay, play.World.Scenes.ActiveScene);
        Assert.Equal(0, play.World.Time.TimeScale);
        // The level's time is class-wide and must still be that of level 3 after the reload.
        // Starting on level 3 instead of the default 1 makes a fall back to the first level show
        // up.
        Assert.Equal(Levels.Find(3)!.TimeLimit, LevelSelection.levelTime);
        Assert.True(play.Shown(Names.Panels.Objective));
        Assert.False(play.Shown(Names.Paths.GamePanel));
        Assert.False(play.Shown(Names.Panels.Pause));
        Assert.Equal(0, play.Walk(1));

        play.Driver.Press(Key.Enter);
        Assert.Equal(1, play.World.Time.TimeScale);
        Assert.True(play.Walk(1) > 0.5f);
    }

    /// <summary>
    /// The panel that is open before the button or key is pressed; None is the running level with
    /// its HUD.
    /// </summary>
    public enum Opened { None, Pause, Complete, Fail, Objective }

    /// <summary>
    /// A row holds the open panel, the button, then either the scene it loads or the panel it
    /// shows, with null for the other. The last two values say which of the HUD's end flags remain
    /// set. A restart keeps LevelIsComplete and clears GameOver, Next does the reverse, and the
    /// main menu buttons clear both. Rows without a scene never check the flags, so their false
    /// values carry no meaning.
    /// </summary>
    [Theory]
    [InlineData(Opened.None, Names.Panels.PauseButton, null, Names.Panels.Pause, false, false)]
    [InlineData(Opened.None, Names.Panels.ObjectiveButton, null, Names.Panels.Objective, false, false)]
    [InlineData(Opened.Objective, Names.Panels.Close, null, Names.Paths.GamePanel, false, false)]
    [InlineData(Opened.Pause, Names.Panels.Resume, null, Names.Paths.GamePanel, false, false)]
    [InlineData(Opened.Pause, Names.Panels.PauseRestart, Names.Scenes.GamePlay, null, true, false)]
    [InlineData(Opened.Pause, Names.Panels.PauseMainMenu, Names.Scenes.MainMenu, null, false, false)]
    [InlineData(Opened.Complete, Names.Panels.Next, Names.Scenes.LevelSelection, null, false, true)]
    [InlineData(Opened.Complete, Names.Panels.CompleteRestart, Names.Scenes.GamePlay, null, true, false)]
    [InlineData(Opened.Complete, Names.Panels.CompleteMainMenu, Names.Scenes.MainMenu, null, false, false)]
    [InlineData(Opened.Fail, Names.Panels.FailRestart, Names.Scenes.GamePlay, null, true, false)]
    [InlineData(Opened.Fail, Names.Panels.FailMainMenu, Names.Scenes.MainMenu, null, false, false)]
    public void Each_button_does_its_row_and_the_completion_flag_survives_it(
        Opened opened, string button, string? scene, string? panel, bool completeKept, bool gameOverKept)
    {
        var play = new LevelPlay();
        // Class-wide, unlike the HUD's own flags, and expected to remain true whichever button is
        // pressed.
        LevelSelection.Complete = true;
        switch (opened)
        {
            case Opened.Pause: play.Manager.OpenPausePanel(); break;
            case Opened.Complete: play.Manager.OpenCompletePanel(); break;
            case Opened.Fail: play.Manager.OpenFailPanel(); break;
            case Opened.Objective: play.Manager.OpenObjectivePanel(); break;
        }
        // Gives the panel's entry time to play before the pointer aims at the middle of the
        // button.
        play.Driver.Tick(40);
        // Holds the HUD that was there before the click. A restart builds another one and the
        // other scenes may have none, so the flags must be read from this object afterwards.
        var hud = play.Hud;
        // Counted after the set-up, so the difference below is due to the click alone.
        int loads = play.World.Scenes.LoadCount;

        // Both end flags set, for the leaving buttons to clear (the others leave them alone).
        play.Click(button, beforeRelease: () => (hud.LevelIsComplete, hud.GameOver) = (scene is not null, scene is not null));

        Assert.True(LevelSelection.Complete);
        if (scene is null)
        {
            Assert.Equal(loads, play.World.Scenes.LoadCount);
            Assert.True(play.Shown(panel!));
        }
        else
        {
            // Exactly one load: a button that loaded its scene twice would fail here even though
            // the active scene is right.
            Assert.Equal(loads + 1, play.World.Scenes.LoadCount);
            Assert.Equal(scene, play.World.Scenes.ActiveScene);
            Assert.Equal(completeKept, hud.LevelIsComplete);
            Assert.Equal(gameOverKept, hud.GameOver);
        }
        // The close and objective buttons are silent. The others play one click, and since the
        // panels were opened through the manager, no earlier click is in the count.
        bool sounds = button is not (Names.Panels.Close or Names.Panels.ObjectiveButton);
        Assert.Equal(sounds ? 1 : 0, play.Clicks);
    }

    /// <summary>
    /// The label rounds to two decimals and keeps trailing zeros: 12.345 becomes 12.35, 0.004
    /// becomes 0.00 and 200 becomes 200.00.
    /// </summary>
    [Theory]
    [InlineData(12.345f, "Time left: 12.35 s")]
    [InlineData(0.004f, "Time left: 0.00 s")]
    [InlineData(200f, "Time left: 200.00 s")]
    public void The_complete_panel_says_the_time_that_was_left_and_follows_it(float left, string said)
    {
        var play = new LevelPlay();
        play.Manager.OpenCompletePanel();
        var label = play.At(Names.Panels.Complete + "/" + Names.Panels.Card + "/Time Left").GetComponent<UiLabel>()!;

        // A first value unlike the row's own shows that the label is rewritten as mapTime changes,
        // not filled once on opening. It must read 99.00 after a frame, so the countdown has to be
        // standing still.
        play.Hud.mapTime = 99;
        play.Driver.Tick();
        Assert.Equal("Time left: 99.00 s", label.Text);
        play.Hud.mapTime = left;
        play.Driver.Tick();
        Assert.Equal(said, label.Text);
    }

    /// <summary>
    /// Enter takes the way forward, which is the level selection after a win and a new try after a
    /// failure. R restarts from the three end and pause panels. A null scene stands for the key
    /// that opens the objective card without a load.
    /// </summary>
    [Theory]
    [InlineData(Opened.Complete, Key.Enter, Names.Scenes.LevelSelection)]
    [InlineData(Opened.Fail, Key.Enter, Names.Scenes.GamePlay)]
    [InlineData(Opened.None, Key.Tab, null)]
    [InlineData(Opened.Pause, Key.R, Names.Scenes.GamePlay)]
    [InlineData(Opened.Complete, Key.R, Names.Scenes.GamePlay)]
    [InlineData(Opened.Fail, Key.R, Names.Scenes.GamePlay)]
    public void The_panel_keys_press_their_buttons(Opened opened, Key key, string? scene)
    {
        var play = new LevelPlay();
        if (opened == Opened.Pause) play.Manager.OpenPausePanel();
        if (opened == Opened.Complete) play.Manager.OpenCompletePanel();
        if (opened == Opened.Fail) play.Manager.OpenFailPanel();
        int loads = play.World.Scenes.LoadCount;

        // Pressed with no frames left for the panel's entry, so the keys must work as soon as a
        // panel is open.
        play.Driver.Press(key);

        if (scene is null) Assert.True(play.Shown(Names.Panels.Objective));
        else
        {
            Assert.Equal(loads + 1, play.World.Scenes.LoadCount);
            Assert.Equal(scene, play.World.Scenes.ActiveScene);
        }
    }

    /// <summary>
    /// Only the row with no panel open may pause. With a panel already up, losing focus must leave
    /// the panels, the advert count and the sounds as they were.
    /// </summary>
    [Theory]
    [InlineData(Opened.None, true)]
    [InlineData(Opened.Objective, false)]
    [InlineData(Opened.Pause, false)]
    [InlineData(Opened.Complete, false)]
    [InlineData(Opened.Fail, false)]
    public void Focus_lost_pauses_only_a_running_level_with_its_advert_and_without_the_click(Opened opened, bool pauses)
    {
        var play = new LevelPlay();
        switch (opened)
        {
            case Opened.Pause: play.Manager.OpenPausePanel(); break;
            case Opened.Complete: play.Manager.OpenCompletePanel(); break;
            case Opened.Fail: play.Manager.OpenFailPanel(); break;
            case Opened.Objective: play.Manager.OpenObjectivePanel(); break;
        }
        play.Driver.Tick();
        // Opening some panels asks for an advert itself, so the count and the visible panels are
        // noted after the set-up and compared as differences.
        int requests = play.Adverts.InterstitialRequests;
        bool objective = play.Shown(Names.Panels.Objective), pause = play.Shown(Names.Panels.Pause);

        // Apply reports whether it paused the level, which must agree with the row.
        Assert.Equal(pauses, SavannaRex.Game.Panels.FocusPause.Apply(play.World));

        // The pause panel is showing either because focus loss opened it just now or because the
        // row had opened it before.
        Assert.Equal(pauses || pause, play.Shown(Names.Panels.Pause));
        Assert.Equal(objective, play.Shown(Names.Panels.Objective));
        Assert.Equal(requests + (pauses ? 1 : 0), play.Adverts.InterstitialRequests);
        if (pauses) Assert.Equal(0, play.World.Time.TimeScale);
        Assert.Equal(0, play.Clicks);
    }

    /// <summary>
    /// Leaves for the main menu by the pause panel, where no level is left to pause, so Apply must
    /// return false.
    /// </summary>
    [Fact]
    public void Focus_lost_outside_the_level_changes_nothing()
    {
        var play = new LevelPlay();
        play.Click(Names.Panels.PauseButton);
        play.Click(Names.Panels.PauseMainMenu);
        // Read after the pause panel has made its own request, which would otherwise look like one
        // made by the lost focus.
        int requests = play.Adverts.InterstitialRequests;
        Assert.False(SavannaRex.Game.Panels.FocusPause.Apply(play.World));
        Assert.Equal(requests, play.Adverts.InterstitialRequests);
    }

    [Fact]
    public void The_restart_key_does_nothing_while_the_level_runs()
    {
        var play = new LevelPlay();
        int loads = play.World.Scenes.LoadCount;
        play.Driver.Press(Key.R);
        // Extra frames, so that a load carried out later than the key press would still be
        // counted.
        play.Driver.Tick(10);
        Assert.Equal(loads, play.World.Scenes.LoadCount);
        Assert.True(play.Shown(Names.Paths.GamePanel));
    }

    /// <summary>
    /// At finds hidden objects too and throws when a path leads nowhere, so a mistyped shortcut
    /// path fails as surely as one to an object that cannot be clicked.
    /// </summary>
    [Fact]
    public void Every_panel_key_leads_to_a_button()
    {
        var play = new LevelPlay();
        Assert.All(LevelPanels.Shortcuts, s => Assert.NotNull(play.At(s.Path).GetComponent<UiClickable>()));
    }
}
