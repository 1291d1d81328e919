using System.Numerics;

namespace SavannaRex.Engine.Replay;

/// <summary>
/// A fingerprint of a world's state in parts, so that two runs can be compared and, where they
/// differ, told apart by what differs: time and dice, the objects' poses, the components' data
/// (bars, labels, counters, animation states), the progress store, and the game's class-wide state.
/// </summary>
public readonly record struct StateDigest(ulong Time, ulong Objects, ulong Components, ulong Store, ulong Game)
{
    public static readonly string[] PartNames = ["time", "objects", "components", "store", "game"];

    /// <summary>All parts in one number.</summary>
    public ulong Combined
    {
        get
        {
            var d = new DigestBuilder();
            d.Add(Time).Add(Objects).Add(Components).Add(Store).Add(Game);
            return d.Value;
        }
    }

    /// <summary>The names of the parts in which <paramref name="other"/> differs from this.</summary>
    public IReadOnlyList<string> Differences(in StateDigest other)
    {
        var parts = new List<string>();
        if (Time != other.Time) parts.Add(PartNames[0]);
        if (Objects != other.Objects) parts.Add(PartNames[1]);
        if (Components != other.Components) parts.Add(PartNames[2]);
        if (Store != other.Store) parts.Add(PartNames[3]);
        if (Game != other.Game) parts.Add(PartNames[4]);
        return parts;
    }

    public override string ToString() => Combined.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Mixes values into a 64-bit FNV-1a hash, exactly (floats by their bits), the same in every process.</summary>
public sealed class DigestBuilder
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = Offset;

    public DigestBuilder Add(ulong v)
    {
        ulong h = Value;
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
        Value = h;
        return this;
    }

    public DigestBuilder Add(long v) => Add((ulong)v);
    public DigestBuilder Add(int v) => Add((ulong)(uint)v);
    public DigestBuilder Add(bool v) => Add(v ? 1UL : 0UL);
    public DigestBuilder Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public DigestBuilder Add(double v) => Add(BitConverter.DoubleToUInt64Bits(v));
    public DigestBuilder Add(Vector2 v) => Add(v.X).Add(v.Y);
    public DigestBuilder Add(Vector3 v) => Add(v.X).Add(v.Y).Add(v.Z);
    public DigestBuilder Add(Vector4 v) => Add(v.X).Add(v.Y).Add(v.Z).Add(v.W);
    public DigestBuilder Add(Quaternion q) => Add(q.X).Add(q.Y).Add(q.Z).Add(q.W);

    public DigestBuilder Add(string? s)
    {
        if (s is null) return Add(ulong.MaxValue);
        Add(s.Length);
        foreach (char c in s) Add((ulong)c);
        return this;
    }

    /// <summary>
    /// Mixes a value of a kind the digest knows (numbers, bools, enums, text, vectors,
    /// quaternions); anything else counts only as there or not, since a reference's identity is
    /// not the same from run to run. False when the value's kind is not one of those.
    /// </summary>
    public bool AddValue(object? value)
    {
        switch (value)
        {
            case null: Add(ulong.MaxValue - 1); return true;
            case bool b: Add(b); return true;
            case int i: Add(i); return true;
            case long l: Add(l); return true;
            case float f: Add(f); return true;
            case double d: Add(d); return true;
            case string s: Add(s); return true;
            case Vector2 v2: Add(v2); return true;
            case Vector3 v3: Add(v3); return true;
            case Vector4 v4: Add(v4); return true;
            case Quaternion q: Add(q); return true;
            case Enum e: Add(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); return true;
            case uint u: Add((ulong)u); return true;
            case ulong ul: Add(ul); return true;
            case short sh: Add(sh); return true;
            case ushort us: Add(us); return true;
            case byte by: Add(by); return true;
            case sbyte sb: Add(sb); return true;
            case char ch: Add(ch); return true;
            default: Add(1UL); return false;
        }
    }

    /// <summary>Whether <see cref="AddValue"/> mixes values of <paramref name="type"/> by content.</summary>
    public static bool KnowsKind(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3)
        || type == typeof(Vector4) || type == typeof(Quaternion);

    public override string ToString() => Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
