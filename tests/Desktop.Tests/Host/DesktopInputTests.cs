/*
 * Checks how the desktop turns device state into the input the game reads: held keys, the two
 * movement axes and the device used last. Most tests fill a DeviceFrame, hand it to
 * DesktopInput.Apply and read world.Input; the axis tests set keys on the world and call FeedAxes
 * alone. Key bindings act inside Apply, so game code keeps asking for its own key, such as Space,
 * whatever key the player presses. One test runs the real gameplay scene with a turning key held.
 */
using SavannaRex.Desktop.Input;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Tests.Host;

[Collection(nameof(GameStateCollection))]
public sealed class DesktopInputTests
{
    /// <summary>
    /// A and D drive the horizontal axis, W and S the vertical one. The arrow keys are unbound by
    /// default and must leave both at 0.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftArrow, 0f, 0f)]
    [InlineData(Key.RightArrow, 0f, 0f)]
    [InlineData(Key.UpArrow, 0f, 0f)]
    [InlineData(Key.DownArrow, 0f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void Only_the_movement_keys_push_the_axes(Key key, float horizontal, float vertical)
    {
        var world = new World();
        var input = world.Input;
        input.SetKey(key, true);
        new DesktopInput().FeedAxes(world, 0f, 0f);
        Assert.Equal(horizontal, input.GetAxis(InputState.Horizontal));
        Assert.Equal(vertical, input.GetAxis(InputState.Vertical));
    }

    /// <summary>Holds keys and feeds the axes the way the desktop does, without a window.</summary>
    private sealed class HeldKeys(DesktopInput desktop, params Key[] keys) : IInputSource
    {
        /// <summary>
        /// The keys are set before the axes are fed, because FeedAxes works the axes out from the
        /// keys held at that moment.
        /// </summary>
        public void Poll(World world)
        {
            foreach (var key in keys) world.Input.SetKey(key, true);
            desktop.FeedAxes(world, 0f, 0f);
        }
    }

    [Fact]
    public void Turning_left_with_the_keyboard_does_not_keep_a_dinosaur_without_health_alive()
    {
        GameState.Reset();
        try
        {
            var world = new World(new WorldOptions { Seed = 3, InputSource = new HeldKeys(new DesktopInput(), Key.A) });
            GameScenes.RegisterAll(world);
            world.Scenes.LoadNow(Names.Scenes.GamePlay);
            // Lets the scene start and the dinosaur turn for half a second before its health is
            // taken away.
            world.RunSeconds(0.5f);
            var dino = world.Find(Names.Objects.Player)!.GetComponent<dilo_cs>()!;
            // An empty bar stands for no health. A stays held through the next half second, in
            // which the game must still end.
            dino.myHealthBar.FillAmount = 0;
            world.RunSeconds(0.5f);
            Assert.True(GamePlayPanel.GetInstance!.GameOver);
        }
        finally
        {
            // The class has no Dispose, so the shared state is reset here, also when an assertion
            // fails.
            GameState.Reset();
        }
    }
}

/// <summary>The desktop feed keeps the device used last: keys and the gamepad bring the keys look, a press with the mouse the touch look.</summary>
public sealed class LastDeviceTests
{
    /// <summary>
    /// Each step with the device expected after it. "look" and "wheel" expect Keyboard because they
    /// must leave the earlier key press standing.
    /// </summary>
    public static TheoryData<string, InputDevice> Steps => new()
    {
        { "key", InputDevice.Keyboard },
        { "click", InputDevice.Pointer },
        { "pad", InputDevice.Gamepad },
        { "stick", InputDevice.Gamepad },
        { "look", InputDevice.Keyboard },
        { "wheel", InputDevice.Keyboard },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_last_device_used_is_kept(string step, InputDevice expected)
    {
        var world = new World();
        var desktop = new DesktopInput();
        var frame = new DeviceFrame();
        // A key first, so that what follows has something to change or keep.
        frame.SetKey(Key.W, true);
        desktop.Apply(world, frame);
        // Releases W, so that the step below acts alone in its frame.
        frame.Clear();
        desktop.Apply(world, frame);
        // "key" has no case: its frame stays empty, which shows that an idle frame does not change
        // the device.
        switch (step)
        {
            case "click": frame.PointerDown = true; break;
            case "pad": frame.SetKey(Key.GamepadSouth, true); break;
            case "stick": frame.LeftStick = new System.Numerics.Vector2(0, 0.9f); break;
            // Looking round with the right button or the wheel is not a press on the HUD.
            case "look": frame.LookButtonDown = true; frame.PointerMoved = new System.Numerics.Vector2(30, 0); break;
            case "wheel": frame.Wheel = 1; break;
        }
        desktop.Apply(world, frame);
        Assert.Equal(expected, world.Input.LastDevice);
    }

    [Theory]
    [InlineData(Key.G, true)]
    [InlineData(Key.Space, false)]
    public void A_game_key_reads_the_key_bound_to_it_and_its_old_key_no_longer(Key pressed, bool jumpHeld)
    {
        var world = new World();
        var bindings = new SavannaRex.Desktop.Settings.KeyBindings();
        // The first argument is the key the game asks for, the second the key the player presses.
        // With G bound, pressing G makes Space held in the world, and pressing Space itself does
        // not.
        Assert.True(bindings.TryBind(Key.Space, Key.G, out _));
        var desktop = new DesktopInput { Bindings = bindings };
        var frame = new DeviceFrame();
        frame.SetKey(pressed, true);
        desktop.Apply(world, frame);
        Assert.Equal(jumpHeld, world.Input.IsHeld(Key.Space));
    }

    /// <summary>
    /// After the bind, the up arrow gives W and a vertical axis of 1, while the W key gives
    /// neither.
    /// </summary>
    [Fact]
    public void A_swap_moves_both_keys_and_the_axes_follow_the_bound_movement_keys()
    {
        var world = new World();
        var bindings = new SavannaRex.Desktop.Settings.KeyBindings();
        Assert.True(bindings.TryBind(Key.W, Key.UpArrow, out _));
        var desktop = new DesktopInput { Bindings = bindings };
        var frame = new DeviceFrame();
        frame.SetKey(Key.UpArrow, true);
        desktop.Apply(world, frame);
        Assert.True(world.Input.IsHeld(Key.W));
        Assert.Equal(1f, world.Input.GetAxis(InputState.Vertical));
        // Without this the up arrow would still be down and would keep the game's W held.
        frame.Clear();
        frame.SetKey(Key.W, true);
        desktop.Apply(world, frame);
        Assert.False(world.Input.IsHeld(Key.W));
        Assert.Equal(0f, world.Input.GetAxis(InputState.Vertical));
    }
}
