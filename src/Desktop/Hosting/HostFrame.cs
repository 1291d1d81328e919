using SavannaRex.Desktop.Ads;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// One frame of the game as the host runs it. While an advert card is up the world is not
/// ticked at all (its time scale is left alone): a level's countdown, the rivals and every
/// routine wait, and the input is polled only so that it stays held from the game.
/// </summary>
internal static class HostFrame
{
    /// <summary>
    /// Ticks <paramref name="world"/> unless a card shows; true when it ticked. Then lets a card
    /// held for the level's result show once the result has been read (<paramref name="results"/>).
    /// </summary>
    public static bool Run(World world, DesktopAdvertBridge adverts, IInputSource input, float realSeconds, ResultsFirst? results = null)
    {
        bool ticked = !adverts.IsShowing;
        if (ticked) world.Tick(realSeconds);
        else input.Poll(world);
        results?.Update(world, adverts, realSeconds);
        return ticked;
    }
}
