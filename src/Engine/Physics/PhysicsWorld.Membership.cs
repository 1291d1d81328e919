using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SavannaRex.Engine.Physics;

// Which body each collider belongs to. Components only report that they changed; the
// simulation settles membership in one pass before the next step or ray cast, so the order
// in which a body and its colliders wake does not matter.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<RigidBody> _pendingRigids = new();
    private readonly List<PhysicsBody> _touched = new();
    private readonly List<Collider> _subtree = new();
    private readonly List<RigidBodyShape> _shapes = new();
    private int _nextColliderId;
    private int _nextBodyId;

    internal void Enqueue(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextColliderId;
        if (c.Queued) return;
        c.Queued = true;
        _pendingColliders.Add(c);
    }

    internal void Enqueue(RigidBody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        _pendingRigids.Add(rb);
    }

    private void Resolve()
    {
        if (_pendingColliders.Count == 0 && _pendingRigids.Count == 0) return;
        MembershipChanges++;

        // Rigid bodies first: whether one is live decides where the colliders below it go.
        for (int i = 0; i < _pendingRigids.Count; i++)
        {
            var rb = _pendingRigids[i];
            rb.Queued = false;
            if (rb.Home is { } old && (!rb.IsLive || rb.NeedsRecreate))
            {
                // Its colliders move elsewhere below; the empty body then leaves, or waits for
                // the rigid body to come back when it only went dormant.
                rb.Home = null;
                rb.Parked = rb.NeedsRecreate || !rb.Alive ? null : old;
                Touch(old);
            }
            if (rb.Parked is { } parked && (rb.NeedsRecreate || !rb.Alive))
            {
                rb.Parked = null;
                Touch(parked);
            }
            rb.NeedsRecreate = false;
            if (rb.IsLive && rb.Home is null)
            {
                rb.Home = rb.Parked ?? new PhysicsBody(++_nextBodyId, BodyKind.Rigid, rb.SceneObject, rb);
                rb.Parked = null;
            }
            _subtree.Clear();
            rb.SceneObject.GetComponentsInChildren(_subtree, includeInactive: true);
            for (int k = 0; k < _subtree.Count; k++) Enqueue(_subtree[k]);
        }
        _pendingRigids.Clear();

        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Queued = false;
            Rehome(c);
        }
        _pendingColliders.Clear();

        for (int i = 0; i < _touched.Count; i++)
        {
            var body = _touched[i];
            body.InTouchedList = false;
            Rebuild(body);
        }
        _touched.Clear();
    }

    private void Rehome(Collider c)
    {
        PhysicsBody? target = null;
        if (c.IsLive && c.Alive)
        {
            var rigid = NearestLiveRigid(c);
            if (c is MeshCollider) target = OwnBody(c, BodyKind.Mesh);
            else if (c.IsTrigger) target = OwnBody(c, BodyKind.Trigger);
            else if (rigid is null) target = OwnBody(c, BodyKind.Standalone);
            else target = rigid.Home;
            if (target is not null && target.Kind != BodyKind.Rigid && target.AttachedRigid != rigid)
            {
                target.AttachedRigid = rigid;
                Touch(target);
            }
        }
        // A collider destroyed while dormant leaves its parked body behind for good.
        if (!c.Alive && c.OwnBody is { Jitter: not null } own) Touch(own);
        bool reshaped = c.ShapeDirty;
        c.ShapeDirty = false;
        if (target == c.Home)
        {
            // Same body, new shape: rebuilt, and its overlaps carry on (a jaw resized in a bite bites once).
            if (reshaped && target is not null) Touch(target);
            return;
        }
        if (c.Home is { } old)
        {
            old.Colliders.Remove(c);
            Touch(old);
            _triggers.Forget(c, old);
        }
        c.Home = target;
        if (target is not null)
        {
            target.Colliders.Add(c);
            Touch(target);
        }
    }

    private PhysicsBody OwnBody(Collider c, BodyKind kind)
    {
        if (c.OwnBody is { } own)
        {
            if (own.Kind == kind) return own;
            own.Retired = true;
            Touch(own);
        }
        return c.OwnBody = new PhysicsBody(++_nextBodyId, kind, c.SceneObject, null);
    }

    private static RigidBody? NearestLiveRigid(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb is { IsLive: true }) return rb;
        }
        return null;
    }

    private void Touch(PhysicsBody body)
    {
        if (body.InTouchedList) return;
        body.InTouchedList = true;
        _touched.Add(body);
    }

    /// <summary>Makes the Jitter2 body match its colliders (or removes it when none are left).</summary>
    private void Rebuild(PhysicsBody body)
    {
        bool orphan = body.Rigid is not null && body.Rigid.Home != body && body.Rigid.Parked != body;
        if (orphan || body.Colliders.Count == 0)
        {
            RemoveJitterBody(body);
            return;
        }

        var anchor = body.AnchorTransform;
        _shapes.Clear();
        body.ShapeOwners?.Clear();
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            // A rebuild takes a new size, centre and pose at once, so the sync before the step
            // finds nothing left to move: it is the game's move all the same, or triggers would
            // skip it against what never moves.
            if (c.ChangedSinceLive) body.MovedByGame = true;
            int first = _shapes.Count;
            c.AppendShapes(_shapes, ShapePlacement.Relative(anchor, c.Transform), body.Jitter);
            if (body.Colliders.Count > 1)
            {
                body.ShapeOwners ??= new Dictionary<RigidBodyShape, Collider>(ReferenceEqualityComparer.Instance);
                for (int s = first; s < _shapes.Count; s++) body.ShapeOwners[_shapes[s]] = c;
            }
        }
        if (_shapes.Count == 0)
        {
            RemoveJitterBody(body);
            return;
        }

        var j = body.Jitter;
        if (j is null)
        {
            j = _jitter.CreateRigidBody();
            j.Tag = body;
            body.Jitter = j;
            body.IsDynamic = body.Rigid is { Motion: BodyMotion.Dynamic };
            j.MotionType = body.IsDynamic ? MotionType.Dynamic
                : body.Kind is BodyKind.Rigid or BodyKind.Trigger ? MotionType.Kinematic
                : MotionType.Static;
            if (body.IsDynamic)
            {
                j.Velocity = body.Rigid!.InitialVelocity;
                j.AngularVelocity = body.Rigid.InitialAngularVelocity;
            }
            JoinList(body);
        }
        else
        {
            if (body.Kind != BodyKind.Mesh) DetachShapes(j);
            if (body.ListIndex < 0) Unpark(body, j);
        }
        body.MovingByVelocity = false;
        if (j.MotionType != MotionType.Static) j.Velocity = body.IsDynamic ? j.Velocity : default;
        j.Position = anchor.Position;
        j.Orientation = anchor.Rotation;
        if (body.Kind == BodyKind.Mesh) BuildTerrain(body, _shapes);
        else AttachShapes(j, _shapes);
        _shapes.Clear();
        body.SyncedVersion = anchor.WorldVersion;
        body.SyncedScale = anchor.LossyScale;
        body.ApplyMaterial();
        if (body.Upright is not null) body.Upright.TargetRelativeOrientation = PhysicsBody.UprightTarget(j.Orientation);
    }

    private void RemoveJitterBody(PhysicsBody body)
    {
        var j = body.Jitter;
        if (j is null) return;
        if (MayComeBack(body))
        {
            Park(body, j);
            return;
        }
        RemoveTerrain(body);
        body.Upright = null;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _jitter.Remove(j);
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        j.Tag = null;
        body.Jitter = null;
        LeaveList(body);
    }

    // A body whose object is only dormant keeps its Jitter2 body (and servo), asleep and without
    // shapes so that nothing meets it, and its colliders keep their shapes: waking again builds nothing.
    private static bool MayComeBack(PhysicsBody body)
    {
        if (body.Kind == BodyKind.Mesh || body.Retired || !body.Anchor.Alive) return false;
        if (body.Rigid is null) return body.Colliders.Count == 0;
        return body.Rigid.Parked == body || (body.Rigid.Home == body && body.Colliders.Count == 0);
    }

    private void Park(PhysicsBody body, Jitter2.Dynamics.RigidBody j)
    {
        if (body.ListIndex < 0) return;
        DetachShapes(j);
        if (j.MotionType != MotionType.Static)
        {
            j.Velocity = default;
            j.AngularVelocity = default;
            j.SetActivationState(false);
        }
        body.MovingByVelocity = false;
        LeaveList(body);
    }

    private void Unpark(PhysicsBody body, Jitter2.Dynamics.RigidBody j)
    {
        JoinList(body);
        if (body.IsDynamic)
        {
            // Back as it would have been made anew: with the velocity it starts with.
            j.Velocity = body.Rigid!.InitialVelocity;
            j.AngularVelocity = body.Rigid.InitialAngularVelocity;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (j.MotionType != MotionType.Static) j.SetActivationState(true);
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    // One by one: Jitter2's calls for many shapes at once allocate. What they allocate as the
    // shapes leave or join its tree is its own growth, counted with its step's.
    private void DetachShapes(Jitter2.Dynamics.RigidBody j)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var shapes = j.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) j.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private void AttachShapes(Jitter2.Dynamics.RigidBody j, List<RigidBodyShape> shapes)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < shapes.Count; i++) j.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private void JoinList(PhysicsBody body)
    {
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        body.Owner = this;
        var anchor = body.AnchorTransform;
        body.NextOnAnchor = anchor.AnchoredBodies;
        anchor.AnchoredBodies = body;
        _listsStale = true;
        // Looked at in the next step whatever happens (as a new body always was).
        Moved(body);
    }

    private void LeaveList(PhysicsBody body)
    {
        int index = body.ListIndex;
        if (index >= 0)
        {
            _bodies.RemoveAt(index);
            for (int i = index; i < _bodies.Count; i++) _bodies[i].ListIndex = i;
        }
        body.ListIndex = -1;
        if (body.Owner is not null)
        {
            body.Owner = null;
            var anchor = body.AnchorTransform;
            if (anchor.AnchoredBodies == body) anchor.AnchoredBodies = body.NextOnAnchor;
            else
                for (var b = anchor.AnchoredBodies; b is not null; b = b.NextOnAnchor)
                    if (b.NextOnAnchor == body) { b.NextOnAnchor = body.NextOnAnchor; break; }
            body.NextOnAnchor = null;
            _listsStale = true;
        }
        _contacts.Forget(body);
    }
}
