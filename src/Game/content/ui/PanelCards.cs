using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Panels;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The look shared by the level's panels: a panel over the whole screen holding a centred
/// "Card" with a title, lines of text and a column of wide buttons, each button showing its
/// key at its right end.
/// </summary>
public static class PanelCards
{
    public const float CardWidth = 560;
    public const float ButtonWidth = 340;
    public const float ButtonHeight = 64;
    public const float ButtonStep = 80;

    public static readonly UiColor CardColor = new(36, 33, 25, 248);
    public static readonly UiColor BackdropColor = new(12, 14, 8, 150);
    public static readonly UiColor TitleGold = UiColor.FromRgb(0xF2C14E);
    public static readonly UiColor TitleLight = UiColor.FromRgb(0xFFF6E0);
    public static readonly UiColor TitleRed = UiColor.FromRgb(0xF07A5A);
    public static readonly UiColor TextColor = UiColor.FromRgb(0xE9E1CC);
    public static readonly UiColor KeyHint = new(255, 255, 255, 190);
    public static readonly UiColor Green = UiColor.FromRgb(0x3E8E4F);
    public static readonly UiColor Brown = UiColor.FromRgb(0x8A6A3A);
    public static readonly UiColor Slate = UiColor.FromRgb(0x4F5B66);

    /// <summary>
    /// A panel that stops the level: the screen dimmed behind it (which also keeps the pointer
    /// off the level) and a card of <paramref name="cardHeight"/> units, with its entry clip.
    /// </summary>
    public static (PanelBase Panel, SceneObject Card) Stopping(SceneObject canvas, string name, float cardHeight, AnimationClip entry)
    {
        var root = UiFactory.Panel(canvas, name).SceneObject;
        root.AddComponent<UiGroup>();
        root.AddComponent<ClipPlayer>().AddClip(entry);
        var panel = root.AddComponent<PanelBase>();
        panel.isTimePause = true;
        panel.haveAnimation = true;
        panel.isHideOther = true;
        panel.animationClips = [entry];
        UiFactory.Panel(root, "Backdrop", BackdropColor);
        var card = Card(root, UiPlace.At(Anchors.Center, 0, 0, CardWidth, cardHeight));
        return (panel, card);
    }

    public static SceneObject Card(SceneObject parent, UiPlace place) =>
        UiFactory.Image(parent, PanelClips.CardPath, place, CardColor, 24).SceneObject;

    public static UiLabel Title(SceneObject card, string text, UiColor color, float y = 26, float size = 44) =>
        UiFactory.Label(card, "Title", UiPlace.At(Anchors.Top, 0, y, CardWidth - 40, size * 1.3f), text, size, color: color);

    public static UiLabel Line(SceneObject card, string name, float y, string text = "", float size = 26) =>
        UiFactory.Label(card, name, UiPlace.At(Anchors.Top, 0, y, CardWidth - 60, size * 1.4f), text, size, color: TextColor);

    /// <summary>A wide button at <paramref name="y"/> below the card's top.</summary>
    public static UiClickable Button(SceneObject card, string name, float y, string text, string? key, UiColor color)
    {
        var button = UiFactory.Button(card, name, UiPlace.At(Anchors.Top, 0, y, ButtonWidth, ButtonHeight), text,
            color: color, fontSize: 28, cornerRadius: 14);
        if (key is not null) KeyLabel(button.SceneObject, key);
        return button;
    }

    /// <summary>The key that presses a button, in small type at its right end.</summary>
    public static UiLabel KeyLabel(SceneObject button, string key) =>
        UiFactory.Label(button, "Key", UiPlace.At(Anchors.Right, -14, 0, 64, 24), key, 17, HorizontalAlign.Right, KeyHint);
}
