using Raylib_cs;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// Rounded rectangles as one quad each in the running batch, the rim worked out per pixel by
/// <see cref="CanvasShader"/>. A cut to a clip rectangle (a bar's filled part) trims the quad;
/// a scissor would flush the batch, which costs a software rasteriser more than the whole bar.
/// Outside the shader they come out square.
/// </summary>
internal static class RoundedRect
{
    /// <summary>How far past the shape the quad reaches, so the rim can fade out over its pixel.</summary>
    private const float Reach = 1f;

    /// <summary>The corner radius actually drawn: no more than half the shorter side.</summary>
    public static float FittedRadius(in ScreenRect box, float radius) =>
        MathF.Max(0, MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2));

    public static void Draw(in ScreenRect box, float radius, Color color) => Draw(box, radius, color, box);

    /// <summary>The same with the corner radius given as a share of half the shorter side (1 makes a pill).</summary>
    public static void DrawByRoundness(in ScreenRect box, float roundness, Color color) =>
        Draw(box, roundness * MathF.Min(box.Width, box.Height) / 2, color);

    /// <summary>The part of the rounded rectangle inside <paramref name="clip"/>; the cut itself is sharp.</summary>
    public static void Draw(in ScreenRect box, float radius, Color color, in ScreenRect clip)
    {
        bool soft = CanvasShader.Active;
        if (!QuadFor(box, clip, soft ? Reach : 0, out var quad)) return;
        var texture = Raylib.GetShapesTexture();
        // A mode change resets the texture, so the texture follows the mode.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (soft)
        {
            float cx = box.X + box.Width / 2, cy = box.Y + box.Height / 2, depth = FittedRadius(box, radius) + 1;
            Rlgl.Normal3f(box.Width / 2, box.Height / 2, 1);
            // Counter-clockwise on screen (y down), as the library's shapes are, keeps the front face.
            Corner(quad.X, quad.Y, quad.X - cx, quad.Y - cy, depth);
            Corner(quad.X, quad.Bottom, quad.X - cx, quad.Bottom - cy, depth);
            Corner(quad.Right, quad.Bottom, quad.Right - cx, quad.Bottom - cy, depth);
            Corner(quad.Right, quad.Y, quad.Right - cx, quad.Y - cy, depth);
            // The library's own quads set their normal; anything else must not inherit a shape's.
            Rlgl.Normal3f(0, 0, 1);
        }
        else
        {
            var source = Raylib.GetShapesTextureRectangle();
            float u = (source.X + source.Width / 2) / texture.Width, v = (source.Y + source.Height / 2) / texture.Height;
            Corner(quad.X, quad.Y, u, v);
            Corner(quad.X, quad.Bottom, u, v);
            Corner(quad.Right, quad.Bottom, u, v);
            Corner(quad.Right, quad.Y, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The quad that draws <paramref name="box"/> cut to <paramref name="clip"/>: it reaches
    /// <paramref name="reach"/> past the box where the rim fades out, but stops sharp at a cut.
    /// False when nothing of the box is left.
    /// </summary>
    internal static bool QuadFor(in ScreenRect box, in ScreenRect clip, float reach, out ScreenRect quad)
    {
        quad = default;
        bool overlap = MathF.Max(box.X, clip.X) < MathF.Min(box.Right, clip.Right) && MathF.Max(box.Y, clip.Y) < MathF.Min(box.Bottom, clip.Bottom);
        if (!overlap) return false;
        float left = clip.X <= box.X ? box.X - reach : clip.X;
        float top = clip.Y <= box.Y ? box.Y - reach : clip.Y;
        float right = clip.Right >= box.Right ? box.Right + reach : clip.Right;
        float bottom = clip.Bottom >= box.Bottom ? box.Bottom + reach : clip.Bottom;
        quad = new ScreenRect(left, top, right - left, bottom - top);
        return true;
    }

    /// <summary>One corner of a textured quad in the running batch, at the batch's depth.</summary>
    internal static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static void Corner(float x, float y, float u, float v, float depth)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, depth);
    }
}
