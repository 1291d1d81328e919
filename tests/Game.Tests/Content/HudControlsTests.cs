/*
 * Drives the level HUD by setting the input's layout and last device, ticking, and reading back
 * sizes, corners, labels and visibility. The order is the same throughout: change the input, tick
 * so that the HUD takes it in, then look. Panel, Rect and Chip find the parts by path, and
 * HudSnapshot turns the whole panel into text so that two looks can be compared at once. The click
 * test also covers the change of look while a button is held.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The HUD's touch and keys looks: which one shows for the player's choice and the device used
/// last, that the keys look hides the stick and draws the same buttons as a compact bar, and
/// that every chip shows the key as bound.
/// </summary>
public sealed class HudControlsTests : GameTest
{
    /// <summary>
    /// Looked up afresh on each call from the canvas down; a missing canvas or panel fails the test
    /// here.
    /// </summary>
    private static SceneObject Panel(LevelDriver level) => level.World.Find(Names.Objects.Canvas)!.Transform.Find(Names.Paths.GamePanel)!.SceneObject;

    private static UiRect Rect(LevelDriver level, string path) => Panel(level).Transform.Find(path)!.SceneObject.GetComponent<UiRect>()!;

    /// <summary>
    /// The caption sits two levels below its button, so "Jump" reads "Jump/Key/Text".
    /// </summary>
    private static string Chip(LevelDriver level, string button) =>
        Panel(level).Transform.Find(button + "/Key/Text")!.SceneObject.GetComponent<UiLabel>()!.Text;

    /// <summary>
    /// Auto follows the last device, while Touch and Keys override it in either direction.
    /// </summary>
    [Theory]
    [InlineData(ControlsLayout.Auto, InputDevice.Pointer, false)]
    [InlineData(ControlsLayout.Auto, InputDevice.Keyboard, true)]
    [InlineData(ControlsLayout.Auto, InputDevice.Gamepad, true)]
    [InlineData(ControlsLayout.Touch, InputDevice.Keyboard, false)]
    [InlineData(ControlsLayout.Touch, InputDevice.Gamepad, false)]
    [InlineData(ControlsLayout.Keys, InputDevice.Pointer, true)]
    public void The_look_follows_the_choice_and_the_last_device(ControlsLayout layout, InputDevice last, bool keys)
    {
        var level = LevelDriver.Start(skillsOpen: true);
        // Both values are set before the tick, because the assertions read what the HUD made of
        // them during it.
        level.World.Input.Layout = layout;
        level.World.Input.LastDevice = last;
        level.Tick();

        Assert.Equal(keys, Panel(level).GetComponent<HudControls>()!.ShowsKeys);
        Assert.Equal(!keys, Panel(level).Transform.Find("Joystick")!.SceneObject.ActiveSelf);
        var jump = Rect(level, "Jump");
        Assert.Equal(keys ? new Vector2(PlayerHud.BarWidth, PlayerHud.BarHeight) : new Vector2(120, 120), jump.Size);
        // A radius of 60 on a 120 by 120 button makes a full circle; the bar's buttons are only
        // slightly rounded.
        Assert.Equal(keys ? 10f : 60f, jump.SceneObject.GetComponent<UiImage>()!.CornerRadius);
        // The chip depends on the device and not on the look: Touch with a gamepad hides the bar
        // but still labels the jump "Ⓐ".
        Assert.Equal(last == InputDevice.Gamepad ? "Ⓐ" : "Space", Chip(level, "Jump"));
        Assert.Equal(last == InputDevice.Gamepad ? "LB" : "Shift", Chip(level, "Run/RunButtonGreen"));
        Assert.Equal(last == InputDevice.Gamepad ? "Ⓧ" : "F", Chip(level, "Attack"));
    }

    [Fact]
    public void Switching_back_and_forth_restores_the_touch_look_and_the_buttons_still_work()
    {
        var level = LevelDriver.Start(skillsOpen: true);
        level.PutAwayAnimals();
        var input = level.World.Input;
        level.Tick();
        // Taken after a tick, so it holds the look the HUD has settled on, ready to compare with
        // the one after the round trip.
        var touch = Panel(level).GetComponentsInChildrenSnapshot();

        input.LastDevice = InputDevice.Keyboard;
        level.Tick();
        // The same button, reached by its shortcut and its path, in the bar.
        Assert.True(level.Press(Names.Paths.Jump));
        level.Press(Key.Space);
        Assert.Equal(new Vector2(PlayerHud.BarWidth, PlayerHud.BarHeight), Rect(level, "Dino Enemy Attack").Size);

        input.LastDevice = InputDevice.Pointer;
        level.Tick();
        // Equal text means every rect and corner radius came back exactly, those of hidden
        // children included.
        Assert.Equal(touch, Panel(level).GetComponentsInChildrenSnapshot());
    }

    [Theory]
    [InlineData("Jump", "Unlock Jump", InputDevice.Keyboard)]
    [InlineData("Dino Enemy Attack", "Unlock Bite", InputDevice.Keyboard)]
    [InlineData("Jump", "Unlock Jump", InputDevice.Pointer)]
    [InlineData("Dino Enemy Attack", "Unlock Bite", InputDevice.Pointer)]
    public void A_locked_skill_stays_locked_and_its_lock_says_which_skill_it_holds(string skill, string caption, InputDevice last)
    {
        var level = LevelDriver.Start(skillsOpen: false);
        level.World.Input.LastDevice = last;
        level.Tick();
        var overlay = Panel(level).Transform.Find(skill + "/" + Names.Objects.UnlockButton)!.SceneObject;
        Assert.True(overlay.ActiveSelf);
        // The lock overlay takes the corners of the look in use, so it matches the shape of the
        // button it covers.
        Assert.Equal(last == InputDevice.Keyboard ? 10f : 60f, overlay.GetComponent<UiImage>()!.CornerRadius);
        // Press reports false when the button cannot be pressed, which is how the lock shows from
        // outside.
        Assert.False(level.Press(Names.Paths.GamePanel + "/" + skill));
        // The lock hides the button's caption and key chip, so it names the skill itself.
        Assert.Equal(caption, overlay.Transform.Find("Text")!.SceneObject.GetComponent<UiLabel>()!.Text);
    }

    /// <summary>
    /// With the skills open the jump button itself takes the click; with them closed the lock lying
    /// over the skill does.
    /// </summary>
    [Theory]
    [InlineData(true, "Jump")]
    [InlineData(false, "Jump/" + Names.Objects.UnlockButton)]
    [InlineData(false, "Dino Enemy Attack/" + Names.Objects.UnlockButton)]
    public void A_mouse_click_on_the_keys_bar_presses_the_button_and_then_brings_the_touch_look(bool skillsOpen, string button)
    {
        var level = LevelDriver.Start(skillsOpen: skillsOpen);
        level.PutAwayAnimals();
        var input = level.World.Input;
        input.LastDevice = InputDevice.Keyboard;
        level.Tick();
        var path = Names.Paths.GamePanel + "/" + button;
        var clickable = level.World.Ui.FindButton(path)!;
        int clicks = 0;
        clickable.Clicked += () => clicks++;
        // The centre is measured while the bar is showing, so the pointer lands where the keys
        // look draws the button.
        var at = level.World.Ui.RectOf(clickable.SceneObject.GetComponent<UiRect>()!, input.ScreenSize).Center;

        input.PointerPosition = at;
        input.PointerDown = true;
        // Records the device in use while the pointer is down. The look must still wait: if the
        // bar changed now, the release could miss the button and the click would be lost.
        DeviceUse.Note(input);
        level.Tick();
        Assert.True(Panel(level).GetComponent<HudControls>()!.ShowsKeys, "the bar moved under a held press");
        input.PointerDown = false;
        level.Tick();
        Assert.Equal(1, clicks);
        // The click is counted on the release tick; the touch look is only required one tick
        // later.
        level.Tick();
        Assert.False(Panel(level).GetComponent<HudControls>()!.ShowsKeys);
    }

    /// <summary>
    /// Relabels a single key and leaves the rest to the plain labels, so "A" on the eat chip can
    /// only come from the host's labels.
    /// </summary>
    private sealed class Azerty : IKeyLabels
    {
        public string LabelOf(Key key) => key == Key.Q ? "A" : PlainKeyLabels.Instance.LabelOf(key);
    }

    [Fact]
    public void A_chip_shows_the_key_as_the_host_labels_it()
    {
        var level = LevelDriver.Start();
        level.World.Input.Labels = new Azerty();
        level.Tick();
        Assert.Equal("A", Chip(level, "Eat"));
        // The pause chip carries its label on the "Key" object itself, so Chip, which expects a
        // "Text" child, does not fit here.
        Assert.Equal("Esc", Panel(level).Transform.Find("Pause/Key")!.SceneObject.GetComponent<UiLabel>()!.Text);
    }
}

/// <summary>
/// Compares two looks as text, so a failed assertion shows which rect or corner differs.
/// </summary>
internal static class HudSnapshot
{
    /// <summary>Every rect's place and size and every image's corners under <paramref name="o"/>, as text to compare.</summary>
    public static string GetComponentsInChildrenSnapshot(this SceneObject o)
    {
        var rects = new List<UiRect>();
        // Inactive children are included because switching looks hides and shows parts; without
        // them the list would change with visibility instead of layout.
        o.GetComponentsInChildren(rects, includeInactive: true);
        var images = new List<UiImage>();
        o.GetComponentsInChildren(images, includeInactive: true);
        return string.Join("\n", rects.Select(r => $"{r.SceneObject.Name} {r.AnchorMin} {r.AnchorMax} {r.Pivot} {r.Position} {r.Size}"))
            + string.Join("\n", images.Select(i => $"{i.SceneObject.Name} {i.CornerRadius}"));
    }
}
