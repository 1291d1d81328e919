namespace SavannaRex.Engine.Rendering;

/// <summary>
/// RGBA pixels, row by row from the top. Filled in code (see <see cref="TexturePatterns"/>);
/// a host uploads it once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Rgba fill = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be at least 1×1, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
        if (fill != default) Array.Fill(Pixels, fill);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Rgba[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; false gives crisp texels.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public Rgba this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void MarkChanged() => Version++;

    public override string ToString() => $"Texture({Name}, {Width}×{Height})";
}
