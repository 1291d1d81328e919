/*
 * Drives the settings card through a headless world: buttons are pressed by path, frames are run,
 * and the result is read from labels, the world, the settings values and the saved file. The
 * constructor builds the world, attaches the card and opens it from the main menu, so each test
 * starts with the card open and default settings. Key changes take two steps: a chip press starts
 * a wait in the shared KeyCapture, and the next key handed to it ends that wait. GameState is
 * shared by the whole process, so it is reset before and after each test.
 */
using SavannaRex.Desktop.Settings;
using SavannaRex.Desktop.Tests.Host;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Tests.Settings;

/// <summary>The settings card in a headless main menu, pressed as a player presses it.</summary>
[Collection(nameof(GameStateCollection))]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Ends in a slash so that a row or button name can be appended directly.
    /// </summary>
    private const string Rows = Names.MenuPaths.SettingPanel + "/Card/" + SettingsScreen.RowsName + "/";

    private readonly string _file = Path.Combine(Directory.CreateTempSubdirectory("savanna-screen-").FullName, "settings.json");
    private readonly World _world;
    private readonly PlayerSettings _settings;
    private readonly KeyCapture _capture = new();

    public SettingsScreenTests()
    {
        GameState.Reset();
        _world = new World(new WorldOptions { Seed = 5 });
        _settings = new PlayerSettings(new DesktopSettings(), _file, _world.Log);
        GameScenes.RegisterAll(_world);
        _settings.ApplyTo(_world);
        SettingsScreen.Attach(_world, _settings, _capture);
        _world.Scenes.LoadNow(Names.Scenes.MainMenu);
        // The menu gets six simulated seconds before its Settings button is pressed. If the press
        // fails, the assertion stops the test here, before its own steps.
        _world.RunSeconds(6f);
        Assert.True(_world.Ui.PressButton(Names.MenuPaths.Settings));
        _world.RunFrames(2);
    }

    public void Dispose()
    {
        _world.Dispose();
        GameState.Reset();
        Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true);
    }

    private void Press(string underRows)
    {
        // The path doubles as the failure message, so a renamed button is easy to find.
        Assert.True(_world.Ui.PressButton(Rows + underRows), underRows);
        _world.RunFrames(2);
    }

    [Theory]
    [InlineData("Anti-aliasing Smoothing", "\"antiAliasing\": \"smoothing\"")]
    [InlineData("Anti-aliasing Off", "\"antiAliasing\": \"off\"")]
    [InlineData("Full Screen On", "\"fullScreen\": true")]
    [InlineData("HUD Layout Touch", "\"hudLayout\": \"touch\"")]
    public void A_choice_is_saved_at_once(string button, string inFile)
    {
        int version = _settings.Version;
        Press(button);
        Assert.True(_settings.Version > version);
        // No save is called here: the press and its two frames must have written the file.
        Assert.Contains(inFile, File.ReadAllText(_file));
    }

    [Fact]
    public void The_note_under_the_choices_says_what_is_drawn_now_and_what_auto_would_pick()
    {
        _settings.Renderer = "llvmpipe (LLVM 15.0.6, 256 bits)";
        _settings.SoftwareRenderer = true;
        // The renderer was set directly on the settings, so a frame has to run before the note
        // shows it.
        _world.RunFrames(1);
        var note = _world.Find("Canvas")!.Transform.Find(Rows + "Anti-aliasing Note")!.SceneObject.GetComponent<UiLabel>()!;
        Assert.StartsWith("Auto picks no smoothing for this software renderer", note.Text);
        Press("Anti-aliasing 4× MSAA");
        // The label was fetched once before the press, so the card must update it in place and not
        // build a new one.
        Assert.Equal("Now: 4× multisampling · Auto would pick no smoothing", note.Text);
    }

    [Fact]
    public void The_layout_choice_reaches_the_world_at_once()
    {
        Press("HUD Layout Keys");
        Assert.Equal(ControlsLayout.Keys, _world.Input.Layout);
    }

    [Fact]
    public void Sound_off_shows_the_mute_marks_and_leaves_the_sliders_and_the_mixer_groups_alone()
    {
        _settings.Values.EffectsVolume = 0.4f;
        // The setting and the mixer are both set by hand to 0.4, so a change to either by the
        // sound switch would show.
        _world.Audio.SetBusVolume(AudioBus.Effects, 0.4f);
        var mute = _world.Find("Canvas")!.Transform.Find(Rows + "Effects Muted")!.SceneObject;
        Assert.False(mute.ActiveSelf);
        Assert.True(_world.Ui.PressButton(Names.MenuPaths.SoundOff));
        _world.RunFrames(2);
        // Sound off lowers the master volume only; the Effects bus keeps its 0.4 underneath.
        Assert.Equal(0f, _world.Audio.Volume);
        Assert.True(mute.ActiveSelf);
        Assert.Equal(0.4f, _world.Audio.BusVolume(AudioBus.Effects));
        Assert.Equal(0.4f, _settings.Values.EffectsVolume);
        // The file may not exist, since nothing here has to save. The searched text would match
        // either volume written as 0, but not 0.4.
        Assert.DoesNotContain("Volume\": 0,", File.Exists(_file) ? File.ReadAllText(_file) : "");
        Assert.True(_world.Ui.PressButton(Names.MenuPaths.SoundOn));
        _world.RunFrames(2);
        Assert.Equal(1f, _world.Audio.Volume);
        Assert.False(mute.ActiveSelf);
    }

    /// <summary>
    /// Looked up again at each read, so it gives the text as it stands after the latest frame.
    /// </summary>
    private string Message => _world.Find("Canvas")!.Transform.Find(Rows + "Controls Message")!.SceneObject.GetComponent<UiLabel>()!.Text;

    private string Chip(string id) =>
        _world.Find("Canvas")!.Transform.Find(Rows + id + " Key/Text")!.SceneObject.GetComponent<UiLabel>()!.Text;

    [Fact]
    public void A_chip_takes_the_next_key_and_refuses_one_another_action_holds()
    {
        Press("jump Key");
        // Waiting holds the key the game reads for the action, not the key currently bound to it.
        Assert.Equal(Key.Space, _capture.Waiting);
        Assert.Contains("Press a key for Jump", Message);
        _capture.Pressed(Key.G);
        // The capture only receives the key; a frame has to run before the card binds it, relabels
        // the chip and saves.
        _world.RunFrames(1);
        Assert.Equal(Key.G, _settings.Values.Keys.PressedFor(Key.Space));
        Assert.Equal("G", Chip("jump"));
        Assert.Contains("\"jump\": \"G\"", File.ReadAllText(_file));

        Press("attack Key");
        _capture.Pressed(Key.B);
        _world.RunFrames(1);
        Assert.Equal("B is already bound to Bite a rival.", Message);
        Assert.Equal(Key.F, _settings.Values.Keys.PressedFor(Key.F));
        // A refusal also ends the wait, so the player has to press the chip again to try another
        // key.
        Assert.Null(_capture.Waiting);
    }

    [Fact]
    public void Escape_cancels_the_wait_and_reset_brings_back_the_defaults()
    {
        // Moves Jump off its default first, otherwise the reset below would have nothing to undo.
        _settings.Values.Keys.TryBind(Key.Space, Key.G, out _);
        Press("attack Key");
        _capture.Pressed(Key.Escape);
        _world.RunFrames(1);
        Assert.Null(_capture.Waiting);
        Assert.Equal(Key.F, _settings.Values.Keys.PressedFor(Key.F));
        Assert.Equal("", Message);
        // The card stays open: the Escape went to the wait, not to the card's Back.
        Assert.True(_world.Find("Canvas")!.Transform.Find(Names.MenuPaths.SettingPanel)!.SceneObject.ActiveSelf);

        Press("Reset Keys");
        Assert.True(_settings.Values.Keys.AreDefaults);
        Assert.Equal("Space", Chip("jump"));
        // The reset is saved too, and the default key is written out by name.
        Assert.Contains("\"jump\": \"Space\"", File.ReadAllText(_file));
    }

    [Theory]
    [InlineData(Names.Scenes.MainMenu)]
    [InlineData(Names.Scenes.DinoSelection)]
    [InlineData(Names.Scenes.LevelSelection)]
    [InlineData(Names.Scenes.GamePlay)]
    public void Every_keyboard_shortcut_of_a_screen_can_be_rebound(string scene)
    {
        _world.Scenes.LoadNow(scene);
        // Collects the keyboard shortcuts of all canvases that have no entry in GameKeys. Gamepad
        // buttons are skipped because they cannot be bound. Keeping the keys as a list makes a
        // failure show which ones are missing.
        var unbound = _world.Ui.Canvases
            .SelectMany(c => c.Shortcuts)
            .Select(s => s.Key)
            .Where(k => KeyBindings.IsKeyboardKey(k) && GameKeys.Find(k) is null)
            .Distinct()
            .ToList();
        Assert.Empty(unbound);
    }
}
