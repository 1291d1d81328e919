/*
 * Checks how device input reaches the game's axes and keys. An AxisFeed shares its axis with the
 * on-screen stick, so it writes while the device is pushed and once more on release, then leaves
 * the axis alone. Combine turns two keys and a stick into one value, and the key maps must reach
 * every game key.
 */
using SavannaRex.Desktop.Input;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class AxisFeedTests
{
    [Fact]
    public void An_idle_device_leaves_what_the_joystick_wrote()
    {
        var input = new InputState();
        var feed = new AxisFeed(InputState.Horizontal);
        input.SetAxis(InputState.Horizontal, 0.7f); // the on-screen stick
        feed.Feed(input, 0f);
        Assert.Equal(0.7f, input.GetAxis(InputState.Horizontal));
    }

    [Fact]
    public void A_push_writes_and_its_release_writes_zero_once()
    {
        var input = new InputState();
        var feed = new AxisFeed(InputState.Vertical);
        feed.Feed(input, 1f);
        Assert.Equal(1f, input.GetAxis(InputState.Vertical));
        feed.Feed(input, 0f);
        Assert.Equal(0f, input.GetAxis(InputState.Vertical));
        input.SetAxis(InputState.Vertical, -0.4f); // the stick takes over after the keys let go
        feed.Feed(input, 0f);
        Assert.Equal(-0.4f, input.GetAxis(InputState.Vertical));
    }

    [Theory]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, true, -1f, 1f)]   // keys win over the stick
    [InlineData(false, false, 0.15f, 0f)] // inside the dead zone
    [InlineData(false, false, 0.6f, 0.5f)]
    [InlineData(false, false, -1f, -1f)]
    [InlineData(false, false, float.NaN, 0f)]
    public void Keys_and_stick_combine(bool negative, bool positive, float stick, float expected)
    {
        // Opposite keys cancel to 0, and a NaN stick reads as 0. A stick at 0.6 gives 0.5, so
        // travel is rescaled beyond the dead zone while a full push still gives -1.
        Assert.Equal(expected, AxisFeed.Combine(negative, positive, stick), 4);
    }

    [Fact]
    public void Every_game_key_has_a_keyboard_key_or_a_gamepad_button()
    {
        var mapped = KeyMap.All.Select(m => m.Key).Concat(KeyMap.Gamepad.Select(m => m.Key)).ToHashSet();
        // A new Key value fails here until one of the two maps has it.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToList();
        Assert.Empty(missing);
        // Equal counts mean that no device key is listed twice.
        Assert.Equal(KeyMap.All.Length, KeyMap.All.Select(m => m.Device).Distinct().Count());
        Assert.Empty(KeyMap.All.Select(m => m.Key).Intersect(KeyMap.Gamepad.Select(m => m.Key)));
        Assert.Equal(KeyMap.Gamepad.Length, KeyMap.Gamepad.Select(m => m.Device).Distinct().Count());
    }
}
