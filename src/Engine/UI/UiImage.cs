namespace SavannaRex.Engine.UI;

/// <summary>Which way a partly filled image grows as its fill rises from 0 to 1.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A coloured (optionally textured) rounded rectangle filling its <see cref="UiRect"/>. With a
/// fill below 1 only that share of it is drawn, which makes a bar.
/// </summary>
public sealed class UiImage : Component, IUiPart
{
    private float _fillAmount = 1f;

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>A texture the host knows how to draw (tinted by <see cref="Color"/>); none draws plain colour.</summary>
    public object? Texture { get; set; }

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Drawn share of the image, 0…1; values outside are stored clamped (NaN as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>Takes the pointer, so elements beneath cannot be pressed through it.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The drawn part of an image laid out at <paramref name="box"/>.</summary>
    public ScreenRect FilledPart(in ScreenRect box)
    {
        float f = _fillAmount;
        return FillDirection switch
        {
            FillDirection.RightToLeft => box with { X = box.Right - box.Width * f, Width = box.Width * f },
            FillDirection.BottomToTop => box with { Y = box.Bottom - box.Height * f, Height = box.Height * f },
            FillDirection.TopToBottom => box with { Height = box.Height * f },
            _ => box with { Width = box.Width * f },
        };
    }
}
