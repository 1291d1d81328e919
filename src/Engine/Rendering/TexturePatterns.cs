namespace SavannaRex.Engine.Rendering;

/// <summary>Procedural fills for skins and surfaces: stripes and spots.</summary>
public static class TexturePatterns
{
    /// <summary>
    /// Bands of <paramref name="stripe"/> over <paramref name="background"/>; <paramref name="count"/>
    /// stripes across the width, leaning by <paramref name="slant"/> (texture widths per height),
    /// with soft edges and a little waviness so they read as painted, not ruled.
    /// </summary>
    public static Texture Stripes(string name, int width, int height, Rgba background, Rgba stripe, int count, float thickness = 0.4f, float slant = 0f, float wave = 0.05f)
    {
        var t = new Texture(name, width, height);
        thickness = Math.Clamp(thickness, 0.01f, 0.99f);
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                float phase = (u + v * slant + wave * MathF.Sin(v * MathF.Tau * 2f)) * count;
                float f = phase - MathF.Floor(phase);
                float edge = 0.5f / width * count * 2f;
                float inStripe = SmoothStep(thickness + edge, thickness - edge, f);
                t[x, y] = Rgba.Lerp(background, stripe, inStripe);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Round <paramref name="spot"/> patches of radius (in texels) between the bounds over <paramref name="background"/>; they wrap at the edges.</summary>
    public static Texture Spots(string name, int width, int height, Rgba background, Rgba spot, int count, float minRadius, float maxRadius, ulong seed)
    {
        var t = new Texture(name, width, height, background);
        var dice = new Dice(seed);
        for (int s = 0; s < count; s++)
        {
            float cx = dice.Range(0f, width), cy = dice.Range(0f, height);
            float r = dice.Range(minRadius, maxRadius);
            int reach = (int)MathF.Ceiling(r + 1);
            for (int dy = -reach; dy <= reach; dy++)
                for (int dx = -reach; dx <= reach; dx++)
                {
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float cover = Math.Clamp(r + 0.5f - d, 0f, 1f);
                    if (cover <= 0) continue;
                    int x = Wrap((int)cx + dx, width), y = Wrap((int)cy + dy, height);
                    t[x, y] = Rgba.Lerp(t[x, y], spot, cover);
                }
        }
        t.MarkChanged();
        return t;
    }

    private static int Wrap(int v, int size) => ((v % size) + size) % size;

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
