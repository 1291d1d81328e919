/*
 * Checks the table that maps each key the game reads to the key the player presses. The tests
 * change a fresh KeyBindings through TryBind and read it back both ways: PressedFor goes from game
 * key to pressed key, Holder from pressed key to the action on it. The last test checks the
 * GameKeys.All list itself.
 */
using SavannaRex.Desktop.Settings;
using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Tests.Settings;

public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData(Key.Space, Key.F, "F is already bound to Attack.")]
    [InlineData(Key.Space, Key.F11, "F11 is kept for full screen.")]
    [InlineData(Key.Space, Key.F12, "F12 is kept for screenshots.")]
    [InlineData(Key.Space, Key.GamepadSouth, "Only keyboard keys can be bound.")]
    [InlineData(Key.G, Key.H, "G is not a key the game reads.")]
    public void A_key_that_cannot_be_had_is_refused_with_the_reason(Key gameKey, Key pressed, string reason)
    {
        var keys = new KeyBindings();
        int version = keys.Version;
        Assert.False(keys.TryBind(gameKey, pressed, out var refusal));
        Assert.Equal(reason, refusal);
        // A refusal must leave no trace: neither the version nor the bindings move.
        Assert.Equal(version, keys.Version);
        Assert.True(keys.AreDefaults);
    }

    [Fact]
    public void A_bound_key_frees_the_old_one_and_reset_brings_back_todays_keys()
    {
        var keys = new KeyBindings();
        Assert.True(keys.TryBind(Key.Space, Key.G, out _));
        Assert.Equal(Key.G, keys.PressedFor(Key.Space));
        Assert.Equal("Jump", keys.Holder(Key.G)!.Does);
        // Holder looks up by pressed key, so Space has no holder here although the game still
        // reads Jump as Space.
        Assert.Null(keys.Holder(Key.Space));
        // Space is free now: another action may take it.
        Assert.True(keys.TryBind(Key.F, Key.Space, out _));
        Assert.False(keys.AreDefaults);
        keys.Reset();
        Assert.True(keys.AreDefaults);
        foreach (var e in GameKeys.All) Assert.Equal(e.Key, keys.PressedFor(e.Key));
    }

    [Fact]
    public void Key_chips_show_the_key_pressed_for_a_game_key()
    {
        var keys = new KeyBindings();
        var labels = new BoundKeyLabels(keys);
        Assert.Equal("Space", labels.LabelOf(Key.Space));
        // The labels were made before these bindings, so they must follow later changes and not
        // keep a picture of the table from their creation.
        keys.TryBind(Key.Space, Key.G, out _);
        keys.TryBind(Key.LeftShift, Key.RightControl, out _);
        Assert.Equal("G", labels.LabelOf(Key.Space));
        Assert.Equal("Ctrl", labels.LabelOf(Key.LeftShift));
        // Gamepad buttons cannot be rebound, so this one keeps its own sign.
        Assert.Equal("Ⓐ", labels.LabelOf(Key.GamepadSouth));
    }

    [Fact]
    public void The_actions_have_one_key_and_one_name_each()
    {
        Assert.Equal(GameKeys.All.Length, GameKeys.All.Select(e => e.Key).Distinct().Count());
        Assert.Equal(GameKeys.All.Length, GameKeys.All.Select(e => e.Id).Distinct().Count());
        Assert.All(GameKeys.All, e => Assert.True(KeyBindings.IsKeyboardKey(e.Key)));
    }
}
