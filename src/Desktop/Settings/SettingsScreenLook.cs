/*
 * Repaints the settings rows by comparing, in each frame step, what is set with what was last
 * shown. `SettingsScreen` fills the lists and fields while building; after that the component only
 * reads the settings, the key capture and the world's volume. Choices follow the settings'
 * version, chips follow the key bindings' own version and the waiting key, and volumes are
 * compared by value. The `…Shown` fields hold the last painted state and must be updated along
 * with what they guard.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// Keeps the settings rows showing what is set: the lit choice of each row, the volumes' per
/// cents, the mute marks while the sound is off, the key chips and what Auto picks here. Looks
/// again only when something it shows has changed.
/// </summary>
internal sealed class SettingsScreenLook : Behaviour
{
    /// <summary>
    /// One row of buttons. Each option brings its own test, so the row needs no knowledge of the
    /// setting's type.
    /// </summary>
    internal sealed class ChoiceRow
    {
        private readonly List<(UiImage Image, Func<bool> Chosen)> _options = new();

        public void Add(UiImage image, Func<bool> chosen) => _options.Add((image, chosen));

        public void Refresh()
        {
            foreach (var (image, chosen) in _options) image.Color = chosen() ? MainMenuUi.Amber : UiFactory.ButtonColor;
        }
    }

    /// <summary>
    /// `Read` gives the volume from 0 to 1; `Mute` is the mark switched on while the global volume
    /// is zero.
    /// </summary>
    internal sealed record SliderLook(Func<float> Read, UiLabel Percent, SceneObject Mute);

    internal sealed record ChipLook(GameKeys.Entry Entry, UiImage Image, UiLabel Label);

    public PlayerSettings Settings = null!;
    public KeyCapture Capture = null!;
    public readonly List<ChoiceRow> Choices = new();
    public readonly List<SliderLook> Sliders = new();
    public readonly List<ChipLook> Chips = new();
    public UiLabel AutoNote = null!;
    public UiLabel Message = null!;

    /// <summary>
    /// No version is ever −1, so the first frame step paints everything.
    /// </summary>
    private int _settingsShown = -1, _keysShown = -1;
    private bool _mutedShown, _softwareShown;
    private Key? _waitingShown;
    private string? _rendererShown;
    /// <summary>
    /// One place per slider, in the order of `Sliders`. No volume is −1, so the first reading is
    /// always written out.
    /// </summary>
    private readonly float[] _volumesShown = [-1f, -1f];

    /// <summary>Shows a line under the key list.</summary>
    public void Say(string text) => Message.Text = text;

    protected override void FrameStep()
    {
        bool changed = _settingsShown != Settings.Version;
        if (changed)
        {
            _settingsShown = Settings.Version;
            foreach (var row in Choices) row.Refresh();
        }
        // The renderer is compared separately because `FindRenderer` sets it without bumping the
        // settings' version.
        if (changed || _rendererShown != Settings.Renderer || _softwareShown != Settings.SoftwareRenderer)
        {
            _rendererShown = Settings.Renderer;
            _softwareShown = Settings.SoftwareRenderer;
            AutoNote.Text = AutoText();
        }
        bool muted = World.Audio.Volume <= 0f;
        for (int i = 0; i < Sliders.Count; i++)
        {
            var s = Sliders[i];
            // Read in every step and not only on a new version, because a slider's `Write` changes
            // the volume without bumping it.
            float v = s.Read();
            if (v != _volumesShown[i])
            {
                _volumesShown[i] = v;
                // A volume of 0.256 shows as "26 %".
                s.Percent.Text = $"{MathF.Round(v * 100):0} %";
            }
            if (muted != _mutedShown) s.Mute.SetActive(muted);
        }
        // Set only after the loop; set inside it, the first slider would use up the change and the
        // second keep its old mark.
        _mutedShown = muted;
        var keys = Settings.Values.Keys;
        // Waiting for a key changes no binding, so the version alone would miss its start and a
        // cancel.
        if (_keysShown != keys.Version || _waitingShown != Capture.Waiting)
        {
            _keysShown = keys.Version;
            _waitingShown = Capture.Waiting;
            foreach (var chip in Chips)
            {
                bool waiting = Capture.Waiting == chip.Entry.Key;
                var pressed = keys.PressedFor(chip.Entry.Key);
                // Waiting comes first, so an action being rebound shows "…" whether or not it
                // still has a key.
                chip.Label.Text = waiting ? "…" : pressed == Key.None ? "—" : PlainKeyLabels.Instance.LabelOf(pressed);
                // The last colour marks a chip that is not on its own default key, an unbound one
                // included.
                chip.Image.Color = waiting ? MainMenuUi.Amber : pressed == chip.Entry.Key ? UiFactory.ButtonColor : new UiColor(0x3E, 0x5F, 0x8A);
            }
        }
    }

    private string AutoText()
    {
        string picked = EdgeChoice.Describe(Settings.Smoothing);
        // Without a renderer name there is nothing to say about Auto's reasons, only the current
        // result.
        if (Settings.Renderer is null) return $"Now: {picked}";
        string kind = Settings.SoftwareRenderer ? "software renderer" : "GPU";
        // A name of 40 characters shows its first 34 and an ellipsis, to keep the note short.
        string name = Settings.Renderer.Length > 34 ? Settings.Renderer[..34] + "…" : Settings.Renderer;
        // Under Auto, `picked` is already Auto's choice. Otherwise Auto is resolved again for
        // comparison: Off on a GPU gives "Now: no smoothing · Auto would pick 4× multisampling".
        return Settings.Values.AntiAliasing == AntiAliasing.Auto
            ? $"Auto picks {picked} for this {kind} ({name})"
            : $"Now: {picked} · Auto would pick {EdgeChoice.Describe(EdgeChoice.Resolve(AntiAliasing.Auto, Settings.SoftwareRenderer))}";
    }
}
