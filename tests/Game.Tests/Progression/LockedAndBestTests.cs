/*
 * Covers two additions to the level screens: the hint on a locked level, and the best times. A
 * best time is the time left at the win in hundredths of a second, so a higher number is better.
 * It is kept in World.Records, apart from the progress in World.Store. The selection screen reads
 * both, marking a level as done from either a record or the next level's open key, and the
 * complete panel compares and updates the record in the winning frame.
 */
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;
using SavannaRex.Game.Tests.Panels;

namespace SavannaRex.Game.Tests.Progression;

/// <summary>What a locked level says when pressed, and the best times on the level selection and the complete panel.</summary>
public sealed class LockedAndBestTests : GameTest
{
    private static string LabelAt(SelectionPlay play, string path) => play.At(path).GetComponent<UiLabel>()!.Text;

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(10, true)]
    public void A_locked_level_pressed_says_which_level_opens_it_and_shakes_and_is_not_picked(int level, bool byKey)
    {
        var play = new SelectionPlay();
        play.Tick(2);
        var button = play.At(Names.Selection.LevelButton(level)).GetComponent<UiRect>()!;
        // Taken before the press, as the place the button must return to exactly once the shake is
        // over.
        var rest = button.Position;
        string hint = Names.Selection.Lock(level) + "/Band/Hint";
        Assert.False(play.At(hint).ActiveSelf);

        // The mouse lands on the lock lying over the button, while the key names the level. Both
        // must lead to the same hint.
        if (byKey) play.Press(LevelSelectionUi.KeyOf(level));
        else play.Click(Names.Selection.Lock(level));

        Assert.True(play.At(hint).ActiveSelf);
        Assert.Equal($"Complete level {level - 1} first", LabelAt(play, hint));
        Assert.False(play.At(Names.Selection.Lock(level) + "/Band/Locked").ActiveSelf);
        Assert.NotEqual(rest, button.Position); // shaking
        Assert.False(play.Loading);
        Assert.Equal(0, play.Read(Names.Keys.LevelNumber));

        // The shake ends before the hint does. A little over its length brings the button to rest,
        // and a further ShowSeconds is certain to outlast the hint, which then gives way to the
        // usual locked text.
        play.TickSeconds(LockedLevelHint.ShakeSeconds + 0.05f);
        Assert.Equal(rest, button.Position);
        play.TickSeconds(LockedLevelHint.ShowSeconds);
        Assert.False(play.At(hint).ActiveSelf);
        Assert.True(play.At(Names.Selection.Lock(level) + "/Band/Locked").ActiveSelf);
    }

    [Fact]
    public void Completed_levels_carry_a_tick_and_their_best_and_open_ones_neither()
    {
        var play = new SelectionPlay(w =>
        {
            // 18732 hundredths are shown as 187.32 seconds.
            w.Records.SetInt(BestTimes.Key(1), 18732);
            w.Store.SetInt(Names.Keys.UnlockLevel(2), 2);
            w.Store.SetInt(Names.Keys.UnlockLevel(3), 3); // level 2 completed before best times were kept
        });
        play.Tick();
        string Done(int n) => Names.Selection.LevelButton(n) + "/" + Names.Selection.Done;
        string Line(int n) => Names.Selection.LevelButton(n) + "/Target";

        Assert.NotNull(play.Canvas.Find(Done(1)));
        Assert.Equal("best 187.32 s", LabelAt(play, Line(1)));
        Assert.Equal("200 s · eat 2", LabelAt(play, Names.Selection.LevelButton(1) + "/Time Limit"));
        // Level 2 has no record, but the open key of level 3 proves it was won, so it gets the
        // tick and the word "completed" without a time. Level 3 has neither a record nor an open
        // level 4 and keeps its target line.
        Assert.NotNull(play.Canvas.Find(Done(2)));
        Assert.Equal("completed", LabelAt(play, Line(2)));
        Assert.Null(play.Canvas.Find(Done(3)));
        Assert.Equal("eat 3", LabelAt(play, Line(3)));
    }

    /// <summary>
    /// The rows are: no record, a beaten record, a missed one and a tie. A tie is not a new best.
    /// The first row also shows the cut to hundredths: 120.004 seconds are kept as 12000.
    /// </summary>
    [Theory]
    [InlineData(null, 120.004f, LevelResultText.NewBest, 12000)]
    [InlineData(100f, 120f, LevelResultText.NewBest + " (was 100.00 s)", 12000)]
    [InlineData(150f, 120f, "Best: 150.00 s", 15000)]
    [InlineData(120f, 120f, "Best: 120.00 s", 12000)]
    public void The_complete_panel_says_whether_the_time_left_beats_the_best_and_keeps_the_better(
        float? stored, float left, string said, int kept)
    {
        var play = new LevelPlay();
        if (stored is { } s) play.World.Records.SetInt(BestTimes.Key(1), (int)(s * 100));
        // The keys present before the win. Afterwards only unlock keys may have joined them.
        var progress = play.World.Store.Entries().Select(e => e.Key).ToHashSet();
        play.Hud.mapTime = left; // the frame that completes the level does not count down
        // Two is the target of level one, so the next frame completes it with the time set above.
        play.Hud.animalsToKill = 2;
        play.Driver.Tick();
        Assert.True(play.Shown(Names.Panels.Complete));

        Assert.Equal(said, play.At(Names.Panels.Complete + "/Card/Best").GetComponent<UiLabel>()!.Text);
        Assert.Equal(kept, play.World.Records.GetInt(BestTimes.Key(1)));
        // The progress store holds only the game's own keys: the best went elsewhere.
        Assert.All(play.World.Store.Entries(), e => Assert.True(progress.Contains(e.Key) || e.Key.StartsWith("UnlockLevel", StringComparison.Ordinal), e.Key));
        Assert.DoesNotContain(play.World.Store.Entries(), e => e.Key.StartsWith("BestTime", StringComparison.Ordinal));
    }
}
