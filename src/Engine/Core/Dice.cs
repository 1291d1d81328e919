namespace SavannaRex.Engine;

/// <summary>
/// The world's one seeded source of uniform random numbers (xoshiro128**, seeded through
/// SplitMix64), so a seed gives the same game on every machine and runtime version.
/// </summary>
public sealed class Dice
{
    private uint _s0, _s1, _s2, _s3;

    public Dice(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public ulong Seed { get; }

    /// <summary>Where the sequence stands (two dice with equal states give equal numbers from here on).</summary>
    internal (uint, uint, uint, uint) State => (_s0, _s1, _s2, _s3);

    /// <summary>A whole number in [min, max); max ≤ min gives min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A number in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 24 random bits over 2^24 − 1 so that both ends can come up.
        float t = (NextUInt() >> 8) / 16777215f;
        float v = min + (max - min) * t;
        return v > max ? max : v;
    }

    /// <summary>A number in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
