using Raylib_cs;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Input;

/// <summary>Which keyboard key or gamepad button of the drawing library each game key is.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Device)[] All = Build();

    /// <summary>Which button of the first gamepad each gamepad key is (the library names them by place too).</summary>
    public static readonly (Key Key, GamepadButton Device)[] Gamepad =
    [
        (Key.GamepadSouth, GamepadButton.RightFaceDown),
        (Key.GamepadEast, GamepadButton.RightFaceRight),
        (Key.GamepadWest, GamepadButton.RightFaceLeft),
        (Key.GamepadNorth, GamepadButton.RightFaceUp),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1),
        (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadSelect, GamepadButton.MiddleLeft),
    ];

    /// <summary>The game's name of a keyboard key, or null for a key the game has no name for.</summary>
    public static Key? KeyOf(KeyboardKey device)
    {
        foreach (var (key, d) in All)
            if (d == device) return key;
        return null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Spelled out in digit order, because the index is the digit: d = 3 pairs Key.Alpha3 with
        // the library's Zero + 3, its key for 3.
        Key[] digits = [Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];
        for (int d = 0; d <= 9; d++) map.Add((digits[d], KeyboardKey.Zero + d));
        // Needs A to Z to be consecutive in both enums: l = 22 gives W on each side. A member
        // inserted among the letters of Key would silently shift the later pairs.
        for (int l = 0; l < 26; l++) map.Add((Key.A + l, KeyboardKey.A + l));
        // The last step, f = 11, adds F12, which Poll recognises by its device key and reads
        // through F12Down instead.
        for (int f = 0; f < 12; f++) map.Add((Key.F1 + f, KeyboardKey.F1 + f));
        map.Add((Key.LeftArrow, KeyboardKey.Left));
        map.Add((Key.RightArrow, KeyboardKey.Right));
        map.Add((Key.UpArrow, KeyboardKey.Up));
        map.Add((Key.DownArrow, KeyboardKey.Down));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        return map.ToArray();
    }
}
