using System.Numerics;

namespace SavannaRex.Engine.Input;

/// <summary>
/// Input as the game sees it in one frame: named virtual axes (−1…1) that devices and game
/// code both write (the last write wins), key states and the pointer.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal)
    {
        [Horizontal] = 0f,
        [Vertical] = 0f,
    };
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldLastFrame = new bool[KeyCount];

    /// <summary>An axis value in −1…1; an axis never written reads 0.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value)
    {
        if (float.IsNaN(value)) value = 0;
        _axes[name] = Math.Clamp(value, -1f, 1f);
    }

    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>Went down since the previous frame.</summary>
    public bool WasPressed(Key key) => _held[(int)key] && !_heldLastFrame[(int)key];

    public bool WasReleased(Key key) => !_held[(int)key] && _heldLastFrame[(int)key];

    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    public void ReleaseAllKeys() => Array.Clear(_held);

    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Primary pointer button (mouse left or a touch) is down.</summary>
    public bool PointerDown { get; set; }

    public bool PointerDownLastFrame { get; private set; }

    public bool PointerPressed => PointerDown && !PointerDownLastFrame;
    public bool PointerReleased => !PointerDown && PointerDownLastFrame;

    /// <summary>Window size in pixels, for mapping the pointer onto the UI.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Remembers this frame's state, so the next frame can tell presses and releases.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _heldLastFrame, _held.Length);
        PointerDownLastFrame = PointerDown;
    }
}
