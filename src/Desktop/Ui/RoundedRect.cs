using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// Rounded rectangles as few triangles as look smooth, written into the running batch. A
/// software rasteriser pays for every triangle and every tile a triangle touches, so corners
/// get only the segments their radius needs, and the body is three wide bands rather than a
/// fan of slivers across the whole shape.
/// </summary>
internal static class RoundedRect
{
    /// <summary>How far a corner's chord may stray inside the true arc, in pixels.</summary>
    private const float ArcTolerance = 0.25f;

    public const int MostSegments = 16;

    /// <summary>Segments per quarter circle for a corner of <paramref name="radius"/> pixels.</summary>
    public static int Segments(float radius)
    {
        if (radius <= ArcTolerance) return 1;
        float step = 2 * MathF.Acos(1 - ArcTolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / step), 1, MostSegments);
    }

    public static void Draw(in ScreenRect box, float radius, Color color)
    {
        float r = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2);
        BeginShapes(color);
        if (r <= 0.5f)
        {
            Quad(box.X, box.Y, box.Right, box.Bottom);
        }
        else
        {
            // The middle band spans the full width; the top and bottom bands sit between the corners.
            Quad(box.X, box.Y + r, box.Right, box.Bottom - r);
            Quad(box.X + r, box.Y, box.Right - r, box.Y + r);
            Quad(box.X + r, box.Bottom - r, box.Right - r, box.Bottom);
            int segments = Segments(r);
            Corner(new Vector2(box.Right - r, box.Y + r), r, 0, segments);
            Corner(new Vector2(box.X + r, box.Y + r), r, 1, segments);
            Corner(new Vector2(box.X + r, box.Bottom - r), r, 2, segments);
            Corner(new Vector2(box.Right - r, box.Bottom - r), r, 3, segments);
        }
        EndShapes();
    }

    /// <summary>A point on a corner's arc: quarter <paramref name="corner"/> (0 top-right, counter-clockwise on screen), step <paramref name="s"/> of <paramref name="segments"/>.</summary>
    public static Vector2 ArcPoint(Vector2 centre, float r, int corner, int s, int segments)
    {
        float angle = (corner + (float)s / segments) * (MathF.PI / 2);
        return centre + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * r;
    }

    /// <summary>Starts triangles with the library's shapes texture, so they join the batch its own shapes use.</summary>
    public static void BeginShapes(Color color)
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        _u = (source.X + source.Width / 2) / texture.Width;
        _v = (source.Y + source.Height / 2) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    public static void EndShapes()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One triangle; counter-clockwise on screen (y down), as the library's shapes are, keeps the front face.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
    }

    private static float _u, _v;

    private static void Corner(Vector2 centre, float r, int corner, int segments)
    {
        var previous = ArcPoint(centre, r, corner, 0, segments);
        for (int s = 1; s <= segments; s++)
        {
            var next = ArcPoint(centre, r, corner, s, segments);
            Triangle(centre, previous, next);
            previous = next;
        }
    }

    private static void Quad(float left, float top, float right, float bottom)
    {
        if (right <= left || bottom <= top) return;
        Vector2 topLeft = new(left, top), bottomLeft = new(left, bottom), bottomRight = new(right, bottom), topRight = new(right, top);
        Triangle(topLeft, bottomLeft, bottomRight);
        Triangle(topLeft, bottomRight, topRight);
    }

    private static void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f(_u, _v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
