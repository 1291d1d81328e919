using Raylib_cs;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// A picture drawn whole as the eight cells round its clear middle (see
/// <see cref="Texture.ClearMiddle"/>). A glow round the screen's edge leaves half the window
/// untouched, and a software rasteriser blends every pixel a quad covers, clear or not.
/// </summary>
internal static class HollowPicture
{
    /// <summary>Screen pixels the middle must cover before it is worth the extra quads.</summary>
    public const float LeastLeftOut = 4096;

    /// <summary>
    /// Where the clear middle of a <paramref name="width"/>×<paramref name="height"/> picture
    /// lies on <paramref name="box"/>, and in texels. Half a texel in from the clear texels on
    /// every side, since a smooth sample there still reaches the texels round it.
    /// </summary>
    internal static bool HoleFor(in ScreenRect box, int width, int height, TexelRect clear, out ScreenRect hole, out ScreenRect texels)
    {
        hole = texels = default;
        if (clear.Width < 2 || clear.Height < 2 || width <= 0 || height <= 0) return false;
        texels = new ScreenRect(clear.X + 0.5f, clear.Y + 0.5f, clear.Width - 1, clear.Height - 1);
        float sx = box.Width / width, sy = box.Height / height;
        hole = new ScreenRect(box.X + texels.X * sx, box.Y + texels.Y * sy, texels.Width * sx, texels.Height * sy);
        return hole.Width * hole.Height >= LeastLeftOut;
    }

    /// <summary>Draws <paramref name="texture"/> over <paramref name="box"/> but for the middle; false (nothing drawn) when the middle is too small to leave out.</summary>
    public static bool TryDraw(Texture2D texture, in ScreenRect box, Color color, TexelRect clear)
    {
        if (!HoleFor(box, texture.Width, texture.Height, clear, out var hole, out var texels)) return false;
        Span<float> xs = [box.X, hole.X, hole.Right, box.Right];
        Span<float> ys = [box.Y, hole.Y, hole.Bottom, box.Bottom];
        Span<float> us = [0, texels.X / texture.Width, texels.Right / texture.Width, 1];
        Span<float> vs = [0, texels.Y / texture.Height, texels.Bottom / texture.Height, 1];
        // A mode change resets the texture, so the texture follows the mode.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1) continue;
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row]) continue;
                // Counter-clockwise on screen, as the library's own quads; neighbours share their corners exactly.
                RoundedRect.Corner(xs[column], ys[row], us[column], vs[row]);
                RoundedRect.Corner(xs[column], ys[row + 1], us[column], vs[row + 1]);
                RoundedRect.Corner(xs[column + 1], ys[row + 1], us[column + 1], vs[row + 1]);
                RoundedRect.Corner(xs[column + 1], ys[row], us[column + 1], vs[row]);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }
}
