using System.Globalization;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The level selection's loading strip: the level picked last, with its time limit and target,
/// and a bar that fills as the wait runs. A later pick during the wait shows at once.
/// </summary>
public sealed class LevelLoadingStrip : Behaviour
{
    public LevelSelection? Selection;
    public UiLabel? Caption;
    public UiImage? Fill;

    private int _shown;

    protected override void FrameStep()
    {
        if (Selection is null) return;
        if (Fill is not null) Fill.FillAmount = Selection.LoadingTime / LevelSelection.LoadingSeconds;
        int number = Store.GetInt(Names.Keys.LevelNumber);
        if (number == _shown || Caption is null) return;
        _shown = number;
        Caption.Text = Levels.Find(number) is { } level
            ? string.Create(CultureInfo.InvariantCulture, $"Loading level {level.Number}  ·  {level.TimeLimit:0} s  ·  eat {level.Target}")
            : "";
    }
}
