using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Keyboard and gamepad shortcuts of the level HUD. Each presses its on-screen button, so a
/// hidden or locked button stays out of reach; the run button's two looks share a key and only
/// the shown one answers. (W/A/S/D and the gamepad stick push the virtual stick in the host.)
/// </summary>
public static class HudShortcuts
{
    public static readonly (Key Key, string Path)[] Bindings =
    [
        (Key.Space, Names.Paths.Jump),
        (Key.LeftShift, Names.Paths.RunGreen),
        (Key.LeftShift, Names.Paths.RunRed),
        (Key.F, Names.Paths.Attack),
        (Key.Q, Names.Paths.Eat),
        (Key.R, Names.Paths.Pick),
        (Key.B, Names.Paths.Bite),

        (Key.GamepadSouth, Names.Paths.Jump),
        (Key.GamepadWest, Names.Paths.Attack),
        (Key.GamepadNorth, Names.Paths.Eat),
        (Key.GamepadEast, Names.Paths.Pick),
        (Key.GamepadLeftShoulder, Names.Paths.RunGreen),
        (Key.GamepadLeftShoulder, Names.Paths.RunRed),
        (Key.GamepadRightShoulder, Names.Paths.Bite),
        // Start, like Escape, Enter and Tab, belongs to the panels (LevelPanels.Shortcuts).
    ];

    public static void BindTo(Canvas canvas)
    {
        foreach (var (key, path) in Bindings) canvas.BindShortcut(key, path);
    }
}
