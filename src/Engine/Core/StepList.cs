namespace SavannaRex.Engine;

/// <summary>
/// The behaviours of one step (frame, physics or late) in creation order, with whether each is
/// live kept beside them in a packed array: a level full of disabled behaviours (thousands of
/// sleeping animals) is skipped by reading bytes in a row, not by visiting every object.
/// </summary>
internal sealed class StepList
{
    private Behaviour[] _items = new Behaviour[16];
    private bool[] _live = new bool[16];
    private readonly Behaviour.StepMask _step;

    public StepList(Behaviour.StepMask step) => _step = step;

    public int Count { get; private set; }

    public Behaviour this[int index] => _items[index];

    /// <summary>Whether the behaviour at <paramref name="index"/> was live when last told (read without visiting it).</summary>
    public bool IsLiveAt(int index) => _live[index];

    public void Add(Behaviour b)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _live, Count * 2);
        }
        b.SetStepSlot(_step, Count);
        _items[Count] = b;
        _live[Count] = b.IsLive;
        Count++;
    }

    public void SetLive(int slot, bool live) => _live[slot] = live;

    /// <summary>Drops destroyed behaviours, keeping the order of the rest.</summary>
    public void RemoveDead()
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var b = _items[i];
            if (!b.Alive) continue;
            b.SetStepSlot(_step, kept);
            _items[kept] = b;
            _live[kept] = _live[i];
            kept++;
        }
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
    }
}
