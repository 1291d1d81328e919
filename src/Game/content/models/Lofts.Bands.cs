using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

// Rings between key rings, for lofts cut finely enough to carry bands of colour.
public static partial class Lofts
{
    /// <summary>
    /// <paramref name="keys"/> resampled to <paramref name="count"/> rings, evenly along the
    /// key list, each between two keys a straight blend of them.
    /// </summary>
    public static LoftRing[] Resample(LoftRing[] keys, int count)
    {
        var rings = new LoftRing[count];
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / (count - 1) * (keys.Length - 1);
            int a = Math.Min((int)t, keys.Length - 2);
            float f = t - a;
            var p = keys[a];
            var q = keys[a + 1];
            rings[i] = new LoftRing(
                System.Numerics.Vector3.Lerp(p.Center, q.Center, f),
                p.HalfWidth + (q.HalfWidth - p.HalfWidth) * f,
                p.Top + (q.Top - p.Top) * f,
                p.Bottom + (q.Bottom - p.Bottom) * f,
                p.Rise + (q.Rise - p.Rise) * f);
        }
        return rings;
    }
}
