namespace SavannaRex.Engine.UI;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>Text drawn inside its <see cref="UiRect"/> with the bundled font.</summary>
public sealed class UiLabel : Component, IUiPart
{
    private string _text = "";

    /// <summary>The text; null reads as empty. A '\n' starts a new line.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in reference units (the height of a line before spacing).</summary>
    public float FontSize { get; set; } = 24;

    public UiColor Color { get; set; } = UiColor.White;

    public HorizontalAlign Align { get; set; } = HorizontalAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Breaks lines that would run past the rect's width (between words, or between Chinese characters).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.25f;

    /// <summary>Labels let the pointer through to what is beneath by default.</summary>
    public bool BlocksPointer { get; set; }
}
