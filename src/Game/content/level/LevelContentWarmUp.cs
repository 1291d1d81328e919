using SavannaRex.Engine;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Content.Level;

/// <summary>
/// Starts making the level's heaviest shared content (the thorn hedge) on a worker once the
/// menu has been drawn: the first frame comes no later for it, and a player who goes on to a
/// level finds the hedge made.
/// </summary>
public sealed class LevelContentWarmUp : Behaviour
{
    public const string ObjectName = "Level Content";

    /// <summary>The frame step in which the work starts: the one after the first frame was drawn.</summary>
    public const int StartFrame = 2;

    private int _frames;

    protected override void FrameStep()
    {
        if (++_frames < StartFrame) return;
        LevelEdge.PrepareInBackground();
        Enabled = false;
    }
}
