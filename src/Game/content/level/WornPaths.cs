using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Level;

/// <summary>
/// A few game trails worn bare across the plain: bands of trodden earth lying just over the
/// flat ground, with a paler trampled verge, and no grass growing on them.
/// </summary>
public static class WornPaths
{
    public const float Width = 2.4f;
    private const float Verge = 1.4f, Step = 4f, Reach = 226f;

    private static readonly Rgba Earth = Rgba.Hex(0xA88A58);
    private static readonly Rgba Trampled = Rgba.Hex(0xB1A062);

    /// <summary>The trails as (across, along) curves: a trail along x wanders in z, and one along z in x.</summary>
    private static readonly (bool AlongX, float Offset, float Swing, float Wave, float Phase)[] Trails =
    [
        (true, -60f, 22f, 70f, 0.4f),
        (true, 95f, 16f, 55f, 2.1f),
        (false, 40f, 26f, 80f, 1.2f),
    ];

    private static Vector2 PointOn(int trail, float along)
    {
        var t = Trails[trail];
        float across = t.Offset + t.Swing * MathF.Sin(along / t.Wave + t.Phase) + 0.3f * t.Swing * MathF.Sin(along / (t.Wave * 0.37f));
        return t.AlongX ? new Vector2(along, across) : new Vector2(across, along);
    }

    /// <summary>Distance from (x, z) to the nearest trail's middle line (sampled every few units).</summary>
    public static float DistanceTo(float x, float z)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, z);
        for (int k = 0; k < Trails.Length; k++)
        {
            float along = Trails[k].AlongX ? x : z;
            // The curve changes slowly: the nearest point lies close to the one straight across.
            for (float a = along - 12f; a <= along + 12f; a += 1.5f)
                best = MathF.Min(best, Vector2.Distance(p, PointOn(k, a)));
        }
        return best;
    }

    /// <summary>Whether a tuft at (x, z) would stand on a trail or its verge.</summary>
    public static bool OnPath(float x, float z) => DistanceTo(x, z) < Width * 0.5f + Verge * 0.6f;

    private static readonly Lazy<Mesh> Made = new(Build);

    /// <summary>Lays the trails over the ground (one mesh: one draw for all of them).</summary>
    public static void Lay(SceneObject ground)
    {
        var renderer = ground.World.CreateObject("Trails", ground.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = Made.Value;
        // Flat bands on flat ground whose far ends are in the fog: no edge worth smoothing.
        renderer.Material = new Material("trails") { SmoothEdges = false };
    }

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        for (int k = 0; k < Trails.Length; k++)
            for (float a = -Reach; a < Reach; a += Step)
            {
                var p0 = PointOn(k, a);
                var p1 = PointOn(k, a + Step);
                var dir = Vector2.Normalize(p1 - p0);
                var side = new Vector2(-dir.Y, dir.X);
                Band(b, p0, p1, side, Width * 0.5f + Verge, 0.03f, Trampled);
                Band(b, p0, p1, side, Width * 0.5f, 0.05f, Earth);
            }
        return b.Build("worn trails");
    }

    private static void Band(MeshBuilder b, Vector2 p0, Vector2 p1, Vector2 side, float half, float y, Rgba color)
    {
        b.Color = color;
        // Overlap the next quad a little along the curve, so its bends leave no slits.
        var ahead = Vector2.Normalize(p1 - p0) * 0.4f;
        Vector3 V(Vector2 p) => new(p.X, y, p.Y);
        var a = V(p0 - side * half - ahead);
        var c = V(p0 + side * half - ahead);
        var d = V(p1 + side * half + ahead);
        var e = V(p1 - side * half + ahead);
        Up(b, a, c, d);
        Up(b, a, d, e);
    }

    private static void Up(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        if (Vector3.Cross(c - a, d - a).Y > 0) b.Triangle(a, c, d);
        else b.Triangle(a, d, c);
    }
}
