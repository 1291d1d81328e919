using SavannaRex.Engine.Animation;
using SavannaRex.Engine.UI;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The entry clips of the panels that stop the level. Each fades the whole panel in (its
/// <see cref="UiGroup"/>, channel "alpha") and moves or scales its "Card"; keys every 50 ms
/// give an ease-out with a small overshoot. Times in hundredths of a second.
/// </summary>
public static class PanelClips
{
    public const string PauseIn = "PauseIn";
    public const string CompleteIn = "CompleteIn";
    public const string FailIn = "FailIn";
    public const string CardPath = Names.Panels.Card;

    private const float Hundredths = 100;

    /// <summary>0.35 s: fades in while the card grows from 80 % with a slight overshoot.</summary>
    public static readonly AnimationClip Pause = new ClipBuilder(PauseIn, frames: 35, framesPerSecond: Hundredths)
        .Channel<UiGroup>("", "alpha", k => k.At(0, 0).At(20, 1))
        .Scale(CardPath, k => k.At(0, 0.8f).At(10, 0.95f).At(20, 1.03f).At(35, 1))
        .Build();

    /// <summary>0.5 s: the card drops in from above the screen and settles.</summary>
    public static readonly AnimationClip Complete = new ClipBuilder(CompleteIn, frames: 50, framesPerSecond: Hundredths)
        .Channel<UiGroup>("", "alpha", k => k.At(0, 0).At(20, 1))
        .Channel<UiRect>(CardPath, "position", k => k.At(0, 0, -560).At(10, 0, -230).At(20, 0, -60).At(30, 0, 14).At(40, 0, -4).At(50, 0, 0))
        .Build();

    /// <summary>0.4 s: fades in while the card shrinks onto the screen from 125 % with a little rise.</summary>
    public static readonly AnimationClip Fail = new ClipBuilder(FailIn, frames: 40, framesPerSecond: Hundredths)
        .Channel<UiGroup>("", "alpha", k => k.At(0, 0).At(25, 1))
        .Scale(CardPath, k => k.At(0, 1.25f).At(15, 1.05f).At(30, 0.99f).At(40, 1))
        .Channel<UiRect>(CardPath, "position", k => k.At(0, 0, 40).At(25, 0, 0).At(40, 0, 0))
        .Build();
}
