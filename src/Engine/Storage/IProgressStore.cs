namespace SavannaRex.Engine.Storage;

/// <summary>Whole numbers under text keys that outlive the process; an absent key reads 0.</summary>
public interface IProgressStore
{
    int GetInt(string key);

    /// <summary>Writes and commits before returning.</summary>
    void SetInt(string key, int value);

    bool HasKey(string key);
}

/// <summary>A store that lives only as long as the process (tests, benchmarks).</summary>
public sealed class MemoryProgressStore : IProgressStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Values => _values;
}
