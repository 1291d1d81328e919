using SavannaRex.Engine;
using SavannaRex.Engine.Input;

namespace SavannaRex.Game.Content;

/// <summary>
/// Keyboard shortcuts of the level HUD: each presses its on-screen button (so a hidden or
/// locked button stays out of reach), and W/A/S/D push the stick while it is not dragged.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    public static readonly (Key Key, string Path)[] Bindings =
    [
        (Key.Space, PlayerHud.GamePanel + "/Jump"),
        (Key.LeftShift, PlayerHud.GamePanel + "/Run/RunButtonGreen"),
        (Key.LeftShift, PlayerHud.GamePanel + "/Run/RunButtonRed"),
        (Key.F, PlayerHud.GamePanel + "/Attack"),
        (Key.Q, PlayerHud.GamePanel + "/Eat"),
        (Key.R, PlayerHud.GamePanel + "/Pick"),
        (Key.B, PlayerHud.GamePanel + "/Dino Enemy Attack"),
    ];

    private bool _keysMoved;

    protected override void FrameStep()
    {
        for (int i = 0; i < Bindings.Length; i++)
        {
            var (key, path) = Bindings[i];
            // One press, one click: the run button's two looks share a key, only the shown one answers.
            if (Input.WasPressed(key) && World.Ui.PressButton(path)) break;
        }

        float h = (Input.IsHeld(Key.D) ? 1 : 0) - (Input.IsHeld(Key.A) ? 1 : 0);
        float v = (Input.IsHeld(Key.W) ? 1 : 0) - (Input.IsHeld(Key.S) ? 1 : 0);
        if (h != 0 || v != 0)
        {
            Input.SetAxis(InputState.Horizontal, h);
            Input.SetAxis(InputState.Vertical, v);
            _keysMoved = true;
        }
        else if (_keysMoved)
        {
            Input.SetAxis(InputState.Horizontal, 0);
            Input.SetAxis(InputState.Vertical, 0);
            _keysMoved = false;
        }
    }
}
