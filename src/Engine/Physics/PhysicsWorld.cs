using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Rigid-body physics of one world (Jitter2 underneath). Colliders and bodies join while
/// live; the world calls <see cref="Simulate"/> after each round of physics steps and then
/// <see cref="DeliverEntries"/>. Disposed with its world: the Jitter2 world holds native memory.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly JWorld _jitter;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers = new();

    /// <summary>Bodies with a Jitter2 body, in the order they joined.</summary>
    private readonly List<PhysicsBody> _bodies = new();

    /// <summary>Frees the Jitter2 world's native memory; nothing is simulated or cast after.</summary>
    public void Dispose()
    {
        if (!_jitter.IsDisposed) _jitter.Dispose();
    }

    internal PhysicsWorld(World world)
    {
        _world = world;
        _jitter = new JWorld
        {
            SubstepCount = 1,
            // Regular solving differs from process to process; the game must replay exactly.
            SolveMode = SolveMode.Deterministic,
        };
        _jitter.DynamicTree.Filter = PairFilter;
        _jitter.BroadPhaseFilter = new TerrainContacts(this);
        _contacts = new ContactTracker(_jitter);
        _rayPreSolid = RayAcceptsSolid;
        _rayPreAll = RayAcceptsAny;
        _rayPost = RayLeavesStartShape;
        _sweepPre = SweepAccepts;
        _sweepPost = SweepLeavesStartOverlaps;
    }

    /// <summary>Acceleration applied to every dynamic body.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Bodies in the simulation (each trigger, static collider and rigid body counts once).</summary>
    public int BodyCount
    {
        get
        {
            Resolve();
            return _bodies.Count;
        }
    }

    /// <summary>Physics steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes allocated inside Jitter2 so far (on the stepping thread): in its steps, where it
    /// grows its contact pools when more shape pairs touch at once than ever before in this
    /// world, and in the moves that re-file bodies in its tree, the removal of a body and shapes
    /// leaving or joining it (a body going dormant and coming back), where its tree grows. It allocates nothing once they are large enough; benchmarks tell that
    /// growth from garbage.
    /// </summary>
    public long SolverAllocatedBytes { get; private set; }

    internal JWorld Jitter => _jitter;

    internal void Simulate(float dt)
    {
        Resolve();
        _jitter.Gravity = Gravity;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        SyncInDue(dt);
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        _stepDt = dt;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        _jitter.Step(dt, multiThread: false);
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        StepCount++;
        _contacts.BeginStep();
        for (int i = 0; i < _sweptTouches.Count; i++) _contacts.Seen(_sweptTouches[i].Moved, _sweptTouches[i].Obstacle);
        _sweptTouches.Clear();
        RefreshLists();
        for (int i = 0; i < _dynamicBodies.Count; i++)
        {
            var body = _dynamicBodies[i];
            SyncOut(body);
            _contacts.Scan(body);
        }
        _contacts.EndStep();
        _triggers.Update(_jitter, _triggerBodies);
    }

    /// <summary>Collision and trigger entries that began in the last simulated step, to both sides.</summary>
    internal void DeliverEntries()
    {
        var began = _contacts.Began;
        for (int i = 0; i < began.Count; i++)
        {
            var (a, b) = began[i];
            _world.DeliverCollisionEntry(a.Anchor, b.Anchor);
            _world.DeliverCollisionEntry(b.Anchor, a.Anchor);
        }
        began.Clear();
        var overlaps = _triggers.Began;
        for (int i = 0; i < overlaps.Count; i++)
        {
            var (receiver, other) = overlaps[i];
            _world.DeliverTriggerEntry(receiver, other);
        }
        overlaps.Clear();
    }

    // Contacts form only where one side is dynamic and neither is a trigger; everything else
    // would be solved for nothing (kinematic animals over the terrain cost most).
    private static bool PairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TerrainProxy ta) return proxyB is RigidBodyShape other && TouchesTerrain(ta, other);
        if (proxyB is TerrainProxy tb) return proxyA is RigidBodyShape other && TouchesTerrain(tb, other);
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        var ja = sa.RigidBody;
        var jb = sb.RigidBody;
        // Cheapest test first: nearly every candidate is an animal over terrain triangles.
        if (ja.MotionType != Jitter2.Dynamics.MotionType.Dynamic && jb.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return false;
        if (ja == jb) return false;
        if (ja.Tag is not PhysicsBody a || jb.Tag is not PhysicsBody b) return false;
        if (a.IsTrigger || b.IsTrigger) return false;
        return a.Anchor != b.Anchor;
    }

    private static bool TouchesTerrain(TerrainProxy terrain, RigidBodyShape shape)
    {
        var j = shape.RigidBody;
        if (j.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return false;
        return j.Tag is PhysicsBody { IsTrigger: false } b && b.Anchor != terrain.Owner.Anchor;
    }
}
