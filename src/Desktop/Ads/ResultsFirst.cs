using SavannaRex.Engine;
using SavannaRex.Game.Panels;

namespace SavannaRex.Desktop.Ads;

/// <summary>
/// The level's result comes before any advert: an interstitial asked for while the complete or
/// fail panel is up waits until the panel's entry has finished and the player has had
/// <see cref="ReadingSeconds"/> of real time to read it. A player who leaves the panel sooner
/// gets the card over the next screen's first frame: it is held, never dropped.
/// </summary>
internal sealed class ResultsFirst
{
    public const float ReadingSeconds = 1.5f;

    private float _read;

    /// <summary>Makes <paramref name="bridge"/> ask <paramref name="world"/> whether a result is up when an interstitial comes.</summary>
    public static ResultsFirst For(DesktopAdvertBridge bridge, World world)
    {
        bridge.ResultOnScreen = () => ResultPanels.State(world) != ResultShown.None;
        return new ResultsFirst();
    }

    /// <summary>Once a frame, after the world's tick and before drawing.</summary>
    public void Update(World world, DesktopAdvertBridge bridge, float realSeconds)
    {
        if (!bridge.HeldForResult)
        {
            _read = 0;
            return;
        }
        switch (ResultPanels.State(world))
        {
            case ResultShown.None:
                bridge.ReleaseResult();
                break;
            case ResultShown.Entering:
                _read = 0;
                break;
            default:
                _read += realSeconds;
                if (_read >= ReadingSeconds) bridge.ReleaseResult();
                break;
        }
    }
}
