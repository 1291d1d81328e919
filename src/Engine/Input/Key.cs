namespace SavannaRex.Engine.Input;

/// <summary>Keyboard keys and gamepad buttons the game and the desktop host name.</summary>
public enum Key
{
    None = 0,
    Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, Alpha0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt,
    Space, Enter, Escape, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    // A gamepad's buttons, named by place (south is A on one maker's pads, a cross on another's),
    // so they bind to UI buttons like any key.
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth,
    GamepadLeftShoulder, GamepadRightShoulder, GamepadStart, GamepadSelect,
}
