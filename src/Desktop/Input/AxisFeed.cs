using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Input;

/// <summary>
/// Feeds one virtual axis from devices without fighting the on-screen joystick: a value is
/// written only while a device pushes it, and 0 once when the push ends; otherwise the axis
/// keeps what others (the joystick, game code) wrote.
/// </summary>
internal sealed class AxisFeed(string axis)
{
    private bool _pushedLastFrame;

    public string Axis { get; } = axis;

    /// <summary>Writes this frame's device value; <paramref name="standAside"/> writes nothing and forgets the push.</summary>
    public void Feed(InputState input, float value, bool standAside = false)
    {
        if (standAside)
        {
            _pushedLastFrame = false;
            return;
        }
        bool pushed = value != 0f;
        if (pushed) input.SetAxis(Axis, value);
        else if (_pushedLastFrame) input.SetAxis(Axis, 0f);
        _pushedLastFrame = pushed;
    }

    /// <summary>The device value of a key pair and a stick: keys win, the stick counts past its dead zone.</summary>
    public static float Combine(bool negative, bool positive, float stick, float deadZone = 0.2f)
    {
        float keys = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        if (keys != 0f) return keys;
        float magnitude = MathF.Abs(stick);
        if (!(magnitude > deadZone)) return 0f;
        // Rescale so the stick starts from 0 at the edge of the dead zone.
        return MathF.Sign(stick) * MathF.Min((magnitude - deadZone) / (1f - deadZone), 1f);
    }
}
