using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Settings;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Input;

/// <summary>
/// Writes the mouse or touch (the pointer), the keyboard and a gamepad's buttons (as keys), and
/// W/A/S/D and the gamepad's left stick (the virtual axes) into the world's input at the start of
/// every frame. The arrow keys stay the game's own keys (Left Arrow holds a pose), so they never
/// push the axes. While <see cref="Blocked"/> says so (an advert card is up) the game sees no
/// input at all, and what is still down when it ends reaches the game only once released and
/// pressed again. The right mouse button, the right stick and the wheel go to
/// <see cref="Look"/>, which only the drawn view reads. Each game key reads the keyboard key
/// the player bound to it.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private static readonly Vector2 Nowhere = new(-100_000, -100_000);
    private const float StickDeadZone = 0.2f;

    private readonly AxisFeed _horizontal = new(InputState.Horizontal);
    private readonly AxisFeed _vertical = new(InputState.Vertical);
    private readonly BlockRelease _release = new();
    private readonly DeviceFrame _devices = new();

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


    /// <summary>Whether F12 went down this frame: the drawing library is told F12 is always down, so it cannot say.</summary>
    public Func<bool>? F12Down { get; init; }

    /// <summary>The player's look around the dinosaur (drawing only).</summary>
    public Rendering.LookAround Look { get; } = new();

    public void Poll(World world)
    {
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Capture.IsWaiting) TakeCapturedKey();
        if (Blocked?.Invoke() == true || Capture.IsWaiting)
        {
            _devices.Clear();
            ApplyBlocked(world.Input);
            return;
        }
        ReadDevices(_devices, F12Down);
        Apply(world, _devices);
    }

    /// <summary>Reads every device the game listens to into <paramref name="frame"/>.</summary>
    private static void ReadDevices(DeviceFrame frame, Func<bool>? f12Down)
    {
        if (Raylib.GetTouchPointCount() > 0 && !Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            frame.Pointer = Raylib.GetTouchPosition(0);
            frame.PointerDown = true;
        }
        else
        {
            frame.Pointer = Raylib.GetMousePosition();
            frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        frame.LookButtonDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.PointerMoved = Raylib.GetMouseDelta();
        frame.Wheel = Raylib.GetMouseWheelMove();

        // The keys as pressed; the bindings turn them into the game's keys in Apply.
        foreach (var (key, device) in KeyMap.All)
            frame.SetKey(key, device == KeyboardKey.F12 ? f12Down?.Invoke() == true : Raylib.IsKeyDown(device));
        bool pad = Raylib.IsGamepadAvailable(0);
        frame.GamepadPresent = pad;
        foreach (var (key, button) in KeyMap.Gamepad) frame.SetKey(key, pad && Raylib.IsGamepadButtonDown(0, button));
        frame.LeftStick = frame.RightStick = Vector2.Zero;
        if (pad)
        {
            // The sticks report up as negative; the game's "Vertical" is up = forward = positive.
            frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        }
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

    /// <summary>Puts one frame of device state into the world's input (what <see cref="Poll"/> does after reading).</summary>
    internal void Apply(World world, DeviceFrame devices)
    {
        var input = world.Input;
        _release.Free();
        input.PointerPosition = devices.Pointer;
        input.PointerDown = _release.Pointer(devices.PointerDown);

        int frame = (int)world.Time.FrameCount + 1;
        var bindings = Bindings;
        for (int k = 0; k < devices.Keys.Length; k++)
        {
            var key = (Key)k;
            // The game's key reads the key bound to it (itself unless rebound; none while it waits for one).
            var pressed = bindings.PressedFor(key);
            bool deviceDown = pressed != Key.None && devices.Keys[(int)pressed];
            // A key the command line holds counts as pressed on the keyboard.
            bool down = _release.Key(key, deviceDown) || IsHeldByCommandLine(key, frame);
            input.SetKey(key, down);
        }

        var stick = DeadZoned(devices.LeftStick);
        var lookStick = DeadZoned(devices.RightStick);
        DeviceUse.Note(input);
        // A stick pushed is the gamepad too (a replay sees only the axes it moved).
        if (!input.PointerPressed && (stick != Vector2.Zero || lookStick != Vector2.Zero)) input.LastDevice = InputDevice.Gamepad;

        FeedAxes(world, stick.X, stick.Y);
        Look.Feed(devices.LookButtonDown ? devices.PointerMoved : Vector2.Zero, devices.Wheel, lookStick, devices.LookButtonDown);
    }

    private void ApplyBlocked(InputState input)
    {
        input.PointerDown = false;
        input.PointerPosition = Nowhere;
        input.ReleaseAllKeys();
        _horizontal.Feed(input, 0f);
        _vertical.Feed(input, 0f);
        Look.Feed(Vector2.Zero, 0, Vector2.Zero, false);
        _release.Blocked();
    }

    private bool IsHeldByCommandLine(Key key, int frame)
    {
        for (int i = 0; i < Holds.Count; i++)
            if (Holds[i].Key == key && Holds[i].IsHeldAt(frame)) return true;
        return false;
    }

    private static Vector2 DeadZoned(Vector2 stick) =>
        new(AxisFeed.Combine(false, false, stick.X, StickDeadZone), AxisFeed.Combine(false, false, stick.Y, StickDeadZone));

    /// <summary>
    /// The virtual axes from W/A/S/D (already in the world's input) and the stick. While the
    /// on-screen stick is held it alone steers: keys and stick would otherwise both write the
    /// same axes in one frame, and whichever wrote last would be left standing once the other let go.
    /// </summary>
    internal void FeedAxes(World world, float stickX, float stickY)
    {
        var input = world.Input;
        bool screenStickHeld = world.Ui.PressTarget is UiJoystick;
        float h = screenStickHeld ? 0f : AxisFeed.Combine(input.IsHeld(Key.A), input.IsHeld(Key.D), stickX, 0f);
        float v = screenStickHeld ? 0f : AxisFeed.Combine(input.IsHeld(Key.S), input.IsHeld(Key.W), stickY, 0f);
        _horizontal.Feed(input, h, screenStickHeld);
        _vertical.Feed(input, v, screenStickHeld);
    }
}
