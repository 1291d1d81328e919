using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game.Panels;

/// <summary>The settings of one of the level's panels, on the panel's root object.</summary>
public sealed class PanelBase : Behaviour
{
    /// <summary>Opening the panel stops the level (time scale 0); otherwise it lets it run (1).</summary>
    public bool isTimePause;

    /// <summary>Opening the panel plays its first clip, in real time.</summary>
    public bool haveAnimation;

    /// <summary>Kept with the settings; every open hides all the other panels whatever it says.</summary>
    public bool isHideOther;

    /// <summary>The panel's clips (none for a panel without animation); only the first is played, by the clip player on the same object.</summary>
    public AnimationClip[]? animationClips;
}
