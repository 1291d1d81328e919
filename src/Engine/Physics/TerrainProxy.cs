using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// A triangle mesh as ONE entry of the simulation's tree. With every triangle an entry of its
/// own, each kinematic animal that leaves its fattened box searched dozens of triangle
/// entries scattered over a node array too big for the cache (~5 µs each, most of a step);
/// the animals never touch the ground anyway. The triangles live in a side world that is
/// never stepped, so they keep the stock triangle shapes, ids and edge filter; contacts,
/// the swept test against tunnelling, rays and overlaps are run against that side world's
/// tree on request, exactly as the simulation runs them for shape pairs.
/// </summary>
internal sealed class TerrainProxy : IDynamicTreeProxy, IRayCastable
{
    private readonly JWorld _side;
    private readonly JBody _triangles;
    // Room for the triangles under a large body from the start: growing it mid-step is garbage.
    private readonly List<IDynamicTreeProxy> _found = new(64);

    public TerrainProxy(PhysicsBody owner, JWorld side, List<RigidBodyShape> shapes)
    {
        Owner = owner;
        _side = side;
        _triangles = side.CreateRigidBody();
        _triangles.MotionType = MotionType.Static;
        _triangles.Tag = owner;
        _triangles.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        _grid = new TerrainGrid(((TriangleShape)shapes[0]).Mesh);
    }

    private readonly TerrainGrid _grid;

    public readonly PhysicsBody Owner;

    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>The longest ray the current cast looks along (the tree does not pass it on).</summary>
    public float RayLimit = float.PositiveInfinity;

    /// <summary>Places the triangles with the mesh body and refreshes the bounds the tree sees.</summary>
    public void Place(JVector position, JQuaternion orientation)
    {
        if (_triangles.Position != position) _triangles.Position = position;
        if (_triangles.Orientation != orientation) _triangles.Orientation = orientation;
        var box = JBoundingBox.SmallBox;
        bool any = false;
        foreach (var s in _triangles.Shapes)
        {
            box = any ? JBoundingBox.CreateMerged(box, s.WorldBoundingBox) : s.WorldBoundingBox;
            any = true;
        }
        WorldBoundingBox = box;
    }

    public void Remove() => _side.Remove(_triangles);

