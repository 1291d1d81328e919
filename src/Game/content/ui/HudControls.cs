using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The HUD's two looks: for touch and the mouse, the on-screen stick and big round buttons; for
/// the keyboard or a gamepad, no stick and a compact bar of the same buttons, each with its key
/// (or gamepad button) in a chip. The player's choice decides (<see cref="InputState.Layout"/>),
/// and on Auto the device used last does: a key or the gamepad brings the bar, a press with the
/// mouse or a touch the round buttons. The buttons stay the same buttons with the same paths,
/// locks, overlays and shortcuts; only where and how they are drawn changes. Every chip reads its
/// text through <see cref="InputState.Labels"/>, so it shows the key as bound.
/// </summary>
public sealed class HudControls : Behaviour
{
    /// <summary>A rect with a place for each look.</summary>
    public readonly record struct Placed(UiRect Rect, UiPlace Touch, UiPlace Keys);

    /// <summary>An image whose corners differ between the looks (round buttons, square bar).</summary>
    public readonly record struct Cornered(UiImage Image, float Touch, float Keys);

    /// <summary>A caption whose size differs between the looks.</summary>
    public readonly record struct Sized(UiLabel Label, float Touch, float Keys);

    /// <summary>A key chip: its label shows <see cref="Keyboard"/> or, with a gamepad last, <see cref="Gamepad"/>.</summary>
    public sealed record Chip(UiRect Rect, UiLabel Label, Key Keyboard, Key Gamepad, UiPlace Touch, UiPlace Keys)
    {
        internal string Shown = "";
    }

    public readonly List<Placed> Places = [];
    public readonly List<Cornered> Corners = [];
    public readonly List<Sized> Sizes = [];
    public readonly List<Chip> Chips = [];

    /// <summary>Shown only in the touch look.</summary>
    public SceneObject? Stick;

    private int _look = -1;
    private int _device = -1;
    private IKeyLabels? _labels;

    /// <summary>The keyboard and gamepad look is up.</summary>
    public bool ShowsKeys => _look == 1;

    /// <summary>Whether the keys look is wanted now.</summary>
    public static bool WantsKeys(InputState input) =>
        input.Layout == ControlsLayout.Keys || input.Layout == ControlsLayout.Auto && input.LastDevice != InputDevice.Pointer;

    protected override void Start()
    {
        // What other builders put on the panel after the player's buttons: the skill locks over
        // Jump and Bite, the keys of the pause and goal buttons.
        foreach (var skill in SkillPaths)
        {
            if (Transform.Find(skill + "/" + State.Names.Objects.UnlockButton) is not { } overlay) continue;
            if (overlay.SceneObject.GetComponent<UiImage>() is { } shade) Corners.Add(new(shade, shade.CornerRadius, 10));
            if (overlay.Find("Lock")?.SceneObject.GetComponent<UiRect>() is { } icon)
                Places.Add(new(icon, UiPlace.At(Anchors.Center, 0, -12, 44, 44), UiPlace.At(Anchors.Left, 14, 0, 26, 26)));
            if (overlay.Find("Text")?.SceneObject.GetComponent<UiRect>() is { } text)
                Places.Add(new(text, LevelHud.LockTextTouch, UiPlace.At(Anchors.Right, -12, 0, 130, 30)));
        }
        foreach (var (path, key, pad) in CornerKeys)
        {
            if (Transform.Find(path)?.SceneObject is not { } o || o.GetComponent<UiLabel>() is not { } label) continue;
            var place = UiPlace.At(Anchors.Bottom, 0, -6, 60, 18);
            Chips.Add(new(o.GetComponent<UiRect>()!, label, key, pad, place, place));
        }
        Apply();
    }

    private static readonly string[] SkillPaths = ["Jump", "Dino Enemy Attack"];

    private static readonly (string Path, Key Key, Key Pad)[] CornerKeys =
    [
        ("Pause/Key", Key.Escape, Key.GamepadStart),
        ("Objective/Key", Key.Tab, Key.None),
    ];

    private readonly List<ScreenRect> _buttonBoxes = [];

    /// <summary>Where the panel's buttons and stick are this frame, in window pixels (what markers keep off).</summary>
    public IReadOnlyList<ScreenRect> ButtonBoxes => _buttonBoxes;

    // In the frame steps, before the markers' late steps read the boxes.
    protected override void FrameStep()
    {
        Apply();
        _buttonBoxes.Clear();
        var nodes = World.Ui.Layout(Input.ScreenSize);
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Button is null && n.Joystick is null) continue;
            if (!n.Object.Transform.IsChildOf(Transform)) continue;
            _buttonBoxes.Add(n.Box);
        }
    }

    private void Apply()
    {
        var input = Input;
        int look = WantsKeys(input) ? 1 : 0;
        // A mouse press on the keys bar turns the touch look on only once it is let go: moving
        // the buttons under a held press would lose the click that began on one of them.
        if (_look >= 0 && (input.PointerDown || input.PointerReleased)) look = _look;
        int device = input.LastDevice == InputDevice.Gamepad ? 1 : 0;
        if (look != _look)
        {
            _look = look;
            bool keys = look == 1;
            if (Stick.IsAlive() && Stick!.ActiveSelf == keys) Stick.SetActive(!keys);
            foreach (var p in Places) (keys ? p.Keys : p.Touch).ApplyTo(p.Rect);
            foreach (var c in Corners) c.Image.CornerRadius = keys ? c.Keys : c.Touch;
            foreach (var s in Sizes) s.Label.FontSize = keys ? s.Keys : s.Touch;
            foreach (var chip in Chips) chip.Shown = "";
        }
        if (device != _device || !ReferenceEquals(input.Labels, _labels))
        {
            _device = device;
            _labels = input.Labels;
            foreach (var chip in Chips) chip.Shown = "";
        }
        foreach (var chip in Chips) ShowChip(chip, input);
    }

    private void ShowChip(Chip chip, InputState input)
    {
        var key = _device == 1 && chip.Gamepad != Key.None ? chip.Gamepad : chip.Keyboard;
        string text = input.Labels.LabelOf(key);
        if (ReferenceEquals(text, chip.Shown) || text == chip.Shown) return;
        chip.Shown = text;
        chip.Label.Text = text;
        // The chip grows with its text: "B" is small, "Space" is wide.
        var place = _look == 1 ? chip.Keys : chip.Touch;
        float width = ChipWidth(text, chip.Label.FontSize);
        (place with { Size = place.Size with { X = width } }).ApplyTo(chip.Rect);
    }

    /// <summary>About how wide a chip must be for <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public static float ChipWidth(string text, float fontSize) => MathF.Max(fontSize * 1.4f, 12 + text.Length * fontSize * 0.6f);
}
