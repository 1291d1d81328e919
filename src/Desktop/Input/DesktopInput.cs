using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Settings;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Input;

/// <summary>
/// Writes the mouse or touch (the pointer), the keyboard and a gamepad's buttons (as keys), and
/// W/A/S/D and the gamepad's left stick (the virtual axes) into the world's input at the start of
/// every frame. The arrow keys stay the game's own keys (Left Arrow holds a pose), so they never
/// push the axes. While <see cref="Blocked"/> says so (an advert card is up) the game sees no
/// input at all, and what is still down when it ends reaches the game only once released and
/// pressed again. Each game key reads the keyboard key the player bound to it.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private static readonly Vector2 Nowhere = new(-100_000, -100_000);

    private readonly AxisFeed _horizontal = new(InputState.Horizontal);
    private readonly AxisFeed _vertical = new(InputState.Vertical);
    private readonly BlockRelease _release = new();

    /// <summary>True while something on top of the game (an advert) takes the input.</summary>
    public Func<bool>? Blocked { get; set; }

    /// <summary>Keys held by the command line during given frames, on top of the keyboard.</summary>
    public IReadOnlyList<Hosting.KeyHold> Holds { get; init; } = [];

    /// <summary>The keys that went down since the last frame (the host drains the library's queue once a frame).</summary>
    public Func<IReadOnlyList<KeyboardKey>>? PressedKeys { get; init; }

    /// <summary>Which keyboard key feeds each game key.</summary>
    public KeyBindings Bindings { get; init; } = new();

    /// <summary>The controls screen waiting for a key: it gets the next key pressed, and the game sees none.</summary>
    public KeyCapture Capture { get; } = new();

    private readonly KeyboardKey[] _devices = new KeyboardKey[KeyMap.All.Length];
    private int _bindingsVersion = -1;

    /// <summary>Whether F12 went down this frame: the drawing library is told F12 is always down, so it cannot say.</summary>
    public Func<bool>? F12Down { get; init; }

    public void Poll(World world)
    {
        var input = world.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Capture.IsWaiting) TakeCapturedKey();
        if (Blocked?.Invoke() == true || Capture.IsWaiting)
        {
            input.PointerDown = false;
            input.PointerPosition = Nowhere;
            input.ReleaseAllKeys();
            _horizontal.Feed(input, 0f);
            _vertical.Feed(input, 0f);
            _release.Blocked();
            return;
        }
        _release.Free();

        if (Raylib.GetTouchPointCount() > 0)
        {
            input.PointerPosition = Raylib.GetTouchPosition(0);
            input.PointerDown = _release.Pointer(true);
        }
        else
        {
            input.PointerPosition = Raylib.GetMousePosition();
            input.PointerDown = _release.Pointer(Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        if (_bindingsVersion != Bindings.Version) FollowBindings();
        for (int i = 0; i < _devices.Length; i++)
        {
            var key = KeyMap.All[i].Key;
            var device = _devices[i];
            bool down = device switch
            {
                KeyboardKey.Null => false,
                KeyboardKey.F12 => F12Down?.Invoke() == true,
                _ => Raylib.IsKeyDown(device),
            };
            input.SetKey(key, _release.Key(key, down));
        }
        bool pad = Raylib.IsGamepadAvailable(0);
        foreach (var (key, button) in KeyMap.Gamepad) input.SetKey(key, _release.Key(key, pad && Raylib.IsGamepadButtonDown(0, button)));
        int frame = (int)world.Time.FrameCount + 1;
        for (int i = 0; i < Holds.Count; i++)
            if (Holds[i].IsHeldAt(frame)) input.SetKey(Holds[i].Key, true);

        float stickX = 0f, stickY = 0f;
        if (pad)
        {
            stickX = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            // The stick reports up as negative; the game's "Vertical" is up = forward = positive.
            stickY = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        }
        FeedAxes(input, stickX, stickY);
    }

    private void FollowBindings()
    {
        for (int i = 0; i < _devices.Length; i++) _devices[i] = KeyMap.DeviceOf(Bindings.PressedFor(KeyMap.All[i].Key));
        _bindingsVersion = Bindings.Version;
    }

    private void TakeCapturedKey()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            Capture.Cancel();
            return;
        }
        var pressedKeys = PressedKeys?.Invoke() ?? [];
        for (int i = 0; i < pressedKeys.Count; i++)
        {
            if (KeyMap.KeyOf(pressedKeys[i]) is not { } pressed) continue;
            Capture.Pressed(pressed);
            return;
        }
    }

    /// <summary>The virtual axes from W/A/S/D (already in <paramref name="input"/>) and the stick.</summary>
    internal void FeedAxes(InputState input, float stickX, float stickY)
    {
        _horizontal.Feed(input, AxisFeed.Combine(input.IsHeld(Key.A), input.IsHeld(Key.D), stickX));
        _vertical.Feed(input, AxisFeed.Combine(input.IsHeld(Key.S), input.IsHeld(Key.W), stickY));
    }
}
