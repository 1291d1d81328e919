using System.Numerics;
using SavannaRex.Desktop.Input;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;

namespace SavannaRex.Desktop.Tests.Host;

/// <summary>
/// Scripted key sequences through the desktop input into the real level: after any mix of
/// W, A, D and the mouse on the on-screen stick, W alone walks straight and the stick shows it.
/// </summary>
[Collection(nameof(GameStateCollection))]
public sealed class StraightWalkTests : IDisposable
{
    /// <summary>What the devices hold, fed through <see cref="DesktopInput.Apply"/> every frame.</summary>
    private sealed class Devices : IInputSource
    {
        public readonly DesktopInput Desktop = new();
        public readonly DeviceFrame Frame = new();

        public void Poll(World world) => Desktop.Apply(world, Frame);
    }

    private readonly Devices _devices = new();
    private readonly LevelDriver _level;

    public StraightWalkTests()
    {
        GameState.Reset();
        _level = LevelDriver.Start(new WorldOptions { Seed = 11, InputSource = _devices }, readObjective: true);
        // The hunt starts as a player starts it, with Enter through the same devices.
        _devices.Frame.SetKey(Key.Enter, true);
        _level.Tick();
        _devices.Frame.Clear();
        _level.Tick();
        _level.PutAwayAnimals();
        // The on-screen stick stays up whatever was used last, so the mouse can take it between keys.
        _level.World.Input.Layout = ControlsLayout.Touch;
        _level.TickSeconds(0.5f);
    }

    public void Dispose() => GameState.Reset();

    public static TheoryData<string> Sequences => new()
    {
        "W 1; W+A 1; W 2",
        "W 1; W+D 1; W 2",
        "W+A 0.5; W 0.1; W+A 0.1; W 2",
        "W 0.5; W+A 0.5; W+A+stick 0.5; W+stick 0.3; W 2",
        "W+A 0.5; stick 0.5; A 0.3; W 2",
        "W+D 0.5; W+D+stick 0.3; D+stick 0.3; W+stick 0.2; W 2",
        "A 0.5; W+A+stick 0.2; W+A 0.2; W 2",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void W_alone_walks_straight_after_any_mix_of_keys_and_the_stick(string sequence)
    {
        var steps = sequence.Split(';', StringSplitOptions.TrimEntries);
        foreach (var step in steps[..^1]) Hold(step);

        // The last step is W alone: let the turn settle, then the heading must hold.
        Hold("W 0.3");
        float start = _level.Body.EulerAngles.Y;
        var knob = StickKnob();
        Hold(steps[^1]);
        Assert.Equal(0f, _level.World.Input.GetAxis(InputState.Horizontal));
        Assert.Equal(1f, _level.World.Input.GetAxis(InputState.Vertical));
        Assert.InRange(MathF.Abs(Rotation.DeltaAngle(start, _level.Body.EulerAngles.Y)), 0f, 0.5f);
        // The knob stands straight up (screen y down), not off to a side.
        Assert.Equal(0f, knob.Position.X, 3);
        Assert.True(knob.Position.Y < 0, $"knob at {knob.Position}");
    }

    private UiJoystick Stick() =>
        _level.World.Find(Names.Objects.Canvas)!.Transform.Find("Game Panel/Joystick")!.SceneObject.GetComponent<UiJoystick>()!;

    private UiRect StickKnob() => Stick().Knob!;

    /// <summary>Holds what "W+A+stick 0.5" names for that long; "stick" is the left mouse button held on the on-screen stick, pushed up-left.</summary>
    private void Hold(string step)
    {
        var parts = step.Split(' ');
        var held = parts[0].Split('+');
        float seconds = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var frame = _devices.Frame;
        frame.Clear();
        foreach (var name in held)
        {
            if (name == "stick") continue;
            frame.SetKey(Enum.Parse<Key>(name), true);
        }
        bool stick = held.Contains("stick");
        if (stick)
        {
            var box = StickBox();
            frame.PointerDown = true;
            frame.Pointer = box.Center + new Vector2(-box.Width, -box.Height) * 0.3f;
        }
        else frame.Pointer = new Vector2(640, 200);
        _level.TickSeconds(seconds);
    }

    private ScreenRect StickBox()
    {
        var world = _level.World;
        var nodes = world.Ui.Layout(world.Input.ScreenSize);
        return nodes.Single(n => n.Object == Stick().SceneObject).Box;
    }
}
