/*
 * For returns cached tiles, calling Split when a large mesh is new or its version has changed.
 * Split lays a square grid over the bounds, puts each triangle in the cell holding its centroid,
 * and has Piece build a standalone mesh from every non-empty cell. Triangles are never cut or
 * duplicated, so the tiles together draw exactly the source's triangles, though a tile may reach a
 * little past its cell.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using EngineMesh = SavannaRex.Engine.Rendering.Mesh;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// Big meshes (a terrain) cut into tiles across their two widest axes, so the view test can
/// leave out what lies behind and beside the camera instead of sending every triangle to the
/// rasteriser. Cut once per mesh version; smaller meshes are drawn whole.
/// </summary>
internal sealed class MeshPieces
{
    /// <summary>Meshes with fewer triangles are not worth cutting.</summary>
    public const int MinTriangles = 8192;

    /// <summary>
    /// Sets the grid: 8192 triangles give sqrt(40.96) = 6.4, rounded up to 7 per axis, or 49 cells.
    /// Beyond 16 per axis the tiles hold more triangles instead.
    /// </summary>
    private const int TrianglesPerPiece = 200;
    private const int MaxPiecesPerAxis = 16;

    private sealed class Cut(int version, EngineMesh[]? pieces)
    {
        public readonly int Version = version;
        public readonly EngineMesh[]? Pieces = pieces;
    }

    /// <summary>
    /// Keys are held weakly, so caching a cut does not keep a discarded mesh alive.
    /// </summary>
    private readonly ConditionalWeakTable<EngineMesh, Cut> _cuts = new();

    /// <summary>The tiles of <paramref name="mesh"/>, or null when it is drawn whole.</summary>
    public EngineMesh[]? For(EngineMesh mesh)
    {
        if (mesh.TriangleCount < MinTriangles) return null;
        // The same tile objects come back until the version changes, so GPU handles attached to
        // them stay useful.
        if (_cuts.TryGetValue(mesh, out var cut) && cut.Version == mesh.Version) return cut.Pieces;
        cut = new Cut(mesh.Version, Split(mesh));
        _cuts.AddOrUpdate(mesh, cut);
        return cut.Pieces;
    }

    internal static EngineMesh[]? Split(EngineMesh mesh)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        // The two widest axes carry the grid.
        int thin = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        // A size of (100, 5, 80) has Y as its thin axis, so a is X and b is Z.
        int a = thin == 0 ? 1 : 0, b = thin == 2 ? 1 : 2;
        int perAxis = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(mesh.TriangleCount / (float)TrianglesPerPiece)), 1, MaxPiecesPerAxis);
        // Reached only with 200 triangles or fewer, when Split is called directly.
        if (perAxis == 1) return null;
        var min = mesh.BoundsMin;
        // The floor keeps a mesh with no extent on an axis from dividing by zero below.
        float cellA = MathF.Max(Axis(size, a), 1e-6f) / perAxis, cellB = MathF.Max(Axis(size, b), 1e-6f) / perAxis;

        var indices = mesh.Indices;
        var triangles = new List<int>[perAxis * perAxis];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var centroid = (mesh.Positions[indices[t]] + mesh.Positions[indices[t + 1]] + mesh.Positions[indices[t + 2]]) / 3f - min;
            // A centroid on the far edge would land one cell too far: at 70 with cells of 10,
            // index 7 is clamped to 6.
            int i = Math.Clamp((int)(Axis(centroid, a) / cellA), 0, perAxis - 1);
            int j = Math.Clamp((int)(Axis(centroid, b) / cellB), 0, perAxis - 1);
            (triangles[j * perAxis + i] ??= new List<int>()).Add(t);
        }

        var pieces = new List<EngineMesh>();
        var remap = new Dictionary<ushort, ushort>();
        // Empty cells yield no tile, so the array can be shorter than the grid; the name keeps the
        // cell number.
        for (int c = 0; c < triangles.Length; c++)
            if (triangles[c] is { } list) pieces.Add(Piece(mesh, list, remap, $"{mesh.Name} #{c}"));
        return pieces.ToArray();
    }

    private static EngineMesh Piece(EngineMesh mesh, List<int> triangles, Dictionary<ushort, ushort> remap, string name)
    {
        remap.Clear();
        var order = new List<ushort>();
        var pieceIndices = new ushort[triangles.Count * 3];
        int n = 0;
        foreach (int t in triangles)
            for (int k = 0; k < 3; k++)
            {
                ushort old = mesh.Indices[t + k];
                // Vertices are renumbered in order of first use: old indices 500, 7, 500 become 0,
                // 1, 0. A tile cannot have more distinct vertices than ushort values, so the cast
                // holds.
                if (!remap.TryGetValue(old, out var now))
                {
                    now = (ushort)order.Count;
                    remap.Add(old, now);
                    order.Add(old);
                }
                pieceIndices[n++] = now;
            }
        var positions = new Vector3[order.Count];
        var normals = new Vector3[order.Count];
        var colors = new Engine.Rendering.Rgba[order.Count];
        var uvs = mesh.Uvs is null ? null : new Vector2[order.Count];
        for (int v = 0; v < order.Count; v++)
        {
            positions[v] = mesh.Positions[order[v]];
            normals[v] = mesh.Normals[order[v]];
            colors[v] = mesh.Colors[order[v]];
            if (uvs is not null) uvs[v] = mesh.Uvs![order[v]];
        }
        return new EngineMesh(name, positions, normals, colors, pieceIndices, uvs);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
