using System.Globalization;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// A key held down by the host from frame <see cref="From"/> to frame <see cref="To"/> (both
/// counted from 1, both included), as if pressed on the keyboard: for scripted screenshots.
/// </summary>
internal readonly record struct KeyHold(Key Key, int From, int To)
{
    public bool IsHeldAt(int frame) => frame >= From && frame <= To;

    /// <summary>Reads "KEY:FROM-TO", e.g. "W:30-200" or "LeftShift:10-10" (key names as in <see cref="Key"/>).</summary>
    public static bool TryParse(string text, out KeyHold hold)
    {
        hold = default;
        int colon = text.LastIndexOf(':');
        if (colon <= 0) return false;
        var name = text[..colon];
        if (!Enum.TryParse(name, ignoreCase: true, out Key key) || key == Key.None || int.TryParse(name, out _)) return false;
        var range = text[(colon + 1)..];
        int dash = range.IndexOf('-');
        if (dash <= 0) return false;
        if (!int.TryParse(range.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(range.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            || from < 1 || to < from)
            return false;
        hold = new KeyHold(key, from, to);
        return true;
    }
}
