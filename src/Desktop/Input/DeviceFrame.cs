using System.Numerics;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Input;

/// <summary>
/// What the devices say in one frame, read from the drawing library before any of it reaches
/// the world: keys (gamepad buttons included), the pointer, both sticks, the right mouse
/// button and the wheel. Reused from frame to frame; a test fills one by hand.
/// </summary>
internal sealed class DeviceFrame
{
    public readonly bool[] Keys = new bool[InputState.KeyCount];

    public Vector2 Pointer;

    /// <summary>The left mouse button or a touch is down.</summary>
    public bool PointerDown;

    /// <summary>The right mouse button is down (it drags the view, never the HUD).</summary>
    public bool LookButtonDown;

    /// <summary>The mouse moved this much since the previous frame, in pixels.</summary>
    public Vector2 PointerMoved;

    /// <summary>Wheel clicks this frame, away from the player positive.</summary>
    public float Wheel;

    public bool GamepadPresent;
    public Vector2 LeftStick;
    public Vector2 RightStick;

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;

    public void Clear()
    {
        Array.Clear(Keys);
        PointerDown = LookButtonDown = GamepadPresent = false;
        PointerMoved = LeftStick = RightStick = Vector2.Zero;
        Wheel = 0;
    }
}
