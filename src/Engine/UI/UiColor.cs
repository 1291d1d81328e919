namespace SavannaRex.Engine.UI;

/// <summary>An 8-bit RGBA colour for UI elements.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBBAA.</summary>
    public static UiColor FromRgba(uint rgba) =>
        new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>From 0xRRGGBB, opaque.</summary>
    public static UiColor FromRgb(uint rgb) => FromRgba((rgb << 8) | 0xFF);

    public UiColor WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Scales the alpha by <paramref name="factor"/> (0…1).</summary>
    public UiColor Fade(float factor) => this with { A = ToByte(A * factor) };

    /// <summary>Component-wise product, the way a tint colours an element.</summary>
    public UiColor Multiply(UiColor tint) => new(
        (byte)(R * tint.R / 255), (byte)(G * tint.G / 255), (byte)(B * tint.B / 255), (byte)(A * tint.A / 255));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
