/*
 * Checks how MeshPieces cuts a large mesh into tiles and remembers the result. For returns null
 * for a mesh that should be drawn whole, and otherwise an array of smaller meshes. The cut is kept
 * per mesh until MarkChanged is called on it.
 */
using System.Numerics;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Desktop.Tests.Rendering;

public sealed class MeshPiecesTests
{
    /// <summary>
    /// The colour switches where x passes 0, so a cut that mixed up vertex colours would be
    /// noticed. 100 cells a side make 20,000 triangles, 20 make 800.
    /// </summary>
    private static Mesh Terrain(int cells) =>
        new HeightGrid(400, 300, cells, cells, (x, z) => MathF.Sin(x * 0.05f) * 3 + z * 0.02f)
            .BuildMesh("terrain", (c, _) => c.X > 0 ? Rgba.White : Rgba.Black);

    [Fact]
    public void A_big_mesh_is_cut_into_tiles_that_hold_every_triangle_once()
    {
        var mesh = Terrain(100);
        var pieces = new MeshPieces().For(mesh);
        Assert.NotNull(pieces);
        Assert.True(pieces.Length > 16);
        Assert.Equal(mesh.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // Both lists are sorted because cutting changes the order; comparing lists also catches a
        // triangle that appears twice.
        var original = Triangles(mesh).Order().ToList();
        var cut = pieces.SelectMany(Triangles).Order().ToList();
        Assert.Equal(original, cut);
        // Each tile is a small part of the whole, so the view test can drop it.
        Assert.All(pieces, p => Assert.True(p.BoundingRadius < mesh.BoundingRadius / 4));
    }

    [Fact]
    public void Small_meshes_stay_whole_and_a_cut_is_redone_after_a_change()
    {
        var pieces = new MeshPieces();
        Assert.Null(pieces.For(Terrain(20)));
        var big = Terrain(100);
        var first = pieces.For(big);
        Assert.Same(first, pieces.For(big));
        // Writing to Positions alone does not announce the edit; MarkChanged does.
        big.Positions[0] += Vector3.UnitY;
        big.MarkChanged();
        var again = pieces.For(big);
        Assert.NotSame(first, again);
        Assert.Contains(again!, p => p.Positions.Contains(big.Positions[0]));
    }

    // A triangle as text of its corners, normal and colours: equal when nothing of it changed.
    private static IEnumerable<string> Triangles(Mesh m)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            yield return $"{m.Positions[a]}{m.Positions[b]}{m.Positions[c]}{m.Normals[a]}{m.Colors[a]}{m.Colors[c]}{m.Uvs![b]}";
        }
    }
}
