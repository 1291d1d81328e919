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
                // Its colliders move elsewhere below; the empty body then leaves.
                rb.Home = null;
                Touch(old);
            }
            rb.NeedsRecreate = false;
            if (rb.IsLive && rb.Home is null) rb.Home = new PhysicsBody(++_nextBodyId, BodyKind.Rigid, rb.SceneObject, rb);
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
        if (c.OwnBody is { } own && own.Kind == kind) return own;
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
        bool orphan = body.Rigid is not null && body.Rigid.Home != body;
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
            c.BuildShapes(_shapes, ShapePlacement.Relative(anchor, c.Transform));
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
            body.ListIndex = _bodies.Count;
            _bodies.Add(body);
        }
        else if (body.Kind != BodyKind.Mesh)
        {
            j.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        body.MovingByVelocity = false;
        if (j.MotionType != MotionType.Static) j.Velocity = body.IsDynamic ? j.Velocity : default;
        j.Position = anchor.Position;
        j.Orientation = anchor.Rotation;
        if (body.Kind == BodyKind.Mesh) BuildTerrain(body, _shapes);
        else j.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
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
        RemoveTerrain(body);
        body.Upright = null;
        _jitter.Remove(j);
        j.Tag = null;
        body.Jitter = null;
        int index = body.ListIndex;
        _bodies.RemoveAt(index);
        for (int i = index; i < _bodies.Count; i++) _bodies[i].ListIndex = i;
        body.ListIndex = -1;
        _contacts.Forget(body);
    }
}
