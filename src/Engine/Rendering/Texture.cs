namespace SavannaRex.Engine.Rendering;

/// <summary>
/// RGBA pixels, row by row from the top. Filled in code (see <see cref="TexturePatterns"/>);
/// a host uploads it once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture : IBackendResource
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

    /// <summary>
    /// A rectangle round the middle texel whose texels are all fully transparent (empty when
    /// the middle shows): a frame or a glow round an empty middle. Drawing may leave it out,
    /// since nothing there changes the picture. Worked out again after <see cref="MarkChanged"/>.
    /// </summary>
    public TexelRect ClearMiddle
    {
        get
        {
            if (_clearMiddleVersion != Version)
            {
                _clearMiddle = FindClearMiddle();
                _clearMiddleVersion = Version;
            }
            return _clearMiddle;
        }
    }

    private TexelRect _clearMiddle;
    private int _clearMiddleVersion = -1;

    /// <summary>The middle row's clear run, then as many rows above and below as are clear across it.</summary>
    private TexelRect FindClearMiddle()
    {
        int cx = Width / 2, cy = Height / 2;
        if (this[cx, cy].A != 0) return default;
        int left = cx, right = cx;
        while (left > 0 && this[left - 1, cy].A == 0) left--;
        while (right < Width - 1 && this[right + 1, cy].A == 0) right++;
        int top = cy, bottom = cy;
        while (top > 0 && RowClear(top - 1, left, right)) top--;
        while (bottom < Height - 1 && RowClear(bottom + 1, left, right)) bottom++;
        return new TexelRect(left, top, right - left + 1, bottom - top + 1);
    }

    private bool RowClear(int y, int left, int right)
    {
        for (int x = left; x <= right; x++)
            if (this[x, y].A != 0) return false;
        return true;
    }

    public override string ToString() => $"Texture({Name}, {Width}×{Height})";
}
