namespace SavannaRex.Engine.Replay;

/// <summary>A 64-bit FNV-1a checksum, fed in pieces: any changed, missing or added byte changes it.</summary>
internal struct Fnv64
{
    private const ulong Offset = 14695981039346656037, Prime = 1099511628211;

    private ulong _hash;
    private bool _started;

    public readonly ulong Value => _started ? _hash : Offset;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        if (!_started)
        {
            _hash = Offset;
            _started = true;
        }
        ulong h = _hash;
        foreach (byte b in bytes) h = (h ^ b) * Prime;
        _hash = h;
    }

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var f = new Fnv64();
        f.Add(bytes);
        return f.Value;
    }
}
