namespace SavannaRex.Engine.Input;

/// <summary>Which on-screen controls a player wants: chosen by the last input used, or fixed.</summary>
public enum ControlsLayout
{
    /// <summary>Touch controls after a press on the screen, key chips after a key or a gamepad.</summary>
    Auto,
    Keys,
    Touch,
}

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>How a frame's input tells which device the player used last.</summary>
public static class DeviceUse
{
    /// <summary>
    /// A pointer press makes it the pointer, a gamepad button going down the gamepad, any other
    /// key going down the keyboard; otherwise it stays. Call once the frame's keys and pointer
    /// are in (the host's feed, and a replay, so that it sees what the run saw).
    /// </summary>
    public static void Note(InputState input)
    {
        if (input.PointerPressed)
        {
            input.LastDevice = InputDevice.Pointer;
            return;
        }
        for (int k = 1; k < InputState.KeyCount; k++)
        {
            var key = (Key)k;
            if (!input.WasPressed(key)) continue;
            input.LastDevice = key >= Key.GamepadSouth ? InputDevice.Gamepad : InputDevice.Keyboard;
            if (input.LastDevice == InputDevice.Gamepad) return;
        }
    }
}
