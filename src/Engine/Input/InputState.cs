using System.Numerics;
using System.Runtime.InteropServices;

namespace SavannaRex.Engine.Input;

/// <summary>
/// Input as the game sees it in one frame: named virtual axes (−1…1) that devices and game
/// code both write (the last write wins), key states and the pointer.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>How many keys there are (<see cref="Key"/> values run from 0 to this less one).</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static readonly Vector2 DefaultScreenSize = new(1280, 720);

    private readonly Dictionary<string, int> _axisIndex = new(StringComparer.Ordinal);
    private readonly List<string> _axisNames = new();
    private readonly List<float> _axes = new();
    private readonly List<float> _axesAtFrameEnd = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _heldLastFrame = new bool[KeyCount];

    public InputState()
    {
        SetAxis(Horizontal, 0);
        SetAxis(Vertical, 0);
    }

    /// <summary>An axis value in −1…1; an axis never written reads 0.</summary>
    public float GetAxis(string name) => _axisIndex.TryGetValue(name, out int i) ? _axes[i] : 0f;

    public void SetAxis(string name, float value)
    {
        if (float.IsNaN(value)) value = 0;
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_axisIndex, name, out bool known);
        if (!known)
        {
            slot = _axisNames.Count;
            _axisNames.Add(name);
            _axes.Add(0f);
            _axesAtFrameEnd.Add(0f);
        }
        _axes[slot] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Every axis written so far, in the order each was first written.</summary>
    public IReadOnlyList<string> AxisNames => _axisNames;

    /// <summary>The value of the <paramref name="index"/>th axis of <see cref="AxisNames"/>.</summary>
    public float AxisAt(int index) => _axes[index];

    /// <summary>What a key chip shows for each key (the host sets one that follows the bindings).</summary>
    public IKeyLabels Labels { get; set; } = PlainKeyLabels.Instance;

    /// <summary>The player's choice of on-screen controls (a setting of the host; no rule reads it).</summary>
    public ControlsLayout Layout { get; set; } = ControlsLayout.Auto;

    /// <summary>The axis that carries <see cref="LastDevice"/>.</summary>
    public const string DeviceAxis = "Last Device";

    /// <summary>
    /// The device the player used last (the host's input feed keeps it). Held as an axis (0, ½,
    /// 1) so that a recording carries it like any input and its replay shows the same HUD; an
    /// axis never written reads the pointer.
    /// </summary>
    public InputDevice LastDevice
    {
        get => GetAxis(DeviceAxis) switch { >= 0.75f => InputDevice.Gamepad, >= 0.25f => InputDevice.Keyboard, _ => InputDevice.Pointer };
        set
        {
            if (value == LastDevice) return;
            SetAxis(DeviceAxis, value switch { InputDevice.Gamepad => 1f, InputDevice.Keyboard => 0.5f, _ => 0f });
        }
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
    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;

    // What the state was when the last frame ended (before any frame: how it starts), so a
    // recorder can tell what came in from outside since.
    internal float AxisAtFrameEnd(int index) => _axesAtFrameEnd[index];
    internal bool HeldAtFrameEnd(Key key) => _heldLastFrame[(int)key];
    internal Vector2 PointerPositionAtFrameEnd { get; private set; }
    internal Vector2 ScreenSizeAtFrameEnd { get; private set; } = DefaultScreenSize;

    /// <summary>Remembers this frame's state, so the next frame can tell presses and releases.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _heldLastFrame, _held.Length);
        PointerDownLastFrame = PointerDown;
        for (int i = 0; i < _axes.Count; i++) _axesAtFrameEnd[i] = _axes[i];
        PointerPositionAtFrameEnd = PointerPosition;
        ScreenSizeAtFrameEnd = ScreenSize;
    }
}
