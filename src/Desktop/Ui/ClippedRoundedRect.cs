using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// A rounded rectangle cut to a clip rectangle (a bar's filled part), drawn as triangles into
/// the running batch. A scissor would do the same cut, but every scissor change flushes the
/// batch, and under a software rasteriser each flush costs more than the whole bar.
/// </summary>
internal sealed class ClippedRoundedRect
{
    private Vector2[] _outline, _scratch;

    public ClippedRoundedRect()
    {
        int most = 4 * (RoundedRect.MostSegments + 1) + 8;
        _outline = new Vector2[most * 2];
        _scratch = new Vector2[most * 2];
    }

    public void Draw(in ScreenRect box, float radius, in ScreenRect clip, Color color)
    {
        int count = Outline(box, MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2));
        count = ClipAxis(ref _outline, ref _scratch, count, 0, clip.X, keepAbove: true);
        count = ClipAxis(ref _outline, ref _scratch, count, 0, clip.Right, keepAbove: false);
        count = ClipAxis(ref _outline, ref _scratch, count, 1, clip.Y, keepAbove: true);
        count = ClipAxis(ref _outline, ref _scratch, count, 1, clip.Bottom, keepAbove: false);
        if (count < 3) return;

        RoundedRect.BeginShapes(color);
        // The outline runs counter-clockwise on screen, as the library's shapes do, so a fan keeps the front face.
        for (int i = 1; i + 1 < count; i++) RoundedRect.Triangle(_outline[0], _outline[i], _outline[i + 1]);
        RoundedRect.EndShapes();
    }

    /// <summary>The corners' arcs, counter-clockwise on screen (y down): top-right, top-left, bottom-left, bottom-right.</summary>
    private int Outline(in ScreenRect box, float r)
    {
        int n = 0;
        Span<Vector2> centres =
        [
            new(box.Right - r, box.Y + r), new(box.X + r, box.Y + r),
            new(box.X + r, box.Bottom - r), new(box.Right - r, box.Bottom - r),
        ];
        int segments = RoundedRect.Segments(r);
        for (int corner = 0; corner < 4; corner++)
        {
            if (r <= 0)
            {
                _outline[n++] = centres[corner];
                continue;
            }
            for (int s = 0; s <= segments; s++) _outline[n++] = RoundedRect.ArcPoint(centres[corner], r, corner, s, segments);
        }
        return n;
    }

    /// <summary>One step of polygon clipping: keeps the part on one side of a line x = at or y = at.</summary>
    private static int ClipAxis(ref Vector2[] points, ref Vector2[] into, int count, int axis, float at, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            float da = (axis == 0 ? a.X : a.Y) - at, db = (axis == 0 ? b.X : b.Y) - at;
            if (!keepAbove) { da = -da; db = -db; }
            if (da >= 0) into[n++] = a;
            if ((da >= 0) != (db >= 0)) into[n++] = Vector2.Lerp(a, b, da / (da - db));
        }
        (points, into) = (into, points);
        return n;
    }
}
