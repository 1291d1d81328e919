using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// A mesh triangle whose ray test includes its edges. The stock test is strict there, so a
/// ray straight down onto a shared edge or vertex of a terrain grid slips between the two
/// triangles. Back faces stay culled.
/// </summary>
internal sealed class TerrainTriangle : TriangleShape
{
    private const float EdgeTolerance = 1e-5f;

    public TerrainTriangle(TriangleMesh mesh, int index) : base(mesh, index) { }

    public static IEnumerable<RigidBodyShape> All(TriangleMesh mesh)
    {
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) yield return new TerrainTriangle(mesh, i);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        RayCast(Mesh, Index, origin, direction, out normal, out lambda);

    /// <summary>The ray test of triangle <paramref name="index"/> of <paramref name="mesh"/>, in the mesh's frame.</summary>
    public static bool RayCast(TriangleMesh mesh, int index, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var triangle = mesh.Indices[index];
        var vertices = mesh.Vertices;
        JVector a = vertices[triangle.IndexA], b = vertices[triangle.IndexB], c = vertices[triangle.IndexC];
        JVector ab = b - a, ac = c - a;
        JVector n = JVector.Cross(ab, ac);
        float facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false; // parallel or from behind

        // Möller–Trumbore with a small tolerance on the barycentric limits.
        JVector p = JVector.Cross(direction, ac);
        float det = JVector.Dot(ab, p);
        if (det == 0f) return false;
        float inverse = 1f / det;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        JVector q = JVector.Cross(s, ab);
        float v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(ac, q) * inverse;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
