using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// Lofted parts hung on bones: each mesh is made once by name and shared by every renderer
/// that shows it, so a chain of equal segments (a tail, a herd) is drawn together. A part's own
/// scale stretches its shared mesh to one body's build.
/// </summary>
public static class Lofts
{
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>The mesh named <paramref name="name"/>, lofted through <paramref name="rings"/> on first use.</summary>
    public static Mesh Of(string name, Vector2[] section, Vector3 up, params LoftRing[] rings)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(name, out var mesh)) return mesh;
            return Meshes[name] = new MeshBuilder().Loft(rings, section, up).Build(name);
        }
    }

    /// <summary>A mesh of its own made by <paramref name="build"/> on first use.</summary>
    public static Mesh Of(string name, Action<MeshBuilder> build)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(name, out var mesh)) return mesh;
            var b = new MeshBuilder();
            build(b);
            return Meshes[name] = b.Build(name);
        }
    }

    /// <summary>A part showing <paramref name="mesh"/> at <paramref name="offset"/> in the bone's frame.</summary>
    public static MeshRenderer Part(Transform bone, string name, Mesh mesh, Material material, Vector3 offset, Vector3? scale = null,
        Quaternion? rotation = null)
    {
        var part = bone.SceneObject.World.CreateObject(name, bone);
        part.Transform.SetLocalPositionAndRotation(offset, rotation ?? Quaternion.Identity);
        part.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    public static MeshRenderer Part(Transform bone, string name, Mesh mesh, Rgba color, Vector3 offset, Vector3? scale = null,
        Quaternion? rotation = null) => Part(bone, name, mesh, LowPoly.MaterialOf(color), offset, scale, rotation);

    /// <summary>A segment of unit length along +y (or −y) from a ring of half-size 0.5 to one of <paramref name="end"/> × that.</summary>
    public static Mesh Segment(string name, Vector2[] section, float end, bool backwards = false, float bulge = 1f)
    {
        float dir = backwards ? -1 : 1;
        // Bones bend at the joints: a segment reaches a little into the next so no gap opens.
        return Of(name, section, -Vector3.UnitZ,
            new LoftRing(new Vector3(0, -0.08f * dir, 0), 0.5f, 0.5f, 0.5f),
            new LoftRing(new Vector3(0, 0.5f * dir, 0), 0.5f * (1 + end) * 0.5f * bulge, 0.5f * (1 + end) * 0.5f * bulge, 0.5f * (1 + end) * 0.5f * bulge),
            new LoftRing(new Vector3(0, 1.08f * dir, 0), 0.5f * end, 0.5f * end, 0.5f * end));
    }
}
