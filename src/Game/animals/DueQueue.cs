namespace SavannaRex.Game.Animals;

/// <summary>
/// Items that fall due when a growing measure (the player's path length) reaches a value. An
/// item entered again or dropped leaves its old entry behind, which is skipped when it comes
/// up (the caller says which entries are still current); before the left-behind entries can
/// outnumber the current ones the queue is swept, so it stops growing at about twice its items.
/// </summary>
internal sealed class DueQueue<T> where T : class
{
    private readonly PriorityQueue<(T Item, int Stamp), double> _queue = new();
    private readonly List<((T Item, int Stamp) Entry, double Due)> _kept = new();
    private readonly Func<T, int, bool> _current;

    /// <param name="current">Whether the entry of an item with this stamp is still the item's own.</param>
    public DueQueue(Func<T, int, bool> current) => _current = current;

    /// <summary>Makes room up front for as many entries as <paramref name="items"/> items can leave behind, so later frames allocate nothing.</summary>
    public void Reserve(int items)
    {
        int room = 2 * items + 66;
        _queue.EnsureCapacity(room);
        _kept.EnsureCapacity(room);
    }

    /// <summary>Enters <paramref name="item"/>, due at <paramref name="due"/>; <paramref name="live"/> is how many items are current.</summary>
    public void Add(T item, int stamp, double due, int live)
    {
        if (_queue.Count > 2 * live + 64) Sweep();
        _queue.Enqueue((item, stamp), due);
    }

    /// <summary>The next current item due at <paramref name="now"/> or before, taken out of the queue.</summary>
    public bool TryTakeDue(double now, out T item)
    {
        while (_queue.TryPeek(out var entry, out double due) && due <= now)
        {
            _queue.Dequeue();
            if (!_current(entry.Item, entry.Stamp)) continue;
            item = entry.Item;
            return true;
        }
        item = null!;
        return false;
    }

    private void Sweep()
    {
        _kept.Clear();
        foreach (var (entry, due) in _queue.UnorderedItems)
            if (_current(entry.Item, entry.Stamp)) _kept.Add((entry, due));
        _queue.Clear();
        foreach (var (entry, due) in _kept) _queue.Enqueue(entry, due);
        _kept.Clear();
    }
}
