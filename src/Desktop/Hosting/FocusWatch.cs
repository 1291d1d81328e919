using SavannaRex.Desktop.Ads;
using SavannaRex.Engine;
using SavannaRex.Game.Panels;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// Follows the window's focus. Going away (focus lost or minimised) pauses a running level (see
/// <see cref="FocusPause"/>) unless a card is up, and holds the cards back until the window is
/// back, so the pause's advert waits for the player. Nothing happens before the window has
/// been seen focused once (a display that never gives focus changes nothing).
/// </summary>
internal sealed class FocusWatch
{
    private bool _seenFocused;

    public void Update(bool focused, World world, DesktopAdvertBridge adverts)
    {
        if (focused)
        {
            _seenFocused = true;
            adverts.Away = false;
            return;
        }
        if (!_seenFocused || adverts.Away) return;
        bool cardUp = adverts.IsShowing;
        adverts.Away = true;
        if (!cardUp) FocusPause.Apply(world);
    }
}
