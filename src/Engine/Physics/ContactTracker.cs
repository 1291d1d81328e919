using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Body-level "began touching": Jitter2 reports contacts per shape pair, so on triangle
/// terrain they come and go triangle by triangle, and it keeps an arbiter for a pair whose
/// shapes are merely near. After each step the arbiters of every dynamic body are read (and
/// the obstacles a transform move was swept against); a pair is in contact in a step when the
/// solver pushed them apart or their shapes are within <see cref="TouchSkin"/>. A pair that
/// ends a step out of contact is forgotten, so any hop that leaves the ground for a whole step
/// lands with a new entry, however low; a seam between triangles is no gap, since the shapes
/// stay within the skin across it. A body held at the surface by its transform (never deep
/// enough for a solver contact) is still touching.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Shapes this close still touch.</summary>
    public const float TouchSkin = 0.05f;

    private readonly JWorld _jitter;
    // Sized for a level's worth of touching pairs, so the first crowded moment does not grow them:
    // three rivals round a carried kill among the herd passed 64 and grew the table mid-level.
    private const int ExpectedPairs = 256;

    // What a body's bounds meet in the tree, herd and ground pieces alike: the dinosaur running
    // through a herd of a thousand met 1,025 and grew it mid-level.
    private readonly List<IDynamicTreeProxy> _candidates = new(4096);

    /// <summary>Room for every proxy of the tree: a query over a large body (a wall) never grows the list mid-game.</summary>
    public void Reserve(int proxies) => PhysicsWorld.RoomFor(_candidates, proxies);

    public ContactTracker(JWorld jitter)
    {
        _jitter = jitter;
        for (int i = 0; i < ExpectedPairs; i++) _pool.Push(new Pair());
    }

    private sealed class Pair
    {
        public PhysicsBody A = null!;
        public PhysicsBody B = null!;
        public long Key;
        public bool Pushed;
    }

    private readonly Dictionary<long, Pair> _pairs = new(ExpectedPairs);
    private readonly List<Pair> _list = new(ExpectedPairs);
    private readonly Stack<Pair> _pool = new(ExpectedPairs);

    /// <summary>Pairs that began touching in the last step, in the order found.</summary>
    public readonly List<(PhysicsBody A, PhysicsBody B)> Began = new(ExpectedPairs);

    public int Count => _list.Count;

    public void BeginStep()
    {
        Began.Clear();
        for (int i = 0; i < _list.Count; i++) _list[i].Pushed = false;
    }

    /// <summary>Reads the contacts of one dynamic body.</summary>
    public void Scan(PhysicsBody body)
    {
        foreach (var arbiter in body.Jitter!.Contacts)
        {
            if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) continue;
            bool pushed = Pushed(ref arbiter.Handle.Data);
            if (pushed || _pairs.ContainsKey(KeyOf(a, b)) || Touching(a, b)) Seen(a, b, pushed);
        }
    }

    // The solver pushed the two apart this step: they touch, whatever the gap after the push.
    private static bool Pushed(ref Jitter2.Dynamics.ContactData data)
    {
        uint used = data.UsageMask;
        return (used & Jitter2.Dynamics.ContactData.MaskContact0) != 0 && data.Contact0.Impulse > 0
               || (used & Jitter2.Dynamics.ContactData.MaskContact1) != 0 && data.Contact1.Impulse > 0
               || (used & Jitter2.Dynamics.ContactData.MaskContact2) != 0 && data.Contact2.Impulse > 0
               || (used & Jitter2.Dynamics.ContactData.MaskContact3) != 0 && data.Contact3.Impulse > 0;
    }

    private static long KeyOf(PhysicsBody a, PhysicsBody b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Two bodies touch this step although the solver may have no contact for them (a swept move stopped at one).</summary>
    public void Seen(PhysicsBody a, PhysicsBody b, bool pushed = true)
    {
        if (a == b || a.Anchor == b.Anchor) return;
        if (a.Id > b.Id) (a, b) = (b, a);
        long key = KeyOf(a, b);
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
        pair.Pushed |= pushed;
    }

    /// <summary>Forgets the pairs that end this step out of contact.</summary>
    public void EndStep()
    {
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var pair = _list[i];
            if (pair.Pushed || Touching(pair.A, pair.B)) continue;
            Drop(i);
        }
    }

    // Each shape of the smaller body, by its own bounds, against the other body's shapes near it.
    private bool Touching(PhysicsBody a, PhysicsBody b)
    {
        if (a.Jitter is not { } ja || b.Jitter is not { } jb) return false;
        if (a.Terrain is not null || (b.Terrain is null && ja.Shapes.Count > jb.Shapes.Count))
        {
            (a, b) = (b, a);
            (ja, jb) = (jb, ja);
        }
        var grow = new JVector(TouchSkin, TouchSkin, TouchSkin);
        foreach (var shape in ja.Shapes)
        {
            var bounds = shape.WorldBoundingBox;
            _candidates.Clear();
            _jitter.DynamicTree.Query(_candidates, new JBoundingBox(bounds.Min - grow, bounds.Max + grow));
            JQuaternion orientation = ja.Orientation;
            JVector position = ja.Position;
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is TerrainProxy terrain)
                {
                    if (terrain.Owner == b && terrain.Within(shape, orientation, position, TouchSkin)) return true;
                    continue;
                }
                if (_candidates[i] is not RigidBodyShape other || other.RigidBody != jb) continue;
                JQuaternion otherOrientation = jb.Orientation;
                JVector otherPosition = jb.Position;
                if (!NarrowPhase.Distance(shape, other, orientation, otherOrientation, position, otherPosition,
                        out _, out _, out _, out float distance) || distance <= TouchSkin) return true;
            }
        }
        return false;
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
