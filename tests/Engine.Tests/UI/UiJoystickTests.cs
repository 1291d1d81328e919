/*
 * Checks the on-screen joystick as a bridge between the pointer and the Horizontal and Vertical
 * input axes. MakeStick builds a world with one stick, and the tests then press, move and release
 * through UiFixture, where each step runs one frame. A drag writes the axes, its end sets them
 * back to zero, and without a drag the stick only shows what other devices have written.
 */
using System.Numerics;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class UiJoystickTests
{
    // A 200-unit stick at the bottom left; at 2560×1440 a unit is 2 pixels, so the full
    // deflection is 200 pixels from the centre.
    private static (UiFixture Ui, UiJoystick Stick, Vector2 Centre) MakeStick()
    {
        var ui = new UiFixture(2560, 1440);
        UiJoystick stick = null!;
        ui.Build(canvas => stick = UiFactory.Joystick(canvas, "Joystick", UiPlace.At(Anchors.BottomLeft, 40, -40, 0, 0), 200));
        return (ui, stick, ui.CenterOf(stick));
    }

    /// <summary>
    /// Drags are pixel offsets from the centre. 110 of 200 pixels is 0.55, and with a dead zone of
    /// 0.1 that gives (0.55 - 0.1) / 0.9 = 0.5. The offset (15, -10) is 18 pixels long, or 0.09,
    /// and stays at zero.
    /// </summary>
    public static TheoryData<string, Vector2, float, float> Drags => new()
    {
        { "right", new(200, 0), 1, 0 },
        { "left", new(-200, 0), -1, 0 },
        { "up (screen y shrinks)", new(0, -200), 0, 1 },
        { "down", new(0, 200), 0, -1 },
        { "past the edge stays at full", new(600, 0), 1, 0 },
        { "inside the dead zone", new(15, -10), 0, 0 },
        { "half way, rescaled past the dead zone", new(110, 0), 0.5f, 0 },
        { "diagonal", new(300, -300), 0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_writes_the_axes_and_releasing_returns_them_to_zero(string because, Vector2 drag, float horizontal, float vertical)
    {
        var (ui, stick, centre) = MakeStick();
        var input = ui.World.Input;

        ui.Press(centre);
        ui.MoveTo(centre + drag);

        Assert.True(MathF.Abs(input.GetAxis("Horizontal") - horizontal) < 0.01f, $"{because}: horizontal {input.GetAxis("Horizontal")}");
        Assert.True(MathF.Abs(input.GetAxis("Vertical") - vertical) < 0.01f, $"{because}: vertical {input.GetAxis("Vertical")}");
        // The knob follows the pointer, at most to the rim (100 units).
        var knob = stick.Knob!.Position;
        Assert.True(knob.Length() <= 100.01f, because);

        ui.Release(centre + drag);

        Assert.Equal(0, input.GetAxis("Horizontal"));
        Assert.Equal(0, input.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Knob.Position);
        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void The_drag_keeps_going_outside_the_base_and_stops_when_the_stick_is_hidden()
    {
        var (ui, stick, centre) = MakeStick();
        var input = ui.World.Input;

        ui.Press(centre);
        // The centre is at x 280 and the base ends at 480, so this point is far outside it.
        ui.MoveTo(new Vector2(2000, centre.Y));
        Assert.Equal(1, input.GetAxis("Horizontal"), 3);

        stick.SceneObject.SetActive(false);
        // No frame runs in between: hiding the stick has to clear the axis by itself, or it would
        // stay at 1.
        Assert.Equal(0, input.GetAxis("Horizontal"));
        // The button is still down here, and the hidden stick must not pick the drag up again.
        ui.MoveTo(new Vector2(2000, centre.Y));
        Assert.Equal(0, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_idle_stick_leaves_the_axes_to_other_devices()
    {
        var (ui, _, centre) = MakeStick();
        var input = ui.World.Input;

        input.SetAxis("Horizontal", -1);
        // The pointer only hovers, so this frame must leave the -1 in place.
        ui.MoveTo(centre);

        Assert.Equal(-1, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_undragged_knob_shows_the_axes_that_keys_or_a_gamepad_push()
    {
        var (ui, stick, _) = MakeStick();
        ui.World.Input.SetAxis("Horizontal", 1);
        ui.World.Input.SetAxis("Vertical", 1);
        ui.World.Tick(1f / 60);
        var knob = stick.Knob!.Position;
        // Axes (1, 1) are longer than 1, so the knob stops at the 100-unit rim: 100 × 0.7071 each
        // way, with y negative because screen y grows downwards.
        Assert.True(Vector2.Distance(new Vector2(70.71f, -70.71f), knob) < 0.1f, $"knob at {knob}");

        ui.World.Input.SetAxis("Horizontal", 0);
        ui.World.Input.SetAxis("Vertical", 0);
        ui.World.Tick(1f / 60);
        Assert.Equal(Vector2.Zero, stick.Knob.Position);
    }
}
