/*
 * Plays single levels through the HUD by setting its fields directly, such as the meal count, the
 * time left or the lost flag, and then ticking frames so that the HUD reacts. LevelPlay is the
 * ready-made setup with panels and adverts to inspect, while LevelDriver.Start with firstFrame set
 * to false leaves room to change state before the HUD has run at all. The results are read from
 * labels, panels, the progress store and static fields of LevelSelection, so the order of setting,
 * ticking and asserting matters throughout.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;
using SavannaRex.Game.Tests.Panels;

namespace SavannaRex.Game.Tests.Progression;

/// <summary>The level's HUD in the real "GamePlay": time, count, end of level and skill lock.</summary>
public sealed class HudTests : GameTest
{
    /// <summary>
    /// Reads the label and not mapTime, so the tests using it also check the two-decimal format.
    /// </summary>
    private static string TimeShown(LevelPlay play) => play.Hud.timeText!.Text;

    [Fact]
    public void The_level_starts_with_its_time_limit_and_counts_it_down_in_hundredths()
    {
        var play = new LevelPlay(level: 8, readObjective: true);
        // The first frame has already run and taken its own length off the 80 seconds.
        Assert.Equal(80 - LevelDriver.Frame, play.Hud.mapTime, 4);
        play.Driver.TickSeconds(2); // under the objective card
        Assert.Equal(80 - LevelDriver.Frame, play.Hud.mapTime, 4);
        play.Driver.CloseObjective(); // the frame of the close runs
        play.Driver.TickSeconds(1);
        // Two single frames, the first one and the closing one, and then a full second come off
        // 80: about 0.03 + 1, which leaves 78.97. The two seconds under the card cost nothing.
        Assert.Equal("78.97", TimeShown(play));
    }

    [Fact]
    public void The_second_meal_of_level_one_completes_it_stops_the_clock_and_opens_the_complete_panel_once()
    {
        var play = new LevelPlay(level: 1);
        // Level one asks for two animals, so a count of one must leave it running however many
        // frames pass.
        play.Hud.animalsToKill = 1;
        play.Driver.Tick(10);
        Assert.False(play.Hud.LevelIsComplete);

        play.Hud.animalsToKill = 2;
        play.Driver.Tick();
        Assert.True(play.Hud.LevelIsComplete);
        Assert.True(LevelSelection.Complete);
        Assert.True(play.Shown(Names.Panels.Complete));
        Assert.Equal(0, play.World.Time.TimeScale);
        string stopped = TimeShown(play);

        // Time scale is zero here, so these three seconds check three things: the clock text
        // stays, no second advert is requested, and the panel's entry still advances, which means
        // it does not depend on scaled time.
        play.Driver.TickSeconds(3);
        Assert.Equal(stopped, TimeShown(play));
        Assert.Equal(1, play.Adverts.InterstitialRequests);
        Assert.Equal(1, play.At(Names.Panels.Complete).GetComponent<UiGroup>()!.Alpha); // its entry played to the end
    }

    /// <summary>
    /// Winning level n writes the key of level n + 1 with the value n + 1. Levels 3 and 6 also
    /// write a skin key with the value 1, and level 10 has no next level, so it adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "UnlockLevel2", 2, null)]
    [InlineData(3, "UnlockLevel4", 4, "Dine1")]
    [InlineData(6, "UnlockLevel7", 7, "Dine2")]
    [InlineData(9, "UnlockLevel10", 10, null)]
    [InlineData(10, null, 0, null)]
    public void A_won_level_writes_its_unlock_in_the_frame_it_is_won_so_closing_on_the_panel_keeps_it(
        int level, string? unlockKey, int value, string? skinKey)
    {
        string folder = Directory.CreateTempSubdirectory("savanna-win-").FullName;
        string path = Path.Combine(folder, "progress.db");
        try
        {
            // The store is never closed: what a second opener reads is what a kill -9 would leave.
            var store = new Engine.Storage.SqliteProgressStore(path, new Log());
            var driver = LevelDriver.Start(new WorldOptions { Seed = 3, Store = store }, level);
            // The count is set to exactly the level's target, because completion needs equality
            // and not merely enough meals.
            driver.Hud.animalsToKill = Levels.Find(level)!.Target;
            driver.Tick();
            Assert.True(driver.Hud.LevelIsComplete);
            // Counted right after the winning frame. The same count a second later shows that no
            // further key is added once the level is won.
            int writes = store.Entries().Count;
            driver.TickSeconds(1);
            Assert.Equal(writes, store.Entries().Count);
            Assert.True(LevelSelection.Complete); // the level selection's own step still runs as before

            using var after = new Engine.Storage.SqliteProgressStore(path, new Log());
            // The level number is in the store from the moment the level was picked, so it is
            // expected in every row, even for level 10, which unlocks nothing.
            var expected = new List<KeyValuePair<string, int>> { new(Names.Keys.LevelNumber, level) };
            if (unlockKey is not null) expected.Add(new(unlockKey, value));
            if (skinKey is not null) expected.Add(new(skinKey, 1));
            // The comparison is by position, so the expected pairs are put in ordinal key order to
            // match what the reader returns.
            Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), after.Entries());
            // Disposed only after the second opener has been checked, since closing earlier would
            // hide a write that had not yet reached the disk. Both stores are closed before the
            // folder is deleted: the reader goes when the try block ends.
            store.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_count_that_jumps_past_the_target_does_not_complete_the_level()
    {
        var play = new LevelPlay(level: 1);
        // The target is 2 and the count goes straight to 3. Completion tests for equality, so a
        // change to "at least" would make this test fail.
        play.Hud.animalsToKill = 3;
        play.Driver.TickSeconds(1);
        Assert.False(play.Hud.LevelIsComplete);
        Assert.False(LevelSelection.Complete);
        Assert.False(play.Shown(Names.Panels.Complete));
    }

    [Fact]
    public void Running_out_of_time_shows_a_value_just_below_zero_stops_and_fails_once()
    {
        var play = new LevelPlay(level: 1);
        // One frame is longer than the 0.01 seconds left, so the clock passes zero and the label
        // shows the negative rest without clamping it.
        play.Hud.mapTime = 0.01f;
        play.Driver.Tick();
        Assert.Equal("-0.01", TimeShown(play));
        Assert.True(play.Hud.GameOver);
        Assert.True(play.Shown(Names.Panels.Fail));
        Assert.Equal(LossReasonText.TimeOut, play.At(Names.Panels.Fail + "/Card/Reason").GetComponent<UiLabel>()!.Text);

        // Fifty more seconds after the end do not bring the level back.
        play.Hud.mapTime += 50;
        // The extra time makes mapTime positive again. The lost state must hold all the same, with
        // the label frozen and still only one advert requested.
        play.Driver.TickSeconds(2);
        Assert.True(play.Hud.GameOver);
        Assert.Equal("-0.01", TimeShown(play));
        Assert.Equal(1, play.Adverts.InterstitialRequests);
    }

    [Fact]
    public void A_level_entered_without_a_time_limit_is_lost_in_its_first_frame()
    {
        // Stopping before the first frame is what lets the zero below reach the HUD, which takes
        // its time limit in that frame. Zero less one frame is negative, so the level is lost at
        // once.
        var driver = LevelDriver.Start(firstFrame: false);
        LevelSelection.levelTime = 0;
        driver.Tick();
        Assert.True(driver.Hud.GameOver);
        Assert.True(driver.World.Find(Names.Objects.Canvas)!.Transform.Find(Names.Panels.Fail)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dinosaur_that_dies_fails_the_level_with_its_reason()
    {
        var play = new LevelPlay(level: 1);
        // The flag is raised from outside while time is still left, which is how the HUD tells a
        // death from running out of time when it picks the reason.
        play.Hud.GameOver = true;
        play.Driver.Tick();
        Assert.True(play.Shown(Names.Panels.Fail));
        Assert.Equal(LossReasonText.Died, play.At(Names.Panels.Fail + "/Card/Reason").GetComponent<UiLabel>()!.Text);
    }

    [Theory]
    [InlineData(false, true)]  // lost first: the complete panel still ends up showing
    [InlineData(true, true)]   // both in one frame
    [InlineData(true, false)]  // complete, then the flag of a lost level
    public void Lost_and_complete_in_one_level_leave_the_complete_panel_showing(bool completeFirst, bool sameFrame)
    {
        var play = new LevelPlay(level: 1);
        if (completeFirst) play.Hud.animalsToKill = 2;
        else play.Hud.GameOver = true;
        // Without this tick both conditions are set before the HUD runs, so it meets them in the
        // same frame. With it, the first one is handled a frame ahead of the second.
        if (!sameFrame) play.Driver.Tick();
        if (completeFirst) play.Hud.GameOver = true;
        else play.Hud.animalsToKill = 2;
        play.Driver.TickSeconds(1);

        Assert.True(play.Shown(Names.Panels.Complete));
        Assert.False(play.Shown(Names.Panels.Fail));
        Assert.Equal(completeFirst || sameFrame ? 1 : 2, play.Adverts.InterstitialRequests);
    }

    /// <summary>
    /// Only the exact value 1 opens the skills. The null row never writes the key and never calls
    /// the check, so it covers the state the level starts in.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void The_skill_buttons_work_only_when_their_key_reads_one(int? value, bool open)
    {
        var play = new LevelPlay(level: 1);
        if (value is int v)
        {
            play.World.Store.SetInt(Names.Keys.SkillButton, v);
            play.Hud.CheckSkillUnlock(); // as the skill reward does
        }
        // Button and overlay are opposites: an open skill has a clickable button and a hidden
        // overlay, a locked one the reverse. Both skills hang on the same key.
        foreach (var (button, overlay) in new[] { (Names.Paths.Jump, Names.Paths.JumpUnlock), (Names.Paths.Bite, Names.Paths.BiteUnlock) })
        {
            Assert.Equal(open, play.At(button).GetComponent<UiClickable>()!.Interactable);
            Assert.Equal(!open, play.At(overlay).ActiveSelf);
            Assert.Equal(0, play.At(overlay).Transform.SiblingIndex);
        }
        // Press reports whether the button took the press, so a locked skill must refuse it.
        Assert.Equal(open, play.Driver.Press(Names.Paths.Jump));
    }

    [Fact]
    public void The_objective_is_typed_after_what_the_label_holds_and_stands_still_while_the_level_does()
    {
        var driver = LevelDriver.Start(firstFrame: false);
        var label = driver.World.Find(Names.Objects.Scripts)!.GetComponent<GamePlayPanel>()!.helpText!;
        // Set before the first frame so that typing starts with text already present. The typed
        // characters must be appended to it and not replace it.
        label.Text = "» ";
        driver.Tick();
        Assert.Equal("» 捕", label.Text);
        driver.CloseObjective(); // the typing stands while the card stops the level
        Assert.Equal("» 捕", label.Text);
        // Characters come a tenth of a second apart, so 0.35 seconds adds three to the one already
        // typed and gives four.
        driver.TickSeconds(0.35f);
        Assert.Equal("» 捕猎并且", label.Text);

        // With the time scale at zero two seconds add nothing. Once it is back at one, a single
        // second is enough for the remaining seven of the eleven characters.
        driver.World.Time.TimeScale = 0;
        driver.TickSeconds(2);
        Assert.Equal("» 捕猎并且", label.Text);
        driver.World.Time.TimeScale = 1;
        driver.TickSeconds(1);
        Assert.Equal("» " + Levels.Find(1)!.Objective, label.Text);
    }

    [Fact]
    public void The_eleven_characters_of_an_objective_take_one_second_at_fifty_frames_a_second()
    {
        var driver = LevelDriver.Start(firstFrame: false);
        var label = driver.World.Find(Names.Objects.Scripts)!.GetComponent<GamePlayPanel>()!.helpText!;
        var lengths = new List<int>();
        // Sixty frames of 0.02 seconds run past the expected end at index 50, so a slower typing
        // would show up as a wrong index or as -1.
        for (int frame = 0; frame < 60; frame++)
        {
            driver.World.Tick(0.02f);
            lengths.Add(label.Text.Length);
            if (frame == 0) driver.CloseObjective();
        }
        Assert.Equal(11, Levels.Find(1)!.Objective.Length);
        Assert.Equal(1, lengths[0]);
        // The first character lands at index 0 and the other ten follow five frames apart: 10 × 5
        // = 50 frames, or one second.
        Assert.Equal(50, lengths.IndexOf(11));
        Assert.Equal(5, lengths.IndexOf(2)); // a character every fifth frame
    }

    [Fact]
    public void Each_meal_shows_on_the_count_with_a_short_swell()
    {
        var play = new LevelPlay(level: 2);
        var count = play.At(Names.Paths.GamePanel + "/Eaten");
        Assert.Equal("0 / 3", count.Transform.Find("Count")!.SceneObject.GetComponent<UiLabel>()!.Text);

        play.Hud.animalsToKill = 1;
        play.Driver.Tick();
        Assert.Equal("1 / 3", count.Transform.Find("Count")!.SceneObject.GetComponent<UiLabel>()!.Text);
        // The swell is checked in the very frame the count changes. After the cue the scale must
        // be exactly 1, so that repeated meals cannot let the size drift.
        Assert.True(count.Transform.LocalScale.X > 1.2f);
        play.Driver.TickSeconds(EatenCount.CueSeconds);
        Assert.Equal(1, count.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_level_number_outside_the_table_gives_no_objective_and_cannot_be_completed(int number)
    {
        var driver = LevelDriver.Start(firstFrame: false);
        // The number is overwritten after the start but before the first frame, which is when the
        // HUD looks up its level.
        driver.World.Store.SetInt(Names.Keys.LevelNumber, number);
        driver.Tick();
        Assert.Equal("", driver.Hud.story);
        // Completion needs an exact match with a target, so each count gets its own frame. A
        // number outside the table must match none of them.
        for (int eaten = 0; eaten <= 10; eaten++)
        {
            driver.Hud.animalsToKill = eaten;
            driver.Tick();
        }
        Assert.False(driver.Hud.LevelIsComplete);
        Assert.DoesNotContain(driver.World.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
