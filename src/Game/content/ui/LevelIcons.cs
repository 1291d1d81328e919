using System.Numerics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// White silhouettes for the level's UI, drawn in code and antialiased by their distance to the
/// outline; an image's colour tints them.
/// </summary>
public static class LevelIcons
{
    private static readonly Lazy<Texture> PawTexture = new(() => Draw("paw", 64, PawDistance));
    private static readonly Lazy<Texture> LockTexture = new(() => Draw("lock", 64, LockDistance));

    /// <summary>A paw print: a round pad under four toes.</summary>
    public static Texture Paw => PawTexture.Value;

    /// <summary>A padlock with its keyhole cut out.</summary>
    public static Texture Lock => LockTexture.Value;

    private static readonly Vector2[] Toes = [new(0.22f, 0.40f), new(0.39f, 0.22f), new(0.61f, 0.22f), new(0.78f, 0.40f)];

    private static float PawDistance(Vector2 p)
    {
        var pad = (p - new Vector2(0.5f, 0.66f)) / new Vector2(1f, 0.82f);
        float d = pad.Length() - 0.23f;
        foreach (var toe in Toes) d = MathF.Min(d, Vector2.Distance(p, toe) - 0.1f);
        return d;
    }

    private static float LockDistance(Vector2 p)
    {
        // The shackle: the top half of a ring, then two straight legs down into the body.
        float shackle = p.Y < 0.4f
            ? MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.4f)) - 0.19f) - 0.055f
            : MathF.Abs(MathF.Abs(p.X - 0.5f) - 0.19f) - 0.055f;
        float body = RoundedBox(p - new Vector2(0.5f, 0.68f), new Vector2(0.3f, 0.23f), 0.06f);
        float keyhole = MathF.Min(Vector2.Distance(p, new Vector2(0.5f, 0.63f)) - 0.06f,
            RoundedBox(p - new Vector2(0.5f, 0.72f), new Vector2(0.025f, 0.08f), 0.01f));
        return MathF.Max(MathF.Min(shackle, body), -keyhole);
    }

    private static Texture Draw(string name, int size, Func<Vector2, float> distance)
    {
        var t = new Texture(name, size, size);
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = distance(new Vector2((x + 0.5f) / size, (y + 0.5f) / size));
                byte alpha = (byte)MathF.Round(255 * Math.Clamp(0.5f - d / pixel, 0, 1));
                t[x, y] = new Rgba(255, 255, 255, alpha);
            }
        t.MarkChanged();
        return t;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
