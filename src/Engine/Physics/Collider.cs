using System.Numerics;

namespace SavannaRex.Engine.Physics;

/// <summary>A collision shape on a scene object; static unless the object has a <see cref="RigidBody"/>.</summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape's centre in the object's local frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Reports overlaps (trigger entries) and never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>A box of full extents <see cref="Size"/> (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule standing along the object's local y axis; <see cref="Height"/> includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

/// <summary>A static triangle mesh (terrain); triangles wound so that (v1−v0)×(v2−v0) faces up.</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = [];
    public int[] Indices { get; set; } = [];
}
