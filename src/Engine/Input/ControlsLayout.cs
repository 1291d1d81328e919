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
