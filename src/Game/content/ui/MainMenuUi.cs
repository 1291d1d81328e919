using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The title screen's canvas: the menu panel (title, Play, Settings and the two features this
/// version does not offer), the settings panel with the sound switch, and the loading panel
/// on top with its bar. The menu panel waits unseen until its animation controller is enabled,
/// which fades it in as it slides into place.
/// </summary>
public static class MainMenuUi
{
    /// <summary>How far left of its place the menu panel waits before it slides in (reference units).</summary>
    public const float WaitingOffsetX = -160;

    public static readonly UiColor Cream = UiColor.FromRgb(0xF6EEDC);
    public static readonly UiColor Amber = UiColor.FromRgb(0xD9902B);
    public static readonly UiColor Muted = new(70, 62, 54, 200);
    private static readonly UiColor Hint = new(255, 255, 255, 190);
    private static readonly UiColor Shadow = new(30, 22, 12, 170);

    private static readonly Lazy<ControllerDefinition> BuiltEntrance = new(BuildEntrance);

    /// <summary>One state whose clip slides the panel in from the left, overshooting a little.</summary>
    public static ControllerDefinition Entrance => BuiltEntrance.Value;

    private static ControllerDefinition BuildEntrance()
    {
        var slide = new ClipBuilder("MenuSlideIn", frames: 24)
            .Channel<UiGroup>("", "alpha", k => k.At(0, 0).At(12, 1))
            .Channel<UiRect>("", "position", k => k
                .At(0, WaitingOffsetX, 0).At(8, -40, 0).At(14, 10, 0).At(19, -3, 0).At(24, 0, 0))
            .Build();
        var d = new ControllerDefinition();
        d.AddState("Slide In", slide);
        return d;
    }

    public static void Build(Canvas canvas, MainMenu menu)
    {
        var root = canvas.SceneObject;
        menu.MainMenuPanel = BuildMenu(root, menu);
        VersionLabel(root);
        menu.SettingPanel = BuildSettings(root, menu);
        QuitPrompt.Build(root, menu);
        menu.LoadingPanel = BuildLoading(root);
        // A key presses the first of its buttons that shows: the question takes Enter and Escape
        // while it is up, the settings take Escape, and otherwise Escape asks to quit.
        canvas.BindShortcut(Key.Enter, Names.MenuPaths.QuitYes);
        canvas.BindShortcut(Key.Enter, Names.MenuPaths.Play);
        canvas.BindShortcut(Key.Escape, Names.MenuPaths.QuitNo);
        canvas.BindShortcut(Key.Escape, Names.MenuPaths.SettingBack);
        canvas.BindShortcut(Key.Escape, Names.MenuPaths.Quit);
    }

    private static SceneObject BuildMenu(SceneObject root, MainMenu menu)
    {
        // Until its controller is enabled the panel waits unseen at the clip's first pose, under
        // the loading panel, so neither a click nor a key can reach its buttons.
        var rect = UiFactory.Panel(root, Names.MenuPaths.MenuPanel);
        rect.Position = new System.Numerics.Vector2(WaitingOffsetX, 0);
        var panel = rect.SceneObject;
        panel.AddComponent<UiGroup>().Alpha = 0;
        var entrance = panel.AddComponent<AnimationController>();
        entrance.Definition = Entrance;
        entrance.Enabled = false;

        // A dark card behind the column keeps the type readable over a bright sky.
        var card = UiFactory.Image(panel, "Card", UiPlace.At(Anchors.Left, 40, 0, 560, 660), new UiColor(20, 16, 10, 110), 28);
        card.BlocksPointer = false;

        // Placed from the middle, as the card is, so they stay on it in a taller window.
        Title(panel, Anchors.Left, 80, -236, HorizontalAlign.Left);
        UiFactory.Label(panel, "Tagline", UiPlace.At(Anchors.Left, 86, -166, 700, 36),
            "Hunt the savanna. Feed. Fight off the rivals.", 26, HorizontalAlign.Left, Cream);

        var play = UiFactory.Button(panel, "Play", UiPlace.At(Anchors.Left, 80, 10, 380, 88), "Play", menu.Play,
            color: Amber, fontSize: 42, cornerRadius: 18);
        KeyHint(play, Key.Enter);
        UiFactory.Button(panel, "Settings", UiPlace.At(Anchors.Left, 80, 112, 380, 64), "Settings", menu.settings,
            fontSize: 30, cornerRadius: 14);
        Unavailable(panel, "Remove Ads", 190, "Remove Ads", menu.RemoveAds);
        Unavailable(panel, "Invite Friends", 262, "Invite Friends", menu.InviteFriends);
        return panel;
    }

