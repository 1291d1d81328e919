using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each step: every trigger queries the tree with its bounds,
/// tests the candidates exactly, and the set of overlapping collider pairs is compared with
/// the previous step's (a new pair enters). The tree holds sleeping bodies too, so falling
/// asleep inside a trigger changes nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private readonly Predicate<long> _involvesForgotten;
    private int _forgottenId;

    public TriggerTracker() => _involvesForgotten = key => (int)(key >> 32) == _forgottenId || (int)(uint)key == _forgottenId;

    /// <summary>Pairs (trigger, other) that began overlapping in the last step, in the order found.</summary>
    public readonly List<(Collider Trigger, Collider Other)> Began = new();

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
            long key = Key(triggerCollider, otherCollider);
            if (_current.Contains(key)) continue;
            var oj = otherShape.RigidBody;
            JQuaternion orientationB = oj.Orientation;
            JVector positionB = oj.Position;
            if (!NarrowPhase.Overlap(shape, otherShape, orientationA, orientationB, positionA, positionB)) continue;
            _current.Add(key);
            if (!_previous.Contains(key)) Began.Add((triggerCollider, otherCollider));
        }
    }

    private void ProbeTerrain(PhysicsBody trigger, Collider triggerCollider, RigidBodyShape shape, TerrainProxy terrain, in JQuaternion orientation, in JVector position)
    {
        var other = terrain.Owner;
        if (other.Anchor == trigger.Anchor || (!trigger.IsMoving && !other.IsMoving)) return;
        var otherCollider = other.Colliders[0];
        long key = Key(triggerCollider, otherCollider);
        if (_current.Contains(key) || !terrain.Overlaps(shape, orientation, position)) return;
        _current.Add(key);
        if (!_previous.Contains(key)) Began.Add((triggerCollider, otherCollider));
    }

    /// <summary>A collider left the simulation: when it returns, its overlaps enter anew.</summary>
    public void Forget(Collider c)
    {
        _forgottenId = c.Id;
        _current.RemoveWhere(_involvesForgotten);
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
