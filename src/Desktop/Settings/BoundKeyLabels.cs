using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Settings;

/// <summary>Key chips that show the key the player presses for each game key.</summary>
internal sealed class BoundKeyLabels(KeyBindings bindings) : IKeyLabels
{
    public string LabelOf(Key key)
    {
        var pressed = KeyBindings.IsKeyboardKey(key) ? bindings.PressedFor(key) : key;
        return PlainKeyLabels.Instance.LabelOf(pressed);
    }
}
