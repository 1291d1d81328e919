namespace SavannaRex.Game.Content.Icon;

/// <summary>
/// The game's icon, drawn from shapes rather than kept as a picture: a dark dinosaur head, jaws
/// parted over a row of teeth, against a low sun on an amber tile. The same drawing gives the
/// window's icon at start and every file the release ships (PNG sizes, .ico, .icns).
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the release writes; 16 to 512 pixels square.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int Samples = 4;

    private readonly record struct Rgb(float R, float G, float B);

    private static readonly Rgb SkyTop = new(0.96f, 0.74f, 0.32f);
    private static readonly Rgb SkyLow = new(0.83f, 0.40f, 0.17f);
    private static readonly Rgb Sun = new(0.99f, 0.90f, 0.64f);
    private static readonly Rgb Ground = new(0.47f, 0.27f, 0.13f);
    private static readonly Rgb Hide = new(0.17f, 0.26f, 0.15f);
    private static readonly Rgb Bone = new(0.97f, 0.93f, 0.84f);

    /// <summary>The icon at <paramref name="size"/> pixels square, as RGBA bytes row by row from the top (straight alpha).</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size;
                        float v = (y + (sy + 0.5f) / Samples) / size;
                        if (ColourAt(u, v) is not { } c) continue;
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        a += 1;
                    }
                int i = (y * size + x) * 4;
                if (a == 0) continue;
                pixels[i] = ToByte(r / a);
                pixels[i + 1] = ToByte(g / a);
                pixels[i + 2] = ToByte(b / a);
                pixels[i + 3] = ToByte(a / (Samples * Samples));
            }
        return pixels;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255), 0, 255);

    /// <summary>The colour at (u, v) in the unit square (v downwards), or null outside the tile.</summary>
    private static Rgb? ColourAt(float u, float v)
    {
        if (!InRoundedBox(u, v, 0.03f, 0.03f, 0.97f, 0.97f, 0.2f)) return null;
        if (InEye(u, v)) return InCircle(u, v, 0.462f, 0.405f, 0.018f) ? Hide : Bone;
        if (InTooth(u, v)) return Bone;
        if (InHead(u, v)) return Hide;
        if (v > 0.8f) return Ground;
        if (InCircle(u, v, 0.7f, 0.3f, 0.16f)) return Sun;
        float t = Math.Clamp((v - 0.03f) / 0.77f, 0, 1);
        return new Rgb(SkyTop.R + (SkyLow.R - SkyTop.R) * t, SkyTop.G + (SkyLow.G - SkyTop.G) * t, SkyTop.B + (SkyLow.B - SkyTop.B) * t);
    }

    private static bool InEye(float u, float v) => InCircle(u, v, 0.455f, 0.4f, 0.042f);

    /// <summary>A skull facing right on a neck rising from the foot of the tile, its lower jaw apart from the snout.</summary>
    private static bool InHead(float u, float v)
    {
        if (InMouth(u, v)) return false;
        return InEllipse(u, v, 0.4f, 0.47f, 0.22f, 0.2f)                      // skull
            || InRoundedBox(u, v, 0.4f, 0.33f, 0.86f, 0.56f, 0.08f)           // snout
            || InRoundedBox(u, v, 0.36f, 0.58f, 0.79f, 0.67f, 0.045f)         // lower jaw
            || InRoundedBox(u, v, 0.16f, 0.5f, 0.46f, 1.1f, 0.1f)             // neck
            || InEllipse(u, v, 0.5f, 0.335f, 0.1f, 0.04f);                    // brow ridge
    }

    /// <summary>The gap between snout and jaw, widening towards the front.</summary>
    private static bool InMouth(float u, float v)
    {
        if (u < 0.5f || u > 0.9f) return false;
        float open = (u - 0.5f) / 0.4f * 0.035f;
        return v > 0.56f - 0.005f && v < 0.58f + open;
    }

    /// <summary>Four teeth hanging from the snout into the mouth.</summary>
    private static bool InTooth(float u, float v)
    {
        for (int k = 0; k < 4; k++)
        {
            float left = 0.56f + k * 0.07f, right = left + 0.045f;
            if (u < left || u > right) continue;
            float depth = 0.04f * (1 - MathF.Abs((u - left) / (right - left) * 2 - 1));
            if (v >= 0.55f && v <= 0.56f + depth) return true;
        }
        return false;
    }

    private static bool InCircle(float u, float v, float cx, float cy, float r) =>
        (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;

    private static bool InEllipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        float dx = (u - cx) / rx, dy = (v - cy) / ry;
        return dx * dx + dy * dy <= 1;
    }

    private static bool InRoundedBox(float u, float v, float left, float top, float right, float bottom, float radius)
    {
        if (u < left || u > right || v < top || v > bottom) return false;
        float cx = Math.Clamp(u, left + radius, right - radius);
        float cy = Math.Clamp(v, top + radius, bottom - radius);
        return InCircle(u, v, cx, cy, radius);
    }
}
