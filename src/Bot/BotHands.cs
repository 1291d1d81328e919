using System.Numerics;
using SavannaRex.Engine.Input;

namespace SavannaRex.Bot;

/// <summary>
/// What the bot does with the controls, written into the input at the start of a frame as a
/// device writes it: the stick (both virtual axes), key taps (down for one frame, up the next)
/// and pointer clicks (down on a spot, up on the same spot in the next frame). One key tap and
/// one click are under way at a time, as with one hand on the keys and one on the mouse.
/// </summary>
public sealed class BotHands
{
    /// <summary>Where the pointer rests between clicks: off every button.</summary>
    private static readonly Vector2 Rest = new(-1, -1);

    private Key _key = Key.None;
    private bool _keyDown;
    private Vector2 _clickAt;
    private int _clickPhase;

    public float Forward { get; set; }
    public float Turn { get; set; }

    public void Stop() => Forward = Turn = 0;

    public bool Busy => _key != Key.None || _clickPhase != 0;

    /// <summary>Taps <paramref name="key"/>; false while another tap is under way.</summary>
    public bool Tap(Key key)
    {
        if (_key != Key.None) return false;
        _key = key;
        _keyDown = false;
        return true;
    }

    /// <summary>Clicks at <paramref name="at"/> (window pixels); false while another click is under way.</summary>
    public bool Click(Vector2 at)
    {
        if (_clickPhase != 0) return false;
        _clickAt = at;
        _clickPhase = 1;
        return true;
    }

    /// <summary>Writes this frame's controls.</summary>
    public void Apply(InputState input)
    {
        input.SetAxis(InputState.Vertical, Forward);
        input.SetAxis(InputState.Horizontal, Turn);

        if (_key != Key.None)
        {
            if (!_keyDown)
            {
                input.SetKey(_key, true);
                _keyDown = true;
            }
            else
            {
                input.SetKey(_key, false);
                _key = Key.None;
            }
        }

        switch (_clickPhase)
        {
            case 1:
                input.PointerPosition = _clickAt;
                input.PointerDown = true;
                _clickPhase = 2;
                break;
            case 2:
                input.PointerPosition = _clickAt;
                input.PointerDown = false;
                _clickPhase = 3;
                break;
            case 3:
                input.PointerPosition = Rest;
                _clickPhase = 0;
                break;
        }
    }
}
