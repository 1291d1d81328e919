using System.Globalization;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

// Lines of the panels that say how the level stands. Each sits on its panel's root, so it runs
// only while that panel shows: from the moment it opens (the enable hook, since a panel opened in
// a frame step has its first frame step in the next frame), and writes its labels only when what
// they say has changed.

/// <summary>
/// The objective card's text: the HUD's <c>story</c>, and the same goal in plain figures. Its
/// button starts the hunt the first time; brought back with Tab mid-hunt, it says so.
/// </summary>
public sealed class ObjectiveText : Behaviour
{
    public const string StartCaption = "Start hunting", BackCaption = "Back to the hunt";

    public UiLabel? Story;
    public UiLabel? Goal;
    public UiLabel? CloseCaption;
    private string? _shown;

    // The clock moves (or gains the extra time) only once the hunt began: the card stops it.
    protected override void OnEnable()
    {
        if (CloseCaption is null || GamePlayPanel.GetInstance is not { } hud) return;
        CloseCaption.Text = hud.mapTime != LevelSelection.levelTime ? BackCaption : StartCaption;
    }

    protected override void FrameStep()
    {
        if (Story is null || GamePlayPanel.GetInstance is not { } hud || ReferenceEquals(hud.story, _shown)) return;
        _shown = hud.story;
        Story.Text = hud.story;
        if (Goal is not null) Goal.Text = GoalText(Levels.Find(Store.GetInt(Names.Keys.LevelNumber)), LevelSelection.levelTime);
    }

    /// <summary>"Eat 2 animals within 200 seconds."; nothing for a level outside the table.</summary>
    public static string GoalText(Progression.Level? level, float seconds) => level is null
        ? ""
        : string.Create(CultureInfo.InvariantCulture, $"Eat {level.Target} animals within {seconds:0} seconds.");
}

/// <summary>
/// The complete panel's result: the animals eaten, the time that was left, and how that stands
/// against the level's best time, which the first opening after the completion records.
/// </summary>
public sealed class LevelResultText : Behaviour
{
    public const string NewBest = "★ New best time!";
    public const string BestStart = "Best: ";

    public UiLabel? Eaten;
    public UiLabel? TimeLeft;
    public UiLabel? Best;
    private const string TimeLeftStart = "Time left: ", TimeLeftEnd = " s";
    private int _eaten = -1;
    private float _timeLeft = float.NaN;
    private bool _recorded;

    protected override void OnEnable()
    {
        RecordBest();
        FrameStep();
    }

    /// <summary>Once per level: a completed level's time left against the stored best.</summary>
    private void RecordBest()
    {
        if (_recorded || Best is null || GamePlayPanel.GetInstance is not { LevelIsComplete: true } hud) return;
        if (Levels.Find(Store.GetInt(Names.Keys.LevelNumber)) is not { } level) return;
        _recorded = true;
        float? before = BestTimes.Best(World.Records, level.Number);
        bool beaten = BestTimes.Record(World.Records, level.Number, hud.mapTime);
        Best.Text = beaten && before is not null ? NewBest + " (was " + BestTimes.Text(before.Value) + ")"
            : beaten ? NewBest
            : BestStart + BestTimes.Text(before!.Value);
    }

    protected override void FrameStep()
    {
        if (GamePlayPanel.GetInstance is not { } hud) return;
        if (Eaten is not null && hud.animalsToKill != _eaten)
        {
            _eaten = hud.animalsToKill;
            Eaten.Text = "Animals eaten: " + EatenCount.Text(_eaten, Levels.Find(Store.GetInt(Names.Keys.LevelNumber))?.Target);
        }
        if (TimeLeft is not null && !hud.mapTime.Equals(_timeLeft))
        {
            _timeLeft = hud.mapTime;
            // Into the label's own buffer: the time can change under the panel every frame.
            Span<char> line = stackalloc char[64];
            TimeLeftStart.CopyTo(line);
            MathF.Max(0, _timeLeft).TryFormat(line[TimeLeftStart.Length..], out int digits, "0.00", CultureInfo.InvariantCulture);
            int end = TimeLeftStart.Length + digits;
            TimeLeftEnd.CopyTo(line[end..]);
            TimeLeft.SetText(line[..(end + TimeLeftEnd.Length)]);
        }
    }
}

/// <summary>The fail panel's reason: the time ran out, or the dinosaur died with time to spare.</summary>
public sealed class LossReasonText : Behaviour
{
    public const string TimeOut = "Time ran out.";
    public const string Died = "Your dinosaur was killed.";

    public UiLabel? Reason;

    protected override void OnEnable() => FrameStep();

    protected override void FrameStep()
    {
        if (Reason is null || GamePlayPanel.GetInstance is not { } hud) return;
        Reason.Text = hud.mapTime <= 0 ? TimeOut : Died;
    }
}
