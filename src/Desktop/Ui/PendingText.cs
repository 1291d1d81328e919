using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// Lines of text waiting to be drawn after the shapes around them. Every switch between the
/// shapes and the font's atlas starts a new draw call, and under a software rasteriser each
/// one costs about as much as a whole button; holding the text back turns a row of captioned
/// buttons into two draw calls. A shape about to be drawn over waiting text sends the text
/// first, so what was meant to lie on top still does.
/// </summary>
internal sealed class PendingText
{
    private readonly List<Run> _runs = new();
    // Everything waiting, as one box, so most shapes are cleared with one test.
    private ScreenRect _union;

    private readonly record struct Run(UiLabel Label, int Start, int Length, Vector2 At, float Size, Color Tint, ScreenRect Bounds);

    /// <summary>Holds one line of <paramref name="label"/>'s text, its top-left at <paramref name="at"/>.</summary>
    public void Add(UiLabel label, int start, int length, Vector2 at, float width, float size, Color tint)
    {
        // Glyph quads reach a little past the advance widths (padding, overhangs).
        float margin = size * 0.25f + 2;
        var bounds = new ScreenRect(at.X - margin, at.Y - margin, width + 2 * margin, size * 1.5f + 2 * margin);
        _union = _runs.Count == 0 ? bounds : Union(_union, bounds);
        _runs.Add(new Run(label, start, length, at, size, tint, bounds));
    }

    /// <summary>Whether a shape over <paramref name="area"/> would cover any waiting text (which must then be drawn first).</summary>
    public bool Covers(in ScreenRect area)
    {
        if (_runs.Count == 0 || !Overlap(area, _union)) return false;
        foreach (var run in _runs)
            if (Overlap(area, run.Bounds)) return true;
        return false;
    }

    public void DrawAll(UiFont font)
    {
        foreach (var run in _runs) font.DrawLine(run.Label.TextSpan, run.Start, run.Length, run.At, run.Size, run.Tint);
        _runs.Clear();
    }

    private static bool Overlap(in ScreenRect a, in ScreenRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static ScreenRect Union(in ScreenRect a, in ScreenRect b)
    {
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return new ScreenRect(left, top, MathF.Max(a.Right, b.Right) - left, MathF.Max(a.Bottom, b.Bottom) - top);
    }
}
