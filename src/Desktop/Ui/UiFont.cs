using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// The bundled UI font, loaded once with every character of its character list (the font
/// draws only the codepoints it was given), and its glyph widths for line breaking.
/// Falls back to the library's built-in font (no Chinese) when the file cannot be used.
/// </summary>
internal sealed unsafe class UiFont : ITextMetrics, IDisposable
{
    public const string FontFile = "fonts/NotoSansCJKsc-UiSubset.otf";
    public const string CharsetFile = "fonts/charset.txt";

    // Large enough that HUD text at twice the reference size is still sharp; smaller sizes
    // come from the mipmaps.
    private const int AtlasSize = 64;

    private readonly Dictionary<int, float> _advances = new();
    private readonly float _fallbackAdvance;
    private readonly bool _owned;
    private int[] _codepoints = new int[256];

    public UiFont(string assetsFolder)
    {
        string fontPath = Path.Combine(assetsFolder, FontFile);
        string charsetPath = Path.Combine(assetsFolder, CharsetFile);
        Codepoints = ReadCharset(charsetPath);
        Font = default;
        if (!File.Exists(fontPath)) Problem = $"UI font not found at {fontPath}; using the built-in font (no Chinese).";
        else
        {
            Font = Raylib.LoadFontEx(fontPath, AtlasSize, Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(Font) || Font.GlyphCount == 0 || Font.Glyphs == null)
            {
                Problem = $"UI font at {fontPath} could not be loaded; using the built-in font (no Chinese).";
                Font = default;
            }
            else _owned = true;
        }
        if (!_owned) Font = Raylib.GetFontDefault();
        else
        {
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Font.Texture = texture;
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        }

        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var glyph = Font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width + glyph.OffsetX;
            _advances[glyph.Value] = advance;
        }
        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : Font.BaseSize * 0.5f;
    }

    public Font Font;

    /// <summary>The characters the font was loaded with.</summary>
    public int[] Codepoints { get; }

    /// <summary>Why the bundled font is not in use, if it is not.</summary>
    public string? Problem { get; }

    public float Advance(int codepoint, float fontSize)
    {
        float scale = fontSize / MathF.Max(1, Font.BaseSize);
        return (_advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance) * scale;
    }

    /// <summary>Draws one line (a range of <paramref name="text"/>) with its top-left at <paramref name="at"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> text, int start, int length, Vector2 at, float fontSize, Color color)
    {
        if (length <= 0) return;
        if (_codepoints.Length < length) _codepoints = new int[Math.Max(length, _codepoints.Length * 2)];
        int count = 0;
        for (int i = start; i < start + length;)
        {
            _codepoints[count++] = TextLayout.CodepointAt(text, i, out int units);
            i += units;
        }
        fixed (int* p = _codepoints) Raylib.DrawTextCodepoints(Font, p, count, at, fontSize, 0, color);
    }

    /// <summary>Printable ASCII always, plus every character listed in the charset file.</summary>
    internal static int[] ReadCharset(string path)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        if (File.Exists(path))
        {
            string text = File.ReadAllText(path);
            for (int i = 0; i < text.Length;)
            {
                int cp = TextLayout.CodepointAt(text, i, out int units);
                if (cp >= 0x20 && cp != 0x7F) set.Add(cp);
                i += units;
            }
        }
        return set.ToArray();
    }

    public void Dispose()
    {
        // After the window closed the GL context, and the atlas with it, is gone already.
        if (_owned && Raylib.IsWindowReady()) Raylib.UnloadFont(Font);
        Font = default;
    }
}
