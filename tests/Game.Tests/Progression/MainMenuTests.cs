/*
 * Tests the main menu in a real world, from its loading wait to its buttons. The constructor
 * registers the scenes and loads the menu, and most tests then call WaitForTheMenu, because
 * nothing reacts to input before the wait is over. Clicks go either to a named button or to a
 * fixed screen point, and the outcome is read from the active scene, the panels, the audio volume
 * and the quit request.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

public sealed class MainMenuTests : GameTest
{
    private readonly World _world;
    private readonly Pointer _pointer;

    /// <summary>
    /// The test framework builds a new instance for each test and each theory row, so every one
    /// starts with its own world at the first frame of the menu.
    /// </summary>
    public MainMenuTests()
    {
        (_world, _pointer) = Pointer.NewWorld();
        GameScenes.RegisterAll(_world);
        // Play needs a scene to lead to. The empty one is added only if the real scene is not
        // registered, so the name is not registered twice.
        if (!_world.Scenes.IsRegistered(Names.Scenes.DinoSelection)) _world.Scenes.Register(Names.Scenes.DinoSelection, _ => { });
        _world.Scenes.LoadNow(Names.Scenes.MainMenu);
    }

    /// <summary>
    /// Looked up on each use, so it never holds on to an object from a scene that has been left.
    /// </summary>
    private MainMenu Menu => _world.Find(Names.Objects.Menu)!.GetComponent<MainMenu>()!;
    private AnimationController Entrance => Menu.MainMenuPanel.GetComponent<AnimationController>()!;

    /// <summary>
    /// Five seconds of loading, and one more for the panel to fade and slide to its place, after
    /// which clicks at rest positions hit.
    /// </summary>
    private void WaitForTheMenu() => _world.RunSeconds(MainMenu.LoadingSeconds + 1);

    [Fact]
    public void The_menu_comes_in_on_the_frame_that_completes_five_seconds()
    {
        // The wait is counted at 60 frames a second: 299 frames fall one short of five seconds,
        // and frame 300 completes them.
        _world.RunFrames(299);
        Assert.False(Entrance.Enabled);
        Assert.True(Menu.LoadingPanel.ActiveSelf);

        _world.RunFrames(1);
        Assert.True(Entrance.Enabled);
        Assert.False(Menu.LoadingPanel.ActiveSelf);
        Assert.Equal(1f, _world.Time.TimeScale);
    }

    [Fact]
    public void The_menu_waits_unseen_then_fades_and_slides_into_place()
    {
        var panel = Menu.MainMenuPanel;
        var fade = panel.GetComponent<Engine.UI.UiGroup>()!;
        var rect = panel.GetComponent<Engine.UI.UiRect>()!;
        _world.RunFrames(299);
        Assert.Equal(0f, fade.Alpha);
        _world.RunFrames(1);
        // On the frame the wait ends the panel is still well left of its place. One second later
        // it must be fully opaque and at zero.
        Assert.True(rect.Position.X < -100, $"the panel starts off its place, at {rect.Position.X}");
        _world.RunSeconds(1);
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(0, rect.Position.X, 0.01f);
    }

    [Fact]
    public void Nothing_under_the_loading_panel_can_be_pressed()
    {
        // One second in, the loading panel still covers the menu. The click goes to the point
        // where Play will stand, and Enter is tried too, since the keyboard does not pass through
        // the panel.
        _world.RunSeconds(1);
        _pointer.ClickAt(_world, PlayAtRest);
        Pointer.Tap(_world, Key.Enter);
        Assert.Equal(Names.Scenes.MainMenu, _world.Scenes.ActiveScene);

        WaitForTheMenu();
        Pointer.Tap(_world, Key.Enter);
        Assert.Equal(Names.Scenes.DinoSelection, _world.Scenes.ActiveScene);
    }

    /// <summary>Where the Play button stands once the menu has come in (1280 × 720).</summary>
    private static readonly System.Numerics.Vector2 PlayAtRest = new(270, 370);

    [Fact]
    public void Play_leads_to_the_dinosaur_selection()
    {
        WaitForTheMenu();
        // Clicks the screen point and not the path, so the test also fails if the button comes to
        // rest somewhere else.
        _pointer.ClickAt(_world, PlayAtRest);
        Assert.Equal(Names.Scenes.DinoSelection, _world.Scenes.ActiveScene);
    }

    [Fact]
    public void Settings_open_and_close_with_the_back_button_or_escape()
    {
        WaitForTheMenu();
        Assert.False(Menu.SettingPanel.ActiveSelf);
        _pointer.Click(_world, Names.MenuPaths.Settings);
        Assert.True(Menu.SettingPanel.ActiveSelf);
        _pointer.Click(_world, Names.MenuPaths.SettingBack);
        Assert.False(Menu.SettingPanel.ActiveSelf);

        // Opened a second time to try Escape, which must close the settings and leave the scene as
        // it is.
        _pointer.Click(_world, Names.MenuPaths.Settings);
        Pointer.Tap(_world, Key.Escape);
        Assert.False(Menu.SettingPanel.ActiveSelf);
        Assert.Equal(Names.Scenes.MainMenu, _world.Scenes.ActiveScene);
    }

    [Fact]
    public void Sound_off_mutes_the_game_and_sound_on_brings_it_back_to_full()
    {
        WaitForTheMenu();
        _pointer.Click(_world, Names.MenuPaths.Settings);
        _pointer.Click(_world, Names.MenuPaths.SoundOff);
        Assert.Equal(0f, _world.Audio.Volume);
        _pointer.Click(_world, Names.MenuPaths.SoundOn);
        Assert.Equal(1f, _world.Audio.Volume);
    }

    [Theory]
    [InlineData(Names.MenuPaths.RemoveAds)]
    [InlineData(Names.MenuPaths.InviteFriends)]
    public void The_features_this_version_lacks_say_so_and_change_nothing(string path)
    {
        WaitForTheMenu();
        // The note sits under the button itself, so it is there to read before anything is
        // pressed. The click that follows must change neither scene, panel nor volume.
        var note = _world.Ui.FindButton(path)!.Transform.Find("Note")!.SceneObject.GetComponent<Engine.UI.UiLabel>()!;
        Assert.Contains("not available", note.Text);
        _pointer.Click(_world, path);
        Assert.Equal(Names.Scenes.MainMenu, _world.Scenes.ActiveScene);
        Assert.False(Menu.SettingPanel.ActiveSelf);
        Assert.Equal(1f, _world.Audio.Volume);
    }

    /// <summary>
    /// Goes through the canvas transform, which also reaches the panel while it is inactive. That
    /// is the state most checks ask about.
    /// </summary>
    private bool Asking => _world.Find(Names.Objects.Canvas)!.Transform.Find(Names.MenuPaths.QuitPanel)!.SceneObject.ActiveSelf;

    public enum QuitWay { Button, Escape }

    [Theory]
    [InlineData(QuitWay.Button)]
    [InlineData(QuitWay.Escape)]
    public void Quit_asks_first_no_or_escape_keeps_the_menu_and_yes_or_enter_ends_the_game(QuitWay way)
    {
        WaitForTheMenu();
        // Opens the question in the way the row names, so the same sequence of answers runs for
        // both.
        void Ask()
        {
            if (way == QuitWay.Button) _pointer.Click(_world, Names.MenuPaths.Quit);
            else Pointer.Tap(_world, Key.Escape);
        }

        Ask();
        Assert.True(Asking);
        Assert.Equal(SavannaRex.Game.Content.Ui.QuitPrompt.Question,
            _world.Find(Names.Objects.Canvas)!.Transform.Find(Names.MenuPaths.QuitPanel + "/Card/Question")!.SceneObject.GetComponent<Engine.UI.UiLabel>()!.Text);
        // Escape works as a toggle: it closes the question when it is open. In the Escape row one
        // key therefore both asks and declines.
        Pointer.Tap(_world, Key.Escape);
        Assert.False(Asking);
        Ask();
        _pointer.Click(_world, Names.MenuPaths.QuitNo);
        Assert.False(Asking);
        // Two refusals, one by key and one by button, must not have left a quit request behind.
        Assert.False(_world.QuitRequested);

        // While the question is up, Enter answers it and does not start the game behind it.
        Ask();
        Pointer.Tap(_world, Key.Enter);
        Assert.True(_world.QuitRequested);
        Assert.Equal(Names.Scenes.MainMenu, _world.Scenes.ActiveScene);
    }

    [Fact]
    public void Escape_in_the_settings_closes_them_without_asking_to_quit()
    {
        WaitForTheMenu();
        _pointer.Click(_world, Names.MenuPaths.Settings);
        // With the settings open Escape belongs to them, so a single tap must not also bring up
        // the quit question.
        Pointer.Tap(_world, Key.Escape);
        Assert.False(Menu.SettingPanel.ActiveSelf);
        Assert.False(Asking);
    }

    /// <summary>
    /// The value under "ads" decides only whether the back flag survives the first frame: 1 keeps
    /// it and the other values clear it. In every row the menu still comes in after the usual wait.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void No_value_under_ads_keeps_the_menu_out(int ads, bool flagKept)
    {
        _world.Store.SetInt("ads", ads);
        MainMenu.BacKButtonPressed = true;
        _world.RunFrames(1);
        Assert.Equal(flagKept, MainMenu.BacKButtonPressed);

        WaitForTheMenu();
        Assert.True(Entrance.Enabled);
        Assert.False(Menu.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void The_menu_runs_its_wait_without_errors()
    {
        WaitForTheMenu();
        // Stricter than a check for errors alone, as the comparison takes in warnings too.
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
