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
    // Text set from a span lives in _chars; the string made when someone asks for one is kept
    // apart, so that asking changes none of the label's state (a replay's digest reads it).
    private string? _text = "";
    private char[] _chars = [];
    private int _length;
    private MadeText? _made;

    private sealed class MadeText
    {
        public string? Value;
    }

    /// <summary>The text; null reads as empty. A '\n' starts a new line.</summary>
    public string Text
    {
        get => _text ?? ((_made ??= new MadeText()).Value ??= new string(_chars, 0, _length));
        set => _text = value ?? "";
    }

    /// <summary>The text without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => _text is null ? _chars.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>
    /// Sets the text from characters, copying them into a buffer the label keeps, so text that
    /// changes every frame (a countdown) makes no garbage.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        if (_made is not null) _made.Value = null;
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
