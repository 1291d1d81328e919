using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The skin carousel's canvas: "Panel" holds the heading, the skin's name, previous and next,
/// select, back, the unlock button and one lock image per locked skin. The unlock button is
/// given its listener by the ads manager on every load of the scene.
/// </summary>
public static class CarouselUi
{
    /// <summary>What each skin is called, in skin order.</summary>
    public static readonly string[] SkinNames = ["Olive Stripes", "Sand Spots", "Slate Bands"];

    private static readonly UiColor Cream = MainMenuUi.Cream;
    private static readonly UiColor Hint = new(255, 255, 255, 190);
    private static readonly UiColor Arrow = new(30, 26, 20, 170);

    /// <summary>Builds the canvas and wires <paramref name="selection"/>'s lock images and unlock button.</summary>
    public static void Build(Canvas canvas, DinoSelection selection, int skins)
    {
        var panel = UiFactory.Panel(canvas.SceneObject, Names.CarouselPaths.Panel).SceneObject;
        var plate = UiFactory.Image(panel, "Heading Plate", UiPlace.At(Anchors.Top, 0, 18, 640, 126), new UiColor(20, 16, 10, 120), 24);
        plate.BlocksPointer = false;
        UiFactory.Label(panel, "Heading", UiPlace.At(Anchors.Top, 0, 28, 900, 60), "Choose your dinosaur", 48, color: Cream);
        var caption = UiFactory.Label(panel, "Skin Name", UiPlace.At(Anchors.Top, 0, 92, 700, 40), "", 30, color: MainMenuUi.Amber);
        var names = panel.AddComponent<SkinCaption>();
        names.Selection = selection;
        names.Label = caption;

        // Every key hint sits inside its button, where it reads as part of it.
        var back = UiFactory.Button(panel, "Back", UiPlace.At(Anchors.TopLeft, 28, 28, 170, 56), "Back", selection.BackButton,
            color: Arrow, fontSize: 26, cornerRadius: 14);
        KeyHint(back, "Esc", Anchors.Right, -14, 0);
        var previous = UiFactory.Button(panel, "Previous", UiPlace.At(Anchors.Left, 60, -20, 110, 110), "◀", selection.PreviousButton,
            color: Arrow, fontSize: 44, cornerRadius: 55);
        KeyHint(previous, "←", Anchors.Bottom, 0, -10);
        var next = UiFactory.Button(panel, "Next", UiPlace.At(Anchors.Right, -60, -20, 110, 110), "▶", selection.NextButton,
            color: Arrow, fontSize: 44, cornerRadius: 55);
        KeyHint(next, "→", Anchors.Bottom, 0, -10);
        var select = UiFactory.Button(panel, "Select", UiPlace.At(Anchors.Bottom, 0, -36, 320, 84), "Select", selection.SelectButton,
            color: MainMenuUi.Amber, fontSize: 40, cornerRadius: 18);
        KeyHint(select, "Enter", Anchors.Right, -14, 0);

        // Pressing it asks for a rewarded video; the ads manager adds that listener.
        var unlock = UiFactory.Button(panel, "UnlockButton", UiPlace.At(Anchors.Bottom, 0, -136, 420, 64), "Unlock: watch a video",
            color: UiFactory.ButtonColor, fontSize: 28, cornerRadius: 16);
        selection.unlockButton = unlock.SceneObject;

        var locks = new SceneObject[skins - 1];
        for (int skin = 1; skin < skins; skin++)
        {
            var holder = UiFactory.Rect(panel, "Lock " + skin, UiPlace.At(Anchors.Top, 0, 150, 600, 146)).SceneObject;
            var padlock = UiFactory.Image(holder, "Padlock", UiPlace.At(Anchors.Top, 0, 0, 66, 66), UiColor.White);
            padlock.Texture = Icons.Padlock;
            padlock.BlocksPointer = false;
            var textPlate = UiFactory.Image(holder, "Plate", UiPlace.At(Anchors.Bottom, 0, 0, 600, 74), new UiColor(20, 16, 10, 150), 14);
            textPlate.BlocksPointer = false;
            UiFactory.Label(textPlate.SceneObject, "Text", UiPlace.Fill(4), LockText(skin), 21, color: Cream);
            locks[skin - 1] = holder;
        }
        selection.LockImages = locks;

        canvas.BindShortcut(Key.LeftArrow, Names.CarouselPaths.Previous);
        canvas.BindShortcut(Key.RightArrow, Names.CarouselPaths.Next);
        canvas.BindShortcut(Key.Enter, Names.CarouselPaths.Select);
        canvas.BindShortcut(Key.Escape, Names.CarouselPaths.Back);
    }

    /// <summary>
    /// What a skin's padlock says: it may be played as it is (Select takes it), and what opens it
    /// for good, the level that opens it or the video.
    /// </summary>
    public static string LockText(int skin) => OpenedBy(skin) is { } level
        ? $"Locked, but yours to try: Select plays it now.\nComplete level {level.Number} or watch the video to open it for good."
        : "Locked, but yours to try: Select plays it now.\nWatch the video to open it for good.";

    /// <summary>The level whose completion opens <paramref name="skin"/>, if any does.</summary>
    private static Progression.Level? OpenedBy(int skin)
    {
        string key = Names.Keys.Skin(skin);
        return Array.Find(Levels.All, l => l.SkinKey == key);
    }

    private static void KeyHint(UiClickable button, string key, System.Numerics.Vector2 anchor, float x, float y) =>
        UiFactory.Label(button.SceneObject, "Key", UiPlace.At(anchor, x, y, anchor == Anchors.Right ? 60 : 50, 24), key, 20,
            anchor == Anchors.Right ? HorizontalAlign.Right : HorizontalAlign.Center, Hint);
}
