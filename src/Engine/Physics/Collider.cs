using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It moves with the nearest live <see cref="RigidBody"/>
/// on its object or an ancestor; without one it is static. Triggers and meshes always make a
/// body of their own.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    // Run-time links into the simulation: a copy starts outside it.
    [NotCopied] internal PhysicsBody? Home;
    [NotCopied] internal PhysicsBody? OwnBody;
    [NotCopied] internal bool Queued;
    [NotCopied] internal bool ShapeDirty;
    [NotCopied] internal int Id;
    [NotCopied] internal long LiveVersion;
    [NotCopied] internal bool ReshapedWhileLive;

    // The shapes of the last build: a body rebuilt with this collider where it was (woken
    // again, or a sibling collider changed) takes them again instead of new ones.
    [NotCopied] private List<RigidBodyShape>? _built;
    [NotCopied] private ShapePlacement _builtAt;

    /// <summary>Offset of the shape's centre in the object's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Reports overlaps (trigger entries) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with; null while static or outside the simulation.</summary>
    public RigidBody? AttachedRigidBody => Home?.Rigid ?? Home?.AttachedRigid;

    /// <summary>Its shape or pose is no longer the one it went live with (the pose it was made with).</summary>
    internal bool ChangedSinceLive => ReshapedWhileLive || Transform.WorldVersion != LiveVersion;

    /// <summary>Call after changing a size so that a live collider rebuilds its shape.</summary>
    protected void ShapeChanged()
    {
        if (!IsAttached) return;
        if (IsLive) ReshapedWhileLive = true;
        ShapeDirty = true;
        _built?.Clear();
        World.Physics.Enqueue(this);
    }

    /// <summary>Appends this collider's shapes, placed by <paramref name="place"/> in the body's frame.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePlacement place);

    /// <summary>Whether built shapes may be kept for the next build at the same placement.</summary>
    internal virtual bool KeepsShapes => true;

    /// <summary>
    /// Appends the shapes for a body whose Jitter2 body is <paramref name="host"/> (null when it
    /// has none yet): the last ones when size and placement are unchanged and no other body holds them.
    /// </summary>
    internal void AppendShapes(List<RigidBodyShape> into, in ShapePlacement place, Jitter2.Dynamics.RigidBody? host)
    {
        if (!KeepsShapes)
        {
            BuildShapes(into, place);
            return;
        }
        var built = _built ??= new List<RigidBodyShape>(1);
        if (built.Count == 0 || !_builtAt.SameAs(place) || !FreeFor(built, host))
        {
            built.Clear();
            BuildShapes(built, place);
            _builtAt = place;
        }
        for (int i = 0; i < built.Count; i++) into.Add(built[i]);
    }

    private static bool FreeFor(List<RigidBodyShape> shapes, Jitter2.Dynamics.RigidBody? host)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var owner = shapes[i].RigidBody;
            if (owner is not null && owner != host) return false;
        }
        return true;
    }

    protected internal override void OnLive()
    {
        LiveVersion = Transform.WorldVersion;
        ReshapedWhileLive = false;
        World.Physics.Enqueue(this);
    }
    protected internal override void OnDormant() => World.Physics.Enqueue(this);
    protected internal override void OnRemoved() => World.Physics.Enqueue(this);
}

/// <summary>A box of full extents <see cref="Size"/> (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement place)
    {
        var extents = ShapePlacement.AtLeast(Vector3.Abs(Size * place.Scale));
        into.Add(place.Place(new BoxShape(extents.X, extents.Y, extents.Z), Center));
    }
}

/// <summary>A sphere; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement place)
    {
        var s = Vector3.Abs(place.Scale);
        float radius = ShapePlacement.AtLeast(Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(place.Place(new SphereShape(radius), Center));
    }
}

/// <summary>A capsule standing along the object's local y axis; <see cref="Height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement place)
    {
        var s = Vector3.Abs(place.Scale);
        float radius = ShapePlacement.AtLeast(Radius * MathF.Max(s.X, s.Z));
        // The height includes both caps; the shape wants the straight part only.
        float straight = MathF.Max(0f, Height * s.Y - 2f * radius);
        into.Add(place.Place(new CapsuleShape(radius, straight), Center));
    }
}

/// <summary>
/// A static triangle mesh (terrain) in the object's local frame, triangles wound so that
/// (v1−v0)×(v2−v0) faces up. It never joins a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; ShapeChanged(); }
    }

    public int[] Indices
    {
        get => _indices;
        set { _indices = value; ShapeChanged(); }
    }

    // Its triangles become proxies of their own in the tree, never shapes of a body.
    internal override bool KeepsShapes => false;

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement place)
    {
        int triangleCount = Indices.Length / 3;
        if (triangleCount == 0 || Vertices.Length == 0) return;
        var vertices = new Jitter2.LinearMath.JVector[Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = place.PlacePoint((Vertices[i] + Center) * place.Scale);
        var mesh = new TriangleMesh(vertices, Indices.AsSpan(0, triangleCount * 3), true);
        // Triangles carry no mass; each is a proxy of its own in the tree.
        into.AddRange(TerrainTriangle.All(mesh));
    }
}
