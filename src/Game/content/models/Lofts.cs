using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// Lofted parts hung on bones: each mesh is made once by name and shared by every renderer
/// that shows it, so a chain of equal segments (a tail, a herd) is drawn together. Like every
/// low-poly part, a loft is kept as a unit mesh centred on its part and scaled to its size, so
/// what measures parts by their unit box measures these too; a part's own scale stretches the
/// shared shape to one body's build.
/// </summary>
public static partial class Lofts
{
    private static readonly Dictionary<string, LoftShape> Shapes = new();

    /// <summary>The shape named <paramref name="name"/>, lofted through <paramref name="rings"/> on first use.</summary>
    public static LoftShape Of(string name, Vector2[] section, Vector3 up, params LoftRing[] rings) =>
        Of(name, b => b.Loft(rings, section, up));

    /// <summary>A shape of its own made by <paramref name="build"/> on first use.</summary>
    public static LoftShape Of(string name, Action<MeshBuilder> build)
    {
        lock (Shapes)
        {
            if (Shapes.TryGetValue(name, out var shape)) return shape;
            var b = new MeshBuilder();
            build(b);
            var near = b.Build(name);
            b.Clear();
            b.Color = Rgba.White;
            b.LoftSectionStep = 2;
            build(b);
            return Shapes[name] = LoftShape.Unit(near, b.Build("far " + name));
        }
    }

    /// <summary>
    /// A part showing <paramref name="shape"/> as built, moved to <paramref name="offset"/> in the
    /// bone's frame and stretched by <paramref name="scale"/> about the bone's axes.
    /// </summary>
    public static MeshRenderer Part(Transform bone, string name, LoftShape shape, Material material, Vector3 offset, Vector3? scale = null,
        Quaternion? rotation = null)
    {
        var stretch = scale ?? Vector3.One;
        var turn = rotation ?? Quaternion.Identity;
        var part = bone.SceneObject.World.CreateObject(name, bone);
        part.Transform.SetLocalPositionAndRotation(offset + Vector3.Transform(shape.Center * stretch, turn), turn);
        part.Transform.LocalScale = shape.Size * stretch;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Mesh;
        if (shape.Far is { } far)
        {
            var size = part.Transform.LocalScale;
            renderer.FarVersions = [new FarVersion(far, LowPoly.FarSizes * MathF.Max(size.X, MathF.Max(size.Y, size.Z)))];
        }
        renderer.Material = material;
        return renderer;
    }

    public static MeshRenderer Part(Transform bone, string name, LoftShape shape, Rgba color, Vector3 offset, Vector3? scale = null,
        Quaternion? rotation = null) => Part(bone, name, shape, LowPoly.MaterialOf(color), offset, scale, rotation);

    /// <summary>
    /// A segment of unit length along +y (or −y) from a ring of half-size 0.5 to one of
    /// <paramref name="end"/> × that, open at both ends: the next segment, or the body it
    /// grows from, closes it. With <paramref name="bulge"/> it swells between its ends.
    /// </summary>
    public static LoftShape Segment(string name, Vector2[] section, float end, bool backwards = false, float bulge = 1f)
    {
        float dir = backwards ? -1 : 1;
        float middle = 0.5f * (1 + end) * 0.5f * bulge;
        // Bones bend at the joints: a segment reaches a little into the next so no gap opens.
        var first = new LoftRing(new Vector3(0, -0.08f * dir, 0), 0.5f, 0.5f, 0.5f);
        var last = new LoftRing(new Vector3(0, 1.08f * dir, 0), 0.5f * end, 0.5f * end, 0.5f * end);
        LoftRing[] rings = bulge == 1f
            ? [first, last]
            : [first, new LoftRing(new Vector3(0, 0.5f * dir, 0), middle, middle, middle), last];
        return Of(name, b => b.Loft(rings, section, -Vector3.UnitZ, capStart: false, capEnd: false));
    }
}
