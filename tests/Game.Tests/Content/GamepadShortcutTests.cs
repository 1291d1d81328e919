/*
 * Presses gamepad buttons in a running level with the skills open and watches what the HUD and the
 * dinosaur do. The theory goes through ClicksAfterPressing, which puts one HUD button into a
 * chosen lock state, presses the pad and counts the clicks. The sprint test reads the dinosaur's
 * own flag instead. The tests in this class use a level held in a field, which xUnit builds anew
 * for each test case.
 */
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The gamepad's buttons press the level HUD's buttons the way its keys do: a shown button
/// answers, a locked or hidden one does not.
/// </summary>
public sealed class GamepadShortcutTests : GameTest
{
    private readonly LevelDriver _level = LevelDriver.Start(skillsOpen: true);

    public enum Lock
    {
        None,
        NotInteractable,
        Hidden,
    }

    /// <summary>Counts the clicks of the button at <paramref name="path"/> after pressing <paramref name="pad"/> once.</summary>
    private int ClicksAfterPressing(Key pad, string path, Lock locked)
    {
        var button = _level.World.Ui.FindButton(path) ?? throw new InvalidOperationException($"no button at '{path}'");
        // The helper runs several times on one button, so it first undoes whatever an earlier call
        // hid or locked.
        button.SceneObject.SetActive(true);
        button.Interactable = locked != Lock.NotInteractable;
        if (locked == Lock.Hidden) button.SceneObject.SetActive(false);
        int clicks = 0;
        // Listeners from earlier calls stay attached, but each adds to its own local counter, so
        // the result covers this press alone.
        button.AddListener(() => clicks++);
        _level.Press(pad);
        return clicks;
    }

    [Theory]
    [InlineData(Key.GamepadSouth, Names.Paths.Jump)]
    [InlineData(Key.GamepadWest, Names.Paths.Attack)]
    [InlineData(Key.GamepadNorth, Names.Paths.Eat)]
    [InlineData(Key.GamepadEast, Names.Paths.Pick)]
    [InlineData(Key.GamepadLeftShoulder, Names.Paths.RunGreen)]
    [InlineData(Key.GamepadRightShoulder, Names.Paths.Bite)]
    public void A_gamepad_button_presses_its_hud_button_only_while_it_can_be_pressed(Key pad, string path)
    {
        Assert.Equal(1, ClicksAfterPressing(pad, path, Lock.None));
        Assert.Equal(0, ClicksAfterPressing(pad, path, Lock.NotInteractable));
        Assert.Equal(0, ClicksAfterPressing(pad, path, Lock.Hidden));
    }

    [Fact]
    public void The_sprint_shoulder_switches_sprint_on_and_off_like_its_key()
    {
        // The starting value matters: the presses must give off, on, off.
        Assert.False(_level.Dino.makePlayerRun);
        _level.Press(Key.GamepadLeftShoulder);
        Assert.True(_level.Dino.makePlayerRun);
        _level.Press(Key.GamepadLeftShoulder);
        Assert.False(_level.Dino.makePlayerRun);
    }
}
