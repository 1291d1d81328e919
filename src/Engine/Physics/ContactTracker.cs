using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Body-level "began touching": Jitter2 reports contacts per shape pair, so on triangle
/// terrain they come and go triangle by triangle. After each step the arbiters of every
/// dynamic body are read; a body pair enters when first seen and leaves only once it has
/// been missing for a few steps and the bodies are no longer near each other, so a body
/// skimming down a slope keeps one contact while a jump ends it.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps a pair may go unseen whatever the distance.</summary>
    public const int GraceSteps = 2;

    /// <summary>Bodies whose bounds come this close still count as touching.</summary>
    public const float NearMargin = 0.3f;

    private readonly JWorld _jitter;
    private readonly List<IDynamicTreeProxy> _candidates = new();

    public ContactTracker(JWorld jitter) => _jitter = jitter;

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

    /// <summary>Forgets pairs that have been apart for longer than the grace and are not near.</summary>
    public void EndStep()
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var pair = _list[i];
            if (_step - pair.LastSeen <= GraceSteps) continue;
            if (Near(pair.A, pair.B)) continue;
            Drop(i);
        }
    }

    // Bounds of one body's shapes, grown by the margin, against the other's shapes in the tree.
    private bool Near(PhysicsBody a, PhysicsBody b)
    {
        if (a.Jitter is not { } ja || b.Jitter is not { } jb) return false;
        if (a.Terrain is { } ta) return ta.AnyWithin(GrownBounds(jb));
        if (b.Terrain is { } tb) return tb.AnyWithin(GrownBounds(ja));
        // Query from the smaller side: a terrain has thousands of shapes.
        if (ja.Shapes.Count > jb.Shapes.Count) (ja, jb) = (jb, ja);
        if (ja.Shapes.Count == 0) return false;
        var box = GrownBounds(ja);
        _candidates.Clear();
        _jitter.DynamicTree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i] is RigidBodyShape s && s.RigidBody == jb) return true;
        return false;
    }

    private static JBoundingBox GrownBounds(Jitter2.Dynamics.RigidBody j)
    {
        var shapes = j.Shapes;
        if (shapes.Count == 0) return new JBoundingBox(j.Position, j.Position);
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
        var grow = new JVector(NearMargin, NearMargin, NearMargin);
        return new JBoundingBox(box.Min - grow, box.Max + grow);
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
