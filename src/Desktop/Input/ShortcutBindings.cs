using SavannaRex.Engine;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Input;

/// <summary>
/// Keys that press on-screen buttons by their path under the canvas. They press the button the
/// way the pointer would, so a locked or covered button stays unpressed.
/// </summary>
internal sealed class ShortcutBindings
{
    private readonly List<(Key Key, string Path)> _bindings = new();

    public IReadOnlyList<(Key Key, string Path)> All => _bindings;

    public ShortcutBindings Bind(Key key, string buttonPath)
    {
        _bindings.Add((key, buttonPath));
        return this;
    }

    /// <summary>Presses the buttons whose keys went down this frame (call after the key states are written).</summary>
    public void Apply(World world)
    {
        var input = world.Input;
        for (int i = 0; i < _bindings.Count; i++)
            if (input.WasPressed(_bindings[i].Key)) world.Ui.PressButton(_bindings[i].Path);
    }
}
