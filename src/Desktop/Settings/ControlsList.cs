/*
 * Lays out the key-binding rows once, then leaves the rest to callbacks. Pressing a chip runs
 * Wait, which hands KeyCapture a callback; that callback tries the binding on the settings'
 * KeyBindings and reports through the shared SettingsScreenLook. Build must set look.Message and
 * fill look.Chips for that look to have them. Only a binding that really changed leads to
 * settings.Changed().
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// The key bindings on the settings card: every game key with what it does and a chip with the
/// key pressed for it. Pressing a chip waits for the new key (Escape or a click cancels); a key
/// another action holds is refused with a line saying which.
/// </summary>
internal static class ControlsList
{
    public const float Left = 600, Top = 120, RowHeight = 32, ColumnWidth = 290;
    /// <summary>
    /// Fourteen rows of 32 from Top end at 568, just above the message and reset button at 576;
    /// more rows or taller ones would run into them.
    /// </summary>
    public const int RowsPerColumn = 14;

    public static void Build(SceneObject rows, PlayerSettings settings, KeyCapture capture, SettingsScreenLook look)
    {
        UiFactory.Label(rows, "Controls Heading", UiPlace.At(Anchors.TopLeft, Left, 84, 200, 32), "Controls", 24, HorizontalAlign.Left, MainMenuUi.Amber);
        UiFactory.Label(rows, "Controls Hint", UiPlace.At(Anchors.TopLeft, Left + 130, 88, 430, 28),
            "press a key's chip, then the new key", 16, HorizontalAlign.Left, new UiColor(235, 228, 214, 170));
        var keys = settings.Values.Keys;
        for (int i = 0; i < GameKeys.All.Length; i++)
        {
            var entry = GameKeys.All[i];
            // Integer division picks the column and the remainder the row: entry 14 lands at x
            // 890, y 120, the top of the second column.
            float x = Left + i / RowsPerColumn * ColumnWidth;
            float y = Top + i % RowsPerColumn * RowHeight;
            UiFactory.Label(rows, entry.Id + " Does", UiPlace.At(Anchors.TopLeft, x, y, 180, RowHeight - 2), entry.Does, 16, HorizontalAlign.Left, MainMenuUi.Cream);
            var chip = UiFactory.Button(rows, entry.Id + " Key", UiPlace.At(Anchors.TopLeft, x + 184, y + 1, 92, RowHeight - 4), "", null, fontSize: 16, cornerRadius: 8);
            var label = UiFactory.Label(chip.SceneObject, "Text", UiPlace.Fill(2), "", 16);
            chip.AddListener(() => Wait(entry, settings, capture, look));
            look.Chips.Add(new SettingsScreenLook.ChipLook(entry, chip.SceneObject.GetComponent<UiImage>()!, label));
        }
        look.Message = UiFactory.Label(rows, "Controls Message", UiPlace.At(Anchors.TopLeft, Left, 576, 350, 40), "", 17, HorizontalAlign.Left, MainMenuUi.Amber);
        UiFactory.Button(rows, "Reset Keys", UiPlace.At(Anchors.TopLeft, Left + 370, 576, 190, 40), "Reset to defaults", () =>
        {
            // Ends any pending wait first, so a key pressed afterwards is not bound over the
            // defaults.
            capture.Cancel();
            if (keys.AreDefaults)
            {
                look.Say("The keys are already the defaults.");
                return;
            }
            keys.Reset();
            settings.Changed();
            look.Say("Every key is back to its default.");
        }, fontSize: 18, cornerRadius: 10);
    }

    private static void Wait(GameKeys.Entry entry, PlayerSettings settings, KeyCapture capture, SettingsScreenLook look)
    {
        look.Say($"Press a key for {entry.Does} (Esc cancels)");
        capture.Begin(entry.Key, pressed =>
        {
            // A null key means the wait ended without one, so only the prompt is cleared.
            if (pressed is not { } key)
            {
                look.Say("");
                return;
            }
            var keys = settings.Values.Keys;
            // The key already held counts as no change: the prompt goes and settings.Changed() is
            // not called.
            if (keys.PressedFor(entry.Key) == key)
            {
                look.Say("");
                return;
            }
            if (keys.TryBind(entry.Key, key, out var refusal))
            {
                settings.Changed();
                look.Say($"{entry.Does}: {PlainKeyLabels.Instance.LabelOf(key)}");
            }
            else look.Say(refusal ?? "");
        });
    }
}