    /// <summary>A muted button for a feature this version does not have, saying so on its face.</summary>
    private static void Unavailable(SceneObject panel, string name, float y, string text, Action onClick)
    {
        var button = UiFactory.Button(panel, name, UiPlace.At(Anchors.Left, 80, y, 380, 60), "", onClick,
            color: Muted, cornerRadius: 14);
        var face = button.SceneObject;
        UiFactory.Label(face, "Text", UiPlace.At(Anchors.Top, 0, 6, 360, 30), text, 24, color: new UiColor(235, 228, 214));
        UiFactory.Label(face, "Note", UiPlace.At(Anchors.Bottom, 0, -6, 360, 20), "not available in this version", 15,
            color: new UiColor(235, 228, 214, 170));
    }

    private static SceneObject BuildSettings(SceneObject root, MainMenu menu)
    {
        // The card is wide enough for the desktop host's rows (picture, volumes, keys) around the sound switch.
        var panel = UiFactory.Panel(root, Names.MenuPaths.SettingPanel, new UiColor(10, 12, 8, 150)).SceneObject;
        var card = UiFactory.Image(panel, "Card", UiPlace.At(Anchors.Center, 0, 0, 1200, 690), new UiColor(40, 34, 26), 22).SceneObject;
        UiFactory.Label(card, "Heading", UiPlace.At(Anchors.Top, 0, 18, 480, 56), "Settings", 44, color: Cream);
        UiFactory.Label(card, "Sound Label", UiPlace.At(Anchors.TopLeft, 40, 306, 200, 44), "Sound", 22, HorizontalAlign.Left, Cream);
        var off = UiFactory.Button(card, "Sound Off", UiPlace.At(Anchors.TopLeft, 344, 306, 100, 44), "Off", menu.SoundOff,
            fontSize: 20, cornerRadius: 10);
        var on = UiFactory.Button(card, "Sound On", UiPlace.At(Anchors.TopLeft, 448, 306, 100, 44), "On", menu.SoundOn,
            fontSize: 20, cornerRadius: 10);
        var look = card.AddComponent<SoundSwitchLook>();
        look.On = on.SceneObject.GetComponent<UiImage>();
        look.Off = off.SceneObject.GetComponent<UiImage>();
        var back = UiFactory.Button(card, "Back", UiPlace.At(Anchors.Bottom, 0, -20, 220, 56), "Back", menu.SettingBack,
            fontSize: 28, cornerRadius: 14);
        KeyHint(back, Key.Escape);
        return panel;
    }

    private static SceneObject BuildLoading(SceneObject root)
    {
        var panel = UiFactory.Panel(root, Names.MenuPaths.LoadingPanel, new UiColor(16, 20, 12, 150)).SceneObject;
        Title(panel, Anchors.Center, 0, -70, HorizontalAlign.Center);
        UiFactory.Label(panel, "Loading Text", UiPlace.At(Anchors.Bottom, 0, -118, 600, 34), "Loading the savanna…", 26, color: Cream);
        var fill = UiFactory.Bar(panel, "Loading Bar", UiPlace.At(Anchors.Bottom, 0, -70, 560, 26), Amber, fillAmount: 0, cornerRadius: 13);
        var progress = panel.AddComponent<LoadingProgress>();
        progress.Fill = fill;
        progress.Seconds = MainMenu.LoadingSeconds;
        return panel;
    }

    /// <summary>The game's name in large type over a soft shadow.</summary>
    private static void Title(SceneObject parent, System.Numerics.Vector2 anchor, float x, float y, HorizontalAlign align)
    {
        var block = UiFactory.Rect(parent, "Title", UiPlace.At(anchor, x, y, 820, 120)).SceneObject;
        UiFactory.Label(block, "Shadow", UiPlace.At(Anchors.TopLeft, 5, 5, 820, 120), "SAVANNA REX", 100, align, Shadow);
        UiFactory.Label(block, "Text", UiPlace.At(Anchors.TopLeft, 0, 0, 820, 120), "SAVANNA REX", 100, align, Cream);
    }

    /// <summary>The version and build in the bottom-right corner, for bug reports and screenshots.</summary>
    private static void VersionLabel(SceneObject root)
    {
        UiFactory.Label(root, "Version", UiPlace.At(Anchors.BottomRight, -16, -10, 420, 22),
            "v" + GameVersion.Text, 16, HorizontalAlign.Right, Hint);
    }

    // The chip shows the key bound to it (the host's bindings), as the menu is built.
    private static void KeyHint(UiClickable button, Key key) =>
        UiFactory.Label(button.SceneObject, "Key", UiPlace.At(Anchors.Right, -14, 0, 70, 22),
            button.SceneObject.World.Input.Labels.LabelOf(key), 16, HorizontalAlign.Right, Hint);
}
