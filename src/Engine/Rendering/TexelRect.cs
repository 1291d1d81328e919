namespace SavannaRex.Engine.Rendering;

/// <summary>A rectangle of whole texels, from the top-left texel (x, y).</summary>
public readonly record struct TexelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
