using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

public enum PartShape
{
    Box,
    Wedge,
    Sphere,
    Cylinder,
    Cone,
}

/// <summary>
/// Low-poly parts hung on bones: each part is its own child object with a unit mesh scaled to
/// its size, so whatever moves the bone moves the part with it. Meshes and plain-colour
/// materials are shared, so equal parts are drawn together.
/// </summary>
public static class LowPoly
{
    private static readonly Dictionary<PartShape, Mesh> Meshes = new();
    private static readonly Dictionary<PartShape, Mesh?> FarMeshes = new();

    /// <summary>
    /// A part further than this many times its size is drawn from a coarser mesh: about a
    /// dozen pixels across, where the finer facets cannot be told apart.
    /// </summary>
    public const float FarSizes = 40f;
    private static readonly Dictionary<Rgba, Material> Materials = new();

    /// <summary>A part of <paramref name="size"/> centred at <paramref name="offset"/> in the bone's frame.</summary>
    public static MeshRenderer Part(Transform bone, string name, PartShape shape, Vector3 size, Vector3 offset,
        Rgba color, Quaternion? rotation = null) =>
        Part(bone, name, shape, size, offset, MaterialOf(color), rotation);

    /// <summary>A part drawn with a given material (the skin, shared by the whole body).</summary>
    public static MeshRenderer Part(Transform bone, string name, PartShape shape, Vector3 size, Vector3 offset,
        Material material, Quaternion? rotation = null)
    {
        var part = bone.SceneObject.World.CreateObject(name, bone);
        part.Transform.SetLocalPositionAndRotation(offset, rotation ?? Quaternion.Identity);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshOf(shape);
        if (FarMeshOf(shape) is { } far) renderer.FarVersions = [new FarVersion(far, FarSizes * MathF.Max(size.X, MathF.Max(size.Y, size.Z)))];
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// A part at <paramref name="offset"/> and its mirror image across the bone's x = 0 plane (ears,
    /// eyes, tusks); the mirrored one is made first.
    /// </summary>
    public static void Pair(Transform bone, string name, PartShape shape, Vector3 size, Vector3 offset,
        Rgba color, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        Part(bone, name, shape, size, offset with { X = -offset.X }, color, new Quaternion(r.X, -r.Y, -r.Z, r.W));
        Part(bone, name, shape, size, offset, color, r);
    }

    public static Material MaterialOf(Rgba color)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(color, out var m)) Materials[color] = m = new Material("part " + color, color);
            return m;
        }
    }

    public static Mesh MeshOf(PartShape shape)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(shape, out var mesh)) return mesh;
            var b = new MeshBuilder();
            switch (shape)
            {
                case PartShape.Box: b.Box(Vector3.Zero, Vector3.One); break;
                case PartShape.Wedge: b.Wedge(Vector3.Zero, Vector3.One); break;
                case PartShape.Sphere: b.Sphere(Vector3.Zero, 0.5f, 4, 8); break;
                case PartShape.Cylinder: b.Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 1, 7); break;
                default: b.Cone(new Vector3(0, -0.5f, 0), 0.5f, 1, 7); break;
            }
            return Meshes[shape] = b.Build("unit " + shape);
        }
    }

    /// <summary>The round shapes with fewer facets; boxes and wedges have none to spare.</summary>
    public static Mesh? FarMeshOf(PartShape shape)
    {
        lock (FarMeshes)
        {
            if (FarMeshes.TryGetValue(shape, out var mesh)) return mesh;
            var b = new MeshBuilder();
            switch (shape)
            {
                case PartShape.Sphere: b.Sphere(Vector3.Zero, 0.5f, 3, 6); break;
                case PartShape.Cylinder: b.Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 1, 5); break;
                case PartShape.Cone: b.Cone(new Vector3(0, -0.5f, 0), 0.5f, 1, 5); break;
                default: return FarMeshes[shape] = null;
            }
            return FarMeshes[shape] = b.Build("far unit " + shape);
        }
    }
}
