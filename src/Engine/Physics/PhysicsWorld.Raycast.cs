using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SavannaRex.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Cached once: a fresh delegate per cast would allocate.
    private readonly DynamicTree.RayCastFilterPre _rayPreSolid;
    private readonly DynamicTree.RayCastFilterPre _rayPreAll;
    private readonly DynamicTree.RayCastFilterPost _rayPost;

    /// <summary>
    /// The closest collider hit by a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> within <paramref name="maxDistance"/> (a surface at exactly
    /// that distance counts). Triggers are skipped unless <paramref name="hitTriggers"/>; a
    /// collider the ray starts inside is passed through. Triangle meshes are hit from their
    /// front side only.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0) || float.IsInfinity(length) || !(maxDistance >= 0) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Resolve();
        var unit = direction / length;
        // The tree's limit is exclusive; one step further makes it inclusive.
        float limit = float.IsPositiveInfinity(maxDistance) ? maxDistance : MathF.BitIncrement(maxDistance);
        for (int i = 0; i < _terrains.Count; i++) _terrains[i].RayLimit = limit;
        _ray = new BoxRayTest(origin, unit, limit);
        bool found = _jitter.DynamicTree.RayCast(origin, unit, limit, hitTriggers ? _rayPreAll : _rayPreSolid, _rayPost,
            out var proxy, out var normal, out float lambda);
        if (!found) return false;
        Collider collider;
        if (proxy is TerrainProxy terrain) collider = terrain.Owner.Colliders[0];
        else if (proxy is RigidBodyShape shape && shape.RigidBody.Tag is PhysicsBody body) collider = body.ColliderOf(shape);
        else return false;
        Vector3 n = normal;
        float nl = n.Length();
        hit = new RaycastHit
        {
            Collider = collider,
            Point = origin + unit * lambda,
            Normal = nl > 0 ? n / nl : -unit,
            Distance = lambda,
        };
        return true;
    }

    /// <summary>
    /// False when a ray from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="maxDistance"/> surely meets no collider on <paramref name="target"/> itself
    /// (its children are not included), as the simulation holds them now; true when it may. Far
    /// cheaper than a cast: code that casts only to learn whether it meets one object can skip
    /// the casts this rules out.
    /// </summary>
    public bool RayMayHit(Vector3 origin, Vector3 direction, float maxDistance, SceneObject target)
    {
        float length = direction.Length();
        if (!(length > 0) || float.IsInfinity(length) || !(maxDistance >= 0)) return false;
        Resolve();
        var ray = new BoxRayTest(origin, direction / length, maxDistance);
        var reach = Reach(target);
        if (reach.Terrain) return true;
        var boxes = reach.Boxes;
        for (int i = 0; i < boxes.Count; i++)
            if (ray.MayCross(boxes[i])) return true;
        return false;
    }

    /// <summary>Grows whenever colliders or bodies joined, left or were rebuilt.</summary>
    internal int MembershipChanges { get; private set; }

    // The bounds of the last object asked about: many casters ask about one object (the player)
    // in a frame, and its bounds change only with a step or a change of membership.
    private readonly ReachCache _reach = new();

    private sealed class ReachCache
    {
        public readonly List<JBoundingBox> Boxes = new();
        public SceneObject? Target;
        public long Step = -1;
        public int Membership = -1;
        public bool Terrain;
    }

    private ReachCache Reach(SceneObject target)
    {
        var reach = _reach;
        if (reach.Target == target && reach.Step == StepCount && reach.Membership == MembershipChanges) return reach;
        reach.Target = target;
        reach.Step = StepCount;
        reach.Membership = MembershipChanges;
        reach.Terrain = false;
        reach.Boxes.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsLive: true, Home: { Jitter: { } j } home } collider) continue;
            if (home.Terrain is not null) reach.Terrain = true;
            ref var data = ref j.Data;
            foreach (var shape in j.Shapes)
            {
                if (home.ColliderOf(shape) != collider) continue;
                shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
                reach.Boxes.Add(box);
            }
        }
        return reach;
    }

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, bool)"/> without the details of the hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, hitTriggers);

    // The ray being cast, for the pre filters.
    private BoxRayTest _ray;

    private bool RayAcceptsSolid(IDynamicTreeProxy proxy) => proxy switch
    {
        RigidBodyShape { RigidBody.Tag: PhysicsBody { IsTrigger: false } } shape => !_ray.SurelyMisses(shape),
        TerrainProxy => true,
        _ => false,
    };

    private bool RayAcceptsAny(IDynamicTreeProxy proxy) => proxy switch
    {
        RigidBodyShape { RigidBody.Tag: PhysicsBody } shape => !_ray.SurelyMisses(shape),
        TerrainProxy => true,
        _ => false,
    };

    // A ray that starts inside a convex shape meets it at once with no normal: go on past it.
    private static bool RayLeavesStartShape(DynamicTree.RayCastResult result) =>
        !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
}

/// <summary>What a ray hit: the collider, its object, where, and how far along the ray.</summary>
public struct RaycastHit
{
    public Collider Collider { get; set; }
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public float Distance { get; set; }

    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly Transform Transform => Collider.Transform;
}
