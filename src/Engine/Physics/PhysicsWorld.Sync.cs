using System.Numerics;
using Jitter2.Dynamics;

namespace SavannaRex.Engine.Physics;

// Transforms into bodies before a step, dynamic bodies back into transforms after it. Only
// bodies whose transform changed are touched: every write into Jitter2 costs. Which those are
// the transforms tell (see Transform.AnchoredBodies), so the thousands of bodies that stand
// still are not even looked at; the rest are synced in the order of the body list, as a
// pass over the whole list would: a body moved by the sync of one before it in the list is
// synced in the same pass, one moved by a later one's in the next step.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _due = new();
    private readonly List<PhysicsBody> _dueNext = new();
    private int _syncing = -1, _syncingAt = -1;

    // The dynamic bodies and the triggers, in list order, made again when the list changes.
    private readonly List<PhysicsBody> _dynamicBodies = new(16);
    private readonly List<PhysicsBody> _triggerBodies = new(64);
    private bool _listsStale;

    private static readonly Comparison<PhysicsBody> ByListIndex = (a, b) => a.ListIndex.CompareTo(b.ListIndex);

    /// <summary>The body's transform may have moved: it is synced in at the next step.</summary>
    internal void Moved(PhysicsBody body)
    {
        if (body.Due) return;
        body.Due = true;
        if (_syncing < 0) _due.Add(body);
        else if (body.ListIndex > _syncingAt) InsertDue(body);
        else _dueNext.Add(body);
    }

    // During the pass: into the part not yet synced, which is in list order.
    private void InsertDue(PhysicsBody body)
    {
        int lo = _syncing + 1, hi = _due.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_due[mid].ListIndex < body.ListIndex) lo = mid + 1;
            else hi = mid;
        }
        _due.Insert(lo, body);
    }

    private void SyncInDue(float dt)
    {
        // Bodies that left the list since they were told are not synced, as they are not in it.
        for (int i = _due.Count - 1; i >= 0; i--)
        {
            var body = _due[i];
            if (body.ListIndex >= 0) continue;
            body.Due = false;
            _due.RemoveAt(i);
        }
        _due.Sort(ByListIndex);
        for (_syncing = 0; _syncing < _due.Count; _syncing++)
        {
            var body = _due[_syncing];
            _syncingAt = body.ListIndex;
            body.Due = false;
            SyncIn(body, dt);
            // Clean again, so that its next move tells it once more.
            body.AnchorTransform.RefreshWorldPose();
            // Its velocity is taken back next step, and a servo's target follows every step.
            if (body.MovingByVelocity || body.Upright is not null) Moved(body);
        }
        _syncing = -1;
        _syncingAt = -1;
        _due.Clear();
        for (int i = 0; i < _dueNext.Count; i++) _due.Add(_dueNext[i]);
        _dueNext.Clear();
    }

    /// <summary>Twice the room needed once it runs short, so that a body or two joining later grows nothing.</summary>
    internal static void RoomFor<T>(List<T> list, int needed)
    {
        if (list.Capacity < needed) list.Capacity = 2 * needed;
    }

    private void RefreshLists()
    {
        if (!_listsStale) return;
        _listsStale = false;
        // Bodies joined or left: the candidate lists of the queries get room for the whole tree,
        // and the lists of bodies to sync for every body, now (with room to spare for a few
        // more joining later) rather than in whichever step first needs more than ever.
        int proxies = _jitter.DynamicTree.Proxies.Count;
        _contacts.Reserve(proxies);
        _triggers.Reserve(proxies);
        RoomFor(_due, _bodies.Count);
        RoomFor(_dueNext, _bodies.Count);
        int dynamic = 0, triggers = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsDynamic) dynamic++;
            if (_bodies[i].IsTrigger) triggers++;
        }
        RoomFor(_dynamicBodies, dynamic);
        RoomFor(_triggerBodies, triggers);
        _dynamicBodies.Clear();
        _triggerBodies.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic) _dynamicBodies.Add(body);
            if (body.IsTrigger) _triggerBodies.Add(body);
        }
    }

    /// <summary>A kinematic move longer than this in one step is a teleport, not a push.</summary>
    public float TeleportDistance { get; set; } = 5f;

    private void SyncIn(PhysicsBody body, float dt)
    {
        var j = body.Jitter!;
        var t = body.AnchorTransform;
        long version = t.WorldVersion;
        if (version == body.SyncedVersion)
        {
            if (body.MovingByVelocity)
            {
                j.Velocity = default;
                j.AngularVelocity = default;
                body.MovingByVelocity = false;
            }
            if (body.Upright is not null) body.Upright.TargetRelativeOrientation = PhysicsBody.UprightTarget(j.Orientation);
            return;
        }
        body.SyncedVersion = version;
        body.MovedByGame = true;
        if (t.LossyScale != body.SyncedScale)
        {
            // Sizes follow the scale: build the shapes anew (this also places the body).
            Rebuild(body);
            return;
        }

        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        switch (body.Kind)
        {
            case BodyKind.Standalone when j.MotionType == MotionType.Static:
                // A static collider that the game moves is driven like a kinematic body from now on.
                j.MotionType = MotionType.Kinematic;
                DriveKinematic(body, j, position, rotation, dt);
                break;
            case BodyKind.Mesh:
                j.Position = position;
                j.Orientation = rotation;
                MoveTerrain(body);
                break;
            default:
                if (body.IsDynamic)
                {
                    MoveDynamic(j, t, position, rotation);
                    body.SyncedVersion = t.WorldVersion;
                }
                else
                {
                    DriveKinematic(body, j, position, rotation, dt);
                }
                break;
        }
        if (body.Upright is not null) body.Upright.TargetRelativeOrientation = PhysicsBody.UprightTarget(j.Orientation);
    }

    // A short move is swept against the obstacles in the way (see SweptMove); a long one is a
    // teleport and goes where it was told.
    private void MoveDynamic(Jitter2.Dynamics.RigidBody j, Transform t, Vector3 position, Quaternion rotation)
    {
        Vector3 current = j.Data.Position;
        j.Orientation = rotation;
        if (Vector3.DistanceSquared(position, current) <= TeleportDistance * TeleportDistance)
        {
            var reached = SweptMove(j, current, position);
            if (reached != position)
            {
                position = reached;
                t.Position = reached;
            }
        }
        j.Position = position;
    }

    // Kinematic bodies moved by setters push only softly, and each setter costs; a velocity
    // that reaches the target in one step pushes solidly and is cheap.
    private void DriveKinematic(PhysicsBody body, Jitter2.Dynamics.RigidBody j, Vector3 position, Quaternion rotation, float dt)
    {
        ref var data = ref j.Data;
        Vector3 current = data.Position;
        Quaternion currentRotation = data.Orientation;
        var delta = position - current;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            j.Position = position;
            j.Orientation = rotation;
            j.Velocity = default;
            j.AngularVelocity = default;
            body.MovingByVelocity = false;
            return;
        }
        Vector3 velocity = delta / dt;
        Vector3 angular = currentRotation == rotation ? Vector3.Zero : AngularVelocityBetween(currentRotation, rotation, dt);
        body.MovingByVelocity = true;
        if (data.IsActive)
        {
            // Awake already: write the velocities straight into the body's data (the setters
            // also schedule activation, which is most of their cost).
            data.Velocity = velocity;
            data.AngularVelocity = angular;
            return;
        }
        j.Velocity = velocity;
        j.AngularVelocity = angular;
    }

    /// <summary>The world-frame angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var turn = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (turn.W < 0) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return axis * (angle / (sinHalf * dt));
    }

    private static void SyncOut(PhysicsBody body)
    {
        var j = body.Jitter!;
        if (!j.IsActive) return;
        var t = body.AnchorTransform;
        t.SetPositionAndRotation(j.Position, j.Orientation);
        body.SyncedVersion = t.WorldVersion;
    }
}
