/*
 * Tests the mesh builder and the height grid by examining the geometry they produce: winding,
 * normals, colours, counts and heights. The shape tests add parts to a MeshBuilder and read the
 * arrays of the mesh that Build returns. The ground tests build meshes from a HeightGrid and
 * compare them with the height function or the grid's own HeightAt, using HeightOnMesh to measure
 * a mesh independently of the grid. Several tests rely on triangles not sharing vertices: triangle
 * t has vertices 3t, 3t + 1 and 3t + 2, so a vertex count is three times a triangle count.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string, string> Shapes()
    {
        var data = new TheoryData<string, string>();
        // Eight shapes in three placements give 24 cases. A name added here also needs a case in
        // the test's shape switch, or the builder stays empty and the triangle count check fails.
        foreach (var shape in new[] { "box", "cylinder", "cone", "sphere", "wedge", "tapered", "loft", "pointed loft" })
            foreach (var placement in new[] { "identity", "turned", "mirrored" })
                data.Add(shape, placement);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_parts_face_outward_with_unit_face_normals(string shape, string placement)
    {
        var b = new MeshBuilder();
        var center = new Vector3(1, 2, 3);
        // The placement is set before the part is added. With System.Numerics the left matrix
        // applies first, so "turned" rotates about the origin and then moves. "mirrored" has a
        // negative determinant, which reverses winding unless the builder makes up for it, and its
        // uneven scale stretches normals away from unit length.
        b.Placement = placement switch
        {
            "turned" => Matrix4x4.CreateFromQuaternion(Rotation.Euler(30, 40, 50)) * Matrix4x4.CreateTranslation(5, 0, -2),
            "mirrored" => Matrix4x4.CreateScale(-1, 1, 2),
            _ => Matrix4x4.Identity,
        };
        switch (shape)
        {
            case "box": b.Box(center, new Vector3(1, 2, 3)); break;
            case "cylinder": b.Cylinder(center, 0.5f, 2f, 6); break;
            case "cone": b.Cone(center, 0.5f, 2f, 5); break;
            case "tapered": b.Cylinder(center, 0.5f, 2f, 4, 0.2f); break;
            case "sphere": b.Sphere(center, 1f, 4, 6); break;
            case "wedge": b.Wedge(center, new Vector3(1, 1, 2)); break;
            case "loft": b.Loft(LoftRings(center, 0.3f), Octagon, Vector3.UnitY); break;
            case "pointed loft": b.Loft(LoftRings(center, 0f), Octagon, Vector3.UnitY); break;
        }
        var mesh = b.Build(shape);
        Assert.True(mesh.TriangleCount >= 4);
        Assert.True(mesh.VertexCount <= 200, $"{shape} has {mesh.VertexCount} vertices; parts should stay low-poly");
        // The mean of the vertices lies inside a convex body, however often a corner is repeated,
        // so it can serve as the reference point for "outward". A concave shape added to the list
        // could break this.
        var inside = Vector3.Zero;
        foreach (var p in mesh.Positions) inside += p;
        inside /= mesh.VertexCount;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // Corners are read through Indices, so this check does not depend on the vertex order.
            // The normal is taken from the first corner only.
            var a = mesh.Positions[mesh.Indices[3 * t]];
            var c1 = mesh.Positions[mesh.Indices[3 * t + 1]];
            var c2 = mesh.Positions[mesh.Indices[3 * t + 2]];
            var n = mesh.Normals[mesh.Indices[3 * t]];
            Assert.Equal(1f, n.Length(), 3);
            // The stored normal is the winding's normal (front = Cross(b − a, c − a)) …
            Assert.True(Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), n) > 0, $"{shape} triangle {t} is wound against its normal");
            // … and it points away from the inside of the convex part.
            Assert.True(Vector3.Dot(n, (a + c1 + c2) / 3 - inside) > 0, $"{shape} triangle {t} faces inward");
        }
    }

    /// <summary>
    /// A convex outline, listed clockwise when x points right and y up. It has to stay convex,
    /// since the outward check is only valid for convex bodies.
    /// </summary>
    private static readonly Vector2[] Octagon =
        [new(0.4f, 1), new(1, 0.4f), new(1, -0.4f), new(0.4f, -1), new(-0.4f, -1), new(-1, -0.4f), new(-1, 0.4f), new(-0.4f, 1)];

    /// <summary>Rings along a slanted straight line, swelling then narrowing to <paramref name="end"/>: a convex body.</summary>
    private static LoftRing[] LoftRings(Vector3 from, float end) =>
    [
        new(from, 0.5f, 0.4f, 0.6f),
        new(from + new Vector3(0.2f, 0.3f, 1f), 0.8f, 0.7f, 0.9f),
        new(from + new Vector3(0.4f, 0.6f, 2f), end, end, end),
    ];

    [Fact]
    public void A_loft_takes_its_bands_colours_in_ring_order()
    {
        var red = Rgba.Hex(0xFF0000);
        var mesh = new MeshBuilder().Loft(LoftRings(Vector3.Zero, 0.3f), Octagon, Vector3.UnitY, bandColor: i => i == 0 ? red : Rgba.White).Build("banded");
        // Two bands of eight quads and two caps of eight triangles: the first band and the cap before it are red.
        Assert.Equal(2 * 8 * 2 + 2 * 8, mesh.TriangleCount);
        // The first band has 8 quads × 2 = 16 triangles and its cap has 8, so 24 triangles with
        // three vertices each give 72 red ones.
        Assert.Equal((8 * 2 + 8) * 3, mesh.Colors.Count(c => c == red));
    }

    [Fact]
    public void Parts_take_the_colour_set_before_them()
    {
        var red = Rgba.Hex(0xFF0000);
        var mesh = new MeshBuilder().WithColor(red).Box(Vector3.Zero, Vector3.One).WithColor(Rgba.White).Cone(Vector3.Zero, 1, 1, 4).Build("two");
        // A box is 6 faces × 2 triangles × 3 vertices = 36. Parts are stored in the order they
        // were added, so everything after the first 36 vertices belongs to the cone.
        Assert.Equal(36, mesh.Colors.Count(c => c == red));
        Assert.All(mesh.Colors.Skip(36), c => Assert.Equal(Rgba.White, c));
    }

    [Fact]
    public void Disc_faces_up_and_fades_to_its_edge()
    {
        var mesh = new MeshBuilder().Disc(Vector3.Zero, 1f, 8, Rgba.Black, Rgba.Clear).Build("disc");
        Assert.Equal(8, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (int t = 0; t < 8; t++)
        {
            var a = mesh.Positions[3 * t];
            Assert.True(Vector3.Cross(mesh.Positions[3 * t + 1] - a, mesh.Positions[3 * t + 2] - a).Y > 0);
        }
        // Each of the 8 triangles has its own copy of the black centre vertex; the other 16
        // vertices lie on the rim and take the edge colour.
        Assert.Equal(8, mesh.Colors.Count(c => c == Rgba.Black));
    }

    [Fact]
    public void A_cleared_builder_starts_afresh_and_leaves_built_meshes_alone()
    {
        var reused = new MeshBuilder().WithColor(Rgba.Hex(0xFF0000));
        var first = reused.Box(Vector3.Zero, Vector3.One).Build("first");
        // Copied before the builder is used again, so the later comparison would notice if the
        // built mesh still shared the builder's storage.
        var firstPositions = first.Positions.ToArray();
        reused.Clear();
        // The colour is not set again after Clear, yet the result must equal that of a fresh red
        // builder: Clear drops the geometry and keeps the colour.
        var second = reused.Cone(Vector3.UnitX, 1, 2, 5).Build("second");
        var fresh = new MeshBuilder().WithColor(Rgba.Hex(0xFF0000)).Cone(Vector3.UnitX, 1, 2, 5).Build("fresh");

        Assert.Equal(fresh.Positions, second.Positions);
        Assert.Equal(fresh.Normals, second.Normals);
        Assert.Equal(fresh.Colors, second.Colors);
        Assert.Equal(firstPositions, first.Positions);
        Assert.Equal(36, first.VertexCount);
    }

    [Fact]
    public void A_mesh_past_16_bit_indices_is_refused()
    {
        var b = new MeshBuilder();
        Assert.Throws<InvalidOperationException>(() =>
        {
            // A 16-bit index reaches no further than 65,535. Build is never called here, so the
            // exception has to come from adding a part.
            for (int i = 0; i < 2000; i++) b.Sphere(Vector3.Zero, 1, 4, 6);
        });
    }

    [Fact]
    public void Height_grid_follows_the_drawn_triangles()
    {
        // Curved on purpose: between corners the function and the flat triangles differ, so a
        // HeightAt that simply called the function would fail the random points below.
        static float Hills(float x, float z) => MathF.Sin(x * 0.3f) * 2 + MathF.Cos(z * 0.2f) + x * 0.1f;
        var grid = new HeightGrid(40, 30, 8, 6, Hills);
        var mesh = grid.BuildMesh("ground", (_, _) => Rgba.White);
        Assert.Equal(8 * 6 * 2, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0));
        // At every corner the grid is the function; inside a cell it is the cell's triangle.
        Assert.Equal(Hills(-20, -15), grid.HeightAt(-20, -15), 4);
        // The grid is centred on the origin with cells of 40 / 8 = 30 / 6 = 5 units, so (5, 5) is
        // a corner: 25 / 5 = 5 cells along x and 20 / 5 = 4 along z.
        Assert.Equal(Hills(5, 5), grid.HeightAt(5, 5), 4);
        var dice = new Dice(9);
        for (int k = 0; k < 200; k++)
        {
            // Kept 0.1 inside the border, because HeightOnMesh throws for a point that no triangle
            // covers.
            float x = dice.Range(-19.9f, 19.9f), z = dice.Range(-14.9f, 14.9f);
            Assert.Equal(HeightOnMesh(mesh, x, z), grid.HeightAt(x, z), 3);
        }
        Assert.Equal(grid.HeightAt(20, 15), grid.HeightAt(500, 500), 4); // clamped at the edge
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Height_grid_tiles_cover_the_grid_and_coarse_ones_keep_its_corners(int step)
    {
        static float Hills(float x, float z) => MathF.Sin(x * 0.3f) * 2 + z * 0.1f;
        var grid = new HeightGrid(40, 40, 8, 8, Hills);
        // Tiles of 4 × 4 cells, given by their first cell. The order matters: the lookup below
        // adds 1 for x ≥ 0 and 2 for z ≥ 0 to find a point's tile.
        var tiles = new[] { (0, 0), (4, 0), (0, 4), (4, 4) }
            .Select(t => grid.BuildMesh("tile", (_, _) => Rgba.White, t.Item1, t.Item2, 4, 4, step)).ToArray();
        // Rounded up because a step that does not divide 4 leaves a narrower last cell: step 3
        // spans 3 cells and then 1, so 2 per side and 2 × 2 × 2 = 8 triangles.
        int perTile = (int)MathF.Ceiling(4f / step);
        Assert.All(tiles, t => Assert.Equal(perTile * perTile * 2, t.TriangleCount));
        Assert.All(tiles.SelectMany(t => t.Normals), n => Assert.True(n.Y > 0));
        var dice = new Dice(3);
        for (int k = 0; k < 100; k++)
        {
            float x = dice.Range(-19.9f, 19.9f), z = dice.Range(-19.9f, 19.9f);
            // Each point is on its tile (HeightOnMesh fails where no triangle is); fine tiles are the grid.
            float height = HeightOnMesh(tiles[(x < 0 ? 0 : 1) + (z < 0 ? 0 : 2)], x, z);
            if (step == 1) Assert.Equal(grid.HeightAt(x, z), height, 3);
        }
        // Every corner a coarse tile keeps is the grid's own height there.
        Assert.All(tiles.SelectMany(t => t.Positions), p => Assert.Equal(Hills(p.X, p.Z), p.Y, 3));
    }

    /// <summary>
    /// Searches the triangles in order as seen from above and interpolates on the first that holds
    /// the point. It reads positions without Indices, so it only suits meshes whose vertices are
    /// stored in triangle order.
    /// </summary>
    private static float HeightOnMesh(Mesh mesh, float x, float z)
    {
        var p = new Vector2(x, z);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[3 * t]; var b = mesh.Positions[3 * t + 1]; var c = mesh.Positions[3 * t + 2];
            var v0 = new Vector2(b.X - a.X, b.Z - a.Z); var v1 = new Vector2(c.X - a.X, c.Z - a.Z); var v2 = p - new Vector2(a.X, a.Z);
            // Solves p = a + u(b − a) + v(c − a) in the xz plane by Cramer's rule. With a = (0,
            // 0), b = (5, 0), c = (0, 5) and p = (1, 2), den is 25, u = 5 / 25 = 0.2 and v = 10 /
            // 25 = 0.4.
            float den = v0.X * v1.Y - v1.X * v0.Y;
            float u = (v2.X * v1.Y - v1.X * v2.Y) / den, v = (v0.X * v2.Y - v2.X * v0.Y) / den;
            // The small tolerance keeps rounding from losing a point on an edge between two
            // triangles. Either triangle gives the same height there, so taking the first is
            // enough.
            if (u >= -1e-4f && v >= -1e-4f && u + v <= 1 + 1e-4f) return a.Y + u * (b.Y - a.Y) + v * (c.Y - a.Y);
        }
        throw new Xunit.Sdk.XunitException($"({x}, {z}) is on no triangle");
    }
}
