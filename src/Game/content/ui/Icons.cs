using System.Numerics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Ui;

/// <summary>Small UI pictures drawn in code (antialiased by distance to their outline).</summary>
public static class Icons
{
    private static readonly Lazy<Texture> PadlockTexture = new(() => MakePadlock(96));

    /// <summary>A padlock: a gold body with a keyhole under a grey shackle, on a clear ground.</summary>
    public static Texture Padlock => PadlockTexture.Value;

    private static Texture MakePadlock(int size)
    {
        var t = new Texture("padlock", size, size);
        var body = Rgba.Hex(0xE0B040);
        var bodyEdge = Rgba.Hex(0x8A6418);
        var shackle = Rgba.Hex(0xB8BCC4);
        var hole = Rgba.Hex(0x3A2A10);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                // The shackle: a ring about (0.5, 0.42) of radius 0.22, its lower half hidden in the body.
                float ring = MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.42f)) - 0.21f) - 0.055f;
                if (p.Y > 0.42f) ring = MathF.Abs(MathF.Abs(p.X - 0.5f) - 0.21f) - 0.055f;
                float box = RoundedBox(p - new Vector2(0.5f, 0.68f), new Vector2(0.32f, 0.24f), 0.06f);
                float keyhole = MathF.Min(Vector2.Distance(p, new Vector2(0.5f, 0.63f)) - 0.055f,
                    RoundedBox(p - new Vector2(0.5f, 0.72f), new Vector2(0.025f, 0.07f), 0.01f));
                float px = 1f / size;
                var c = Rgba.Lerp(shackle with { A = 0 }, shackle, Coverage(ring, px));
                float inBody = Coverage(box, px);
                var bodyColor = Rgba.Lerp(bodyEdge, body, Coverage(box + 0.025f, px));
                bodyColor = Rgba.Lerp(bodyColor, hole, Coverage(keyhole, px));
                t[x, y] = Rgba.Lerp(c, bodyColor, inBody);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Signed distance to a box of half size <paramref name="half"/> with rounded corners.</summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0, 1);
}
