namespace SavannaRex.Engine.Storage;

/// <summary>Whole numbers under text keys that outlive the process; an absent key reads 0.</summary>
public interface IProgressStore
{
    int GetInt(string key);

    /// <summary>Writes and commits before returning; when the file refuses, the value is kept and <see cref="Trouble"/> says why.</summary>
    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Every key with its value as they stand now, ordered by key (a copy).</summary>
    IReadOnlyList<KeyValuePair<string, int>> Entries();

    /// <summary>Why progress is not reaching the disk right now (shown to the player), or null when it is.</summary>
    string? Trouble => null;

    /// <summary>Called once a frame: a store holding values it could not save tries again when it is time.</summary>
    void Upkeep()
    {
    }
}

/// <summary>A store that lives only as long as the process (tests, benchmarks).</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Values => _values;
    public IReadOnlyList<KeyValuePair<string, int>> Entries() => StoreEntries.Ordered(_values);

    /// <summary>A store that starts with <paramref name="entries"/>.</summary>
    public static MemoryProgressStore With(IEnumerable<KeyValuePair<string, int>> entries)
    {
        var store = new MemoryProgressStore();
        foreach (var (key, value) in entries) store.SetInt(key, value);
        return store;
    }
}

internal static class StoreEntries
{
    public static KeyValuePair<string, int>[] Ordered(Dictionary<string, int> values)
    {
        var entries = values.ToArray();
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }
}
