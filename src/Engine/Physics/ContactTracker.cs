using Jitter2.Dynamics;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Body-level "began touching": Jitter2 reports contacts per shape pair, so on triangle
/// terrain they come and go triangle by triangle. After each step the arbiters of every
/// dynamic body are read; a body pair enters when first seen and leaves only after it has
/// been missing for a few steps, so a kept contact never enters twice.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps a pair may go unseen and still count as the same contact.</summary>
    public const int GraceSteps = 5;

    private sealed class Pair
    {
        public PhysicsBody A = null!;
        public PhysicsBody B = null!;
        public long Key;
        public long LastSeen;
    }

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<Pair> _list = new();
    private readonly Stack<Pair> _pool = new();
    private long _step;

    /// <summary>Pairs that began touching in the last step, in the order found.</summary>
    public readonly List<(PhysicsBody A, PhysicsBody B)> Began = new();

    public int Count => _list.Count;

    public void BeginStep()
    {
        _step++;
        Began.Clear();
    }

    /// <summary>Reads the contacts of one dynamic body.</summary>
    public void Scan(PhysicsBody body)
    {
        foreach (Arbiter arbiter in body.Jitter!.Contacts)
        {
            if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) continue;
            if (a == b || a.Anchor == b.Anchor) continue;
            Seen(a, b);
        }
    }

    private void Seen(PhysicsBody a, PhysicsBody b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            _pairs.Add(key, pair);
            _list.Add(pair);
            Began.Add((a, b));
        }
        pair.LastSeen = _step;
    }

    /// <summary>Forgets pairs that have been apart for longer than the grace.</summary>
    public void EndStep()
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var pair = _list[i];
            if (_step - pair.LastSeen <= GraceSteps) continue;
            Drop(i);
        }
    }

    /// <summary>A body left the simulation: its pairs end (Jitter2 raises nothing for that).</summary>
    public void Forget(PhysicsBody body)
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var pair = _list[i];
            if (pair.A == body || pair.B == body) Drop(i);
        }
    }

    private void Drop(int index)
    {
        var pair = _list[index];
        // Keep the order of the remaining pairs: it decides the order of later entries.
        _list.RemoveAt(index);
        _pairs.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        _pool.Push(pair);
    }
}