    /// <summary>Triangles whose bounds overlap <paramref name="box"/>, into <paramref name="into"/>.</summary>
    public void Query(List<IDynamicTreeProxy> into, in JBoundingBox box) => _side.DynamicTree.Query(into, box);

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Rays walk the grid in the mesh's frame: cheaper than the side world's tree.
        ref RigidBodyData td = ref _triangles.Data;
        var localOrigin = JVector.ConjugatedTransform(origin - td.Position, td.Orientation);
        var localDirection = JVector.ConjugatedTransform(direction, td.Orientation);
        bool hit = _grid.RayCast(localOrigin, localDirection, RayLimit, out normal, out lambda);
        if (hit) normal = JVector.Transform(normal, td.Orientation);
        return hit;
    }

    /// <summary>
    /// Contacts of one dynamic shape with the triangles under it, as the simulation's own pair
    /// test makes them (lower shape id first, edge filter, contact manifold). A shape with
    /// tunnelling protection that touches none of them is swept along its velocity and gets one
    /// contact at the earliest triangle it would hit within the step.
    /// </summary>
    public void Collide(JWorld world, RigidBodyShape other, float dt)
    {
        var body = other.RigidBody;
        ref RigidBodyData od = ref body.Data;
        if (!od.IsActive || od.MotionType != MotionType.Dynamic) return;
        _found.Clear();
        _side.DynamicTree.Query(_found, other.WorldBoundingBox);
        if (_found.Count == 0) return;

        ref RigidBodyData td = ref _triangles.Data;
        var ground = Owner.Jitter!;
        var filter = world.NarrowPhaseFilter;
        bool sweep = body.EnableCcd && dt > 0;
        float otherExtent = sweep ? AngularExtent(other, od) : 0f;
        float bestTime = float.PositiveInfinity;
        RigidBodyShape? bestTriangle = null;
        JVector bestA = default, bestB = default, bestNormal = default;

        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i] is not RigidBodyShape triangle) continue;
            bool triangleFirst = triangle.ShapeId < other.ShapeId;
            RigidBodyShape a = triangleFirst ? triangle : other, b = triangleFirst ? other : triangle;
            ref RigidBodyData da = ref triangleFirst ? ref td : ref od;
            ref RigidBodyData db = ref triangleFirst ? ref od : ref td;
            if (NarrowPhase.MprEpa(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                    out var pointA, out var pointB, out var normal, out float penetration))
            {
                if (filter != null && !filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) continue;
                Register(world, a, b, triangleFirst ? ground : body, triangleFirst ? body : ground, pointA, pointB, normal);
                sweep = false; // touching already: the solver keeps it out
                continue;
            }
            if (!sweep) continue;
            float extentA = triangleFirst ? 0f : otherExtent, extentB = triangleFirst ? otherExtent : 0f;
            if ((db.Velocity - da.Velocity).Length() + extentA * da.AngularVelocity.Length() + extentB * db.AngularVelocity.Length() < world.CcdVelocityThreshold) continue;
            if (NarrowPhase.Sweep(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                    in da.Velocity, in db.Velocity, in da.AngularVelocity, in db.AngularVelocity, in extentA, in extentB, dt,
                    out var sa, out var sb, out var sn, out float time) != NarrowPhase.SweepStatus.Hit || time == 0f) continue;
            if (time > bestTime || (time == bestTime && bestTriangle is not null && triangle.ShapeId > bestTriangle.ShapeId)) continue;
            float gap = JVector.Dot(sn, sa - sb) * world.CcdRelaxationFactor;
            if (filter != null && !filter.Filter(a, b, ref sa, ref sb, ref sn, ref gap)) continue;
            bestTime = time;
            bestTriangle = triangle;
            (bestA, bestB, bestNormal) = (sa, sb, sn);
        }

        if (sweep && bestTriangle is not null)
        {
            // A contact ahead of the shape: the solver lets it close the gap and no more.
            bool triangleFirst = bestTriangle.ShapeId < other.ShapeId;
            ulong idA = triangleFirst ? bestTriangle.ShapeId : other.ShapeId, idB = triangleFirst ? other.ShapeId : bestTriangle.ShapeId;
            bool known = world.GetArbiter(idA, idB, out _);
            world.GetOrCreateArbiter(idA, idB, triangleFirst ? ground : body, triangleFirst ? body : ground, out var arbiter);
            world.RegisterContact(arbiter, bestA, bestB, bestNormal);
            if (!known) arbiter.Handle.Data.ResetImpulses();
        }
    }

    private static void Register(JWorld world, RigidBodyShape a, RigidBodyShape b, JBody bodyA, JBody bodyB, in JVector pointA, in JVector pointB, in JVector normal)
    {
        if (world.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(a, b, pointA, pointB, normal);
            world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, normal, ref manifold);
        }
        else
        {
            world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, pointA, pointB, normal);
        }
    }

    private static float AngularExtent(RigidBodyShape shape, in RigidBodyData data)
    {
        shape.CalculateBoundingBox(in data.Orientation, in data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }

    /// <summary>Whether <paramref name="shape"/> at the given pose overlaps a triangle or comes within <paramref name="skin"/> of one.</summary>
    public bool Within(RigidBodyShape shape, in JQuaternion orientation, in JVector position, float skin)
    {
        _found.Clear();
        shape.CalculateBoundingBox(in orientation, in position, out var box);
        var grow = new JVector(skin, skin, skin);
        _side.DynamicTree.Query(_found, new JBoundingBox(box.Min - grow, box.Max + grow));
        ref RigidBodyData td = ref _triangles.Data;
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i] is not RigidBodyShape triangle) continue;
            if (!NarrowPhase.Distance(triangle, shape, td.Orientation, orientation, td.Position, position,
                    out _, out _, out _, out float distance) || distance <= skin) return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="shape"/> at the given pose overlaps any triangle.</summary>
    public bool Overlaps(RigidBodyShape shape, in JQuaternion orientation, in JVector position)
    {
        _found.Clear();
        shape.CalculateBoundingBox(in orientation, in position, out var box);
        _side.DynamicTree.Query(_found, box);
        ref RigidBodyData td = ref _triangles.Data;
        for (int i = 0; i < _found.Count; i++)
            if (_found[i] is RigidBodyShape triangle && NarrowPhase.Overlap(triangle, shape, td.Orientation, orientation, td.Position, position)) return true;
        return false;
    }
}
