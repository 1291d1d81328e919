using SavannaRex.Engine;

namespace SavannaRex.Bench;

/// <summary>
/// Puts the bytes of a tick down to the part of it that allocated them (a phase of the world's
/// frame, or one behaviour's step), frame by frame, in arrays made up front so that the probe
/// itself allocates nothing while it listens.
/// </summary>
internal sealed class AllocationProbe : ITickProbe
{
    private readonly record struct Entry(int Frame, string Part, Behaviour? Behaviour, long Bytes);

    private readonly Entry[] _entries;
    private int _count, _frame;
    private string _part = "";
    private Behaviour? _behaviour;
    private long _at;

    public AllocationProbe(int capacity = 512) => _entries = new Entry[capacity];

    /// <summary>The frame the following marks belong to.</summary>
    public void BeginFrame(int frame)
    {
        _frame = frame;
        _part = "";
        _behaviour = null;
        _at = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Mark(string part, Behaviour? behaviour)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now > _at && _count < _entries.Length) _entries[_count++] = new Entry(_frame, _part, _behaviour, now - _at);
        _part = part;
        _behaviour = behaviour;
        _at = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Every part that allocated in <paramref name="frame"/>, as "part (behaviour on object): bytes".</summary>
    public string Describe(int frame)
    {
        var parts = new List<string>();
        for (int i = 0; i < _count; i++)
        {
            var e = _entries[i];
            if (e.Frame != frame) continue;
            string who = e.Behaviour is null ? "" : $" {e.Behaviour.GetType().Name} on \"{e.Behaviour.SceneObject.Name}\"";
            parts.Add($"{(e.Part.Length == 0 ? "before the tick" : e.Part)}{who} {e.Bytes} B");
        }
        return parts.Count == 0 ? "no part of the tick" : string.Join("; ", parts);
    }
}
