using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each step: every trigger queries the tree with its bounds and
/// tests the candidates exactly. Entries are kept per (collider that enters, body it enters),
/// compared with the previous step's set: a jaw that overlaps two colliders of one body enters
/// that body once, while two colliders of one rival entering it are two entries. The tree holds
/// sleeping bodies too, so falling asleep inside a trigger changes nothing.
/// </summary>
internal sealed class TriggerTracker
{
    // Sized for a level's worth of overlaps, so the first crowded moment does not grow them.
    private const int ExpectedOverlaps = 256;

    private HashSet<long> _previous = new(ExpectedOverlaps);
    private HashSet<long> _current = new(ExpectedOverlaps);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);

    private readonly Predicate<long> _involvesForgotten;
    private int _forgottenCollider;
    private int _forgottenBody;

    public TriggerTracker() =>
        _involvesForgotten = key => (int)(key >> 32) == _forgottenCollider || (int)(uint)key == _forgottenBody;

    /// <summary>Entries that began in the last step, in the order found: the object told, and the collider that entered it.</summary>
    public readonly List<(SceneObject Receiver, Collider Other)> Began = new(64);

    /// <summary>Room for every proxy of the tree: a large trigger (a band along an edge) never grows the list mid-game.</summary>
    public void Reserve(int proxies) => PhysicsWorld.RoomFor(_candidates, proxies);

    public void Update(JWorld jitter, List<PhysicsBody> bodies)
    {
        Began.Clear();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsTrigger || body.Jitter is not { } j) continue;
            foreach (var shape in j.Shapes) Probe(jitter, body, shape);
        }
    }

    private void Probe(JWorld jitter, PhysicsBody trigger, RigidBodyShape shape)
    {
        var triggerCollider = trigger.ColliderOf(shape);
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        jitter.DynamicTree.Query(_candidates, box);
        var tj = trigger.Jitter!;
        JQuaternion orientationA = tj.Orientation;
        JVector positionA = tj.Position;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is TerrainProxy terrain)
            {
                ProbeTerrain(trigger, triggerCollider, shape, terrain, orientationA, positionA);
                continue;
            }
            if (_candidates[i] is not RigidBodyShape otherShape) continue;
            if (otherShape.RigidBody.Tag is not PhysicsBody other || other == trigger) continue;
            if (other.Anchor == trigger.Anchor) continue;
            // Two colliders that never move cannot begin to overlap.
            if (!trigger.IsMoving && !other.IsMoving) continue;
            var otherCollider = other.ColliderOf(otherShape);
            if (Known(trigger, triggerCollider, other, otherCollider)) continue;
            var oj = otherShape.RigidBody;
            JQuaternion orientationB = oj.Orientation;
            JVector positionB = oj.Position;
            if (!NarrowPhase.Overlap(shape, otherShape, orientationA, orientationB, positionA, positionB)) continue;
            Overlapping(trigger, triggerCollider, other, otherCollider);
        }
    }

    private void ProbeTerrain(PhysicsBody trigger, Collider triggerCollider, RigidBodyShape shape, TerrainProxy terrain, in JQuaternion orientation, in JVector position)
    {
        var other = terrain.Owner;
        if (other.Anchor == trigger.Anchor || (!trigger.IsMoving && !other.IsMoving)) return;
        var otherCollider = other.Colliders[0];
        if (Known(trigger, triggerCollider, other, otherCollider) || !terrain.Overlaps(shape, orientation, position)) return;
        Overlapping(trigger, triggerCollider, other, otherCollider);
    }

    // Both entries this overlap could give are already counted this step: no need to test it.
    private bool Known(PhysicsBody trigger, Collider triggerCollider, PhysicsBody other, Collider otherCollider) =>
        _current.Contains(Key(otherCollider, trigger)) && _current.Contains(Key(triggerCollider, other));

    private void Overlapping(PhysicsBody trigger, Collider triggerCollider, PhysicsBody other, Collider otherCollider)
    {
        Enters(otherCollider, trigger, triggerCollider.SceneObject);
        Enters(triggerCollider, other, otherCollider.SceneObject);
    }

    private void Enters(Collider entering, PhysicsBody body, SceneObject receiver)
    {
        long key = Key(entering, body);
        if (_current.Add(key) && !_previous.Contains(key)) Began.Add((receiver, entering));
    }

    /// <summary>A collider left <paramref name="home"/>: when it returns, its overlaps enter anew (so do the body's, once it is empty).</summary>
    public void Forget(Collider c, PhysicsBody home)
    {
        _forgottenCollider = c.Id;
        _forgottenBody = home.Colliders.Count == 0 ? home.Id : 0;
        _current.RemoveWhere(_involvesForgotten);
    }

    private static long Key(Collider entering, PhysicsBody body) => ((long)entering.Id << 32) | (uint)body.Id;
}
