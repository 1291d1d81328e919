/*
 * Builds the host's rows on the settings card each time the main menu loads. `Attach` waits for
 * the scene and finds the card; `Build` lays out the rows and gives each control a pair of
 * functions that read and write `settings.Values`. A control writes its value and
 * `PlayerSettings.Changed` then saves it and bumps the version. Nothing here repaints after a
 * press: the rows are registered with the `SettingsScreenLook` component, which sees the change in
 * its frame step.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// The host's rows on the main menu's settings card: picture and window on the left with the
/// volumes and the on-screen controls, the key bindings on the right. The game's own sound
/// switch and Back button stay on the card where the game put them; these rows only change
/// the host's settings and the world's mixer groups and controls layout.
/// </summary>
internal static class SettingsScreen
{
    public const string RowsName = "Host Settings";

    private static readonly UiColor Cream = MainMenuUi.Cream;
    private static readonly UiColor Chosen = MainMenuUi.Amber;
    private static readonly UiColor Plain = UiFactory.ButtonColor;
    private static readonly UiColor Note = new(235, 228, 214, 170);

    /// <summary>Adds the rows when the main menu is built (the scene's own card holds them).</summary>
    public static void Attach(World world, PlayerSettings settings, KeyCapture capture)
    {
        // The handler is never removed here, so call `Attach` once per world: a second call would
        // put a second set of rows on the card.
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene != Names.Scenes.MainMenu) return;
            // A missing canvas, panel or card ends in null and the same warning; the menu then
            // works without these rows.
            var card = world.Find("Canvas")?.Transform.Find(Names.MenuPaths.SettingPanel + "/Card")?.SceneObject;
            if (card is null)
            {
                world.Log.Warning("The main menu has no settings card: the host's settings are not shown.");
                return;
            }
            Build(card, settings, capture);
        };
    }

    public static void Build(SceneObject card, PlayerSettings settings, KeyCapture capture)
    {
        var rows = UiFactory.Rect(card, RowsName, UiPlace.Fill()).SceneObject;
        // The component's frame step reads `Settings`, `Capture` and `AutoNote` without null
        // checks, so they must be set before it first runs.
        var look = rows.AddComponent<SettingsScreenLook>();
        look.Settings = settings;
        look.Capture = capture;
        // Can be captured by the functions below because `PlayerSettings.Values` has no setter:
        // they keep reading and writing the object that is saved.
        var values = settings.Values;

        Heading(rows, "Picture", 40, 84);
        // Four buttons of 124 with gaps of 4 take 508, so the row runs from 40 to 548.
        look.Choices.Add(Choice(rows, "Anti-aliasing", 40, 126, 124,
            [("Auto", AntiAliasing.Auto), ("4× MSAA", AntiAliasing.Multisample), ("Smoothing", AntiAliasing.Smoothing), ("Off", AntiAliasing.Off)],
            () => values.AntiAliasing, v => values.AntiAliasing = v, settings));
        // Empty for now; the look writes the text in its first frame step.
        look.AutoNote = UiFactory.Label(rows, "Anti-aliasing Note", UiPlace.At(Anchors.TopLeft, 40, 176, 520, 24), "", 16, HorizontalAlign.Left, Note);
        Label(rows, "Full Screen Label", 40, 212, "Full screen");
        // Only the flag is written. `SettingsApplier.Update` sees the new version and switches the
        // window, the same way as after F11.
        look.Choices.Add(Choice(rows, "Full Screen", 344, 210, 100, [("Off", false), ("On", true)],
            () => values.FullScreen, v => values.FullScreen = v, settings));
        UiFactory.Label(rows, "Full Screen Key", UiPlace.At(Anchors.TopLeft, 170, 222, 140, 24), "(F11)", 16, HorizontalAlign.Left, Note);

        Heading(rows, "Sound", 40, 272);
        // `SettingsScreenLook` remembers shown volumes by position in `Sliders` and has two
        // places, so a third slider needs another place there.
        Slider(rows, "Effects", 40, 366, () => values.EffectsVolume, v => values.EffectsVolume = v, AudioBus.Effects, settings, look);
        Slider(rows, "Music", 40, 418, () => values.MusicVolume, v => values.MusicVolume = v, AudioBus.Music, settings, look);

        Heading(rows, "On-screen controls", 40, 470);
        look.Choices.Add(Choice(rows, "HUD Layout", 40, 510, 124,
            [("Auto", ControlsLayout.Auto), ("Keys", ControlsLayout.Keys), ("Touch", ControlsLayout.Touch)],
            () => values.HudLayout, v =>
            {
                values.HudLayout = v;
                // `SettingsApplier` does not handle the layout, so the running world is told here,
                // or the choice would wait for the next `ApplyTo`.
                card.World.Input.Layout = v;
            }, settings));
        UiFactory.Label(rows, "HUD Layout Note", UiPlace.At(Anchors.TopLeft, 40, 560, 520, 24),
            "Auto: touch controls after a tap, key chips after a key", 16, HorizontalAlign.Left, Note);

        ControlsList.Build(rows, settings, capture, look);
    }

    private static void Heading(SceneObject parent, string text, float x, float y) =>
        UiFactory.Label(parent, text + " Heading", UiPlace.At(Anchors.TopLeft, x, y, 400, 32), text, 24, HorizontalAlign.Left, Chosen);

    private static void Label(SceneObject parent, string name, float x, float y, string text) =>
        UiFactory.Label(parent, name, UiPlace.At(Anchors.TopLeft, x, y, 200, 44), text, 22, HorizontalAlign.Left, Cream);

    /// <summary>A row of buttons of which the chosen one is lit; a press chooses, saves and applies.</summary>
    private static SettingsScreenLook.ChoiceRow Choice<T>(SceneObject parent, string name, float x, float y, float width,
        (string Text, T Value)[] options, Func<T> read, Action<T> write, PlayerSettings settings)
    {
        var row = new SettingsScreenLook.ChoiceRow();
        for (int i = 0; i < options.Length; i++)
        {
            // Declared inside the loop so that each button's functions hold their own value.
            var (text, value) = options[i];
            var button = UiFactory.Button(parent, $"{name} {text}", UiPlace.At(Anchors.TopLeft, x + i * (width + 4), y, width, 44), text, () =>
            {
                // Pressing the lit choice does nothing, which spares a write of the file and a
                // needless version bump.
                if (EqualityComparer<T>.Default.Equals(read(), value)) return;
                write(value);
                // Must follow `write`, since it saves the values as they are at that moment.
                settings.Changed();
            }, fontSize: 20, cornerRadius: 10);
            // The row gets a test, not a stored state, so a change made elsewhere, such as F11,
            // lights the right button too.
            row.Add(button.SceneObject.GetComponent<UiImage>()!, () => EqualityComparer<T>.Default.Equals(read(), value));
        }
        return row;
    }

    /// <summary>
    /// `y` is the top of the 20-high track. The other parts are shifted to share its middle at y +
    /// 10: the label and per cent are 44 high and start at y − 12, the mute mark is 32 high and
    /// starts at y − 6.
    /// </summary>
    private static void Slider(SceneObject parent, string name, float x, float y, Func<float> read, Action<float> write,
        AudioBus bus, PlayerSettings settings, SettingsScreenLook look)
    {
        var world = parent.World;
        Label(parent, name + " Label", x, y - 12, name);
        var track = UiFactory.Image(parent, name + " Slider", UiPlace.At(Anchors.TopLeft, x + 150, y, 250, 20), UiFactory.BarBackColor, 10);
        var clickable = track.SceneObject.AddComponent<UiClickable>();
        var fill = UiFactory.Image(track.SceneObject, "Fill", UiPlace.Fill(3), Chosen, 7);
        // The fill and the knob lie over the track and would otherwise take the pointer from its
        // `UiClickable`.
        fill.BlocksPointer = false;
        var knob = UiFactory.Image(track.SceneObject, "Knob", UiPlace.At(Anchors.Left, 0, 0, 28, 28) with { Pivot = Anchors.Left }, Cream, 14);
        knob.BlocksPointer = false;
        var slider = track.SceneObject.AddComponent<SettingsSlider>();
        slider.Track = clickable;
        slider.Fill = fill;
        slider.Knob = knob.SceneObject.GetComponent<UiRect>()!;
        slider.Read = read;
        // Sets the value and the mixer group together, so the new level is heard at once. It
        // neither saves nor bumps the version; that is left to `Changed`.
        slider.Write = v =>
        {
            write(v);
            world.Audio.SetBusVolume(bus, v);
        };
        slider.Changed = settings.Changed;
        var percent = UiFactory.Label(parent, name + " Value", UiPlace.At(Anchors.TopLeft, x + 410, y - 12, 70, 44), "", 20, HorizontalAlign.Right, Cream);
        // Sound Off silences everything under the global volume; the sliders keep their levels and say so beside them.
        var mute = UiFactory.Image(parent, name + " Muted", UiPlace.At(Anchors.TopLeft, x + 486, y - 6, 40, 32), new UiColor(150, 40, 30, 230), 10);
        UiFactory.Label(mute.SceneObject, "Mark", UiPlace.Fill(), "♪×", 18, color: Cream);
        // Hidden to match the look's starting state of not muted. The look touches the mark only
        // when that state changes, so a mark left visible would stay.
        mute.SceneObject.SetActive(false);
        look.Sliders.Add(new SettingsScreenLook.SliderLook(read, percent, mute.SceneObject));
    }
}
