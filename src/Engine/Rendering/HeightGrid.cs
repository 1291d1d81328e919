using System.Numerics;

namespace SavannaRex.Engine.Rendering;

/// <summary>
/// Terrain heights sampled on a regular grid centred on the origin. <see cref="HeightAt"/> follows
/// the very triangles of <see cref="BuildMesh(string, Func{Vector3, Vector3, Rgba})"/>, so what stands on it (shadows, feet, colliders)
/// meets the drawn ground exactly.
/// </summary>
public sealed class HeightGrid
{
    private readonly float[] _heights;

    /// <summary>Samples <paramref name="height"/>(x, z) at the corners of <paramref name="cellsX"/>×<paramref name="cellsZ"/> cells.</summary>
    public HeightGrid(float sizeX, float sizeZ, int cellsX, int cellsZ, Func<float, float, float> height)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A terrain needs at least one cell each way.");
        if (cellsX * cellsZ * 6 > Mesh.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(cellsX), $"{cellsX}×{cellsZ} cells are too many for one flat-shaded mesh.");
        SizeX = sizeX;
        SizeZ = sizeZ;
        CellsX = cellsX;
        CellsZ = cellsZ;
        _heights = new float[(cellsX + 1) * (cellsZ + 1)];
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                var p = Corner(i, j);
                _heights[j * (cellsX + 1) + i] = height(p.X, p.Y);
            }
    }

    public float SizeX { get; }
    public float SizeZ { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    public float CellX => SizeX / CellsX;
    public float CellZ => SizeZ / CellsZ;

    private Vector2 Corner(int i, int j) => new(-SizeX * 0.5f + i * SizeX / CellsX, -SizeZ * 0.5f + j * SizeZ / CellsZ);

    public float HeightAtCorner(int i, int j) => _heights[Math.Clamp(j, 0, CellsZ) * (CellsX + 1) + Math.Clamp(i, 0, CellsX)];

    /// <summary>Ground height at (x, z), on the mesh's triangles; clamped to the edge outside the grid.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x + SizeX * 0.5f) / CellX, 0f, CellsX);
        float fz = Math.Clamp((z + SizeZ * 0.5f) / CellZ, 0f, CellsZ);
        int i = Math.Min((int)fx, CellsX - 1), j = Math.Min((int)fz, CellsZ - 1);
        float u = fx - i, v = fz - j;
        float h00 = HeightAtCorner(i, j), h10 = HeightAtCorner(i + 1, j);
        float h01 = HeightAtCorner(i, j + 1), h11 = HeightAtCorner(i + 1, j + 1);
        // Each cell is split along its (0,0)–(1,1) diagonal, as in BuildMesh.
        return u >= v
            ? h00 + (h10 - h00) * u + (h11 - h10) * v
            : h00 + (h11 - h01) * u + (h01 - h00) * v;
    }

    /// <summary>Upward unit normal of the ground at (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float dx = CellX * 0.5f, dz = CellZ * 0.5f;
        float sx = (HeightAt(x + dx, z) - HeightAt(x - dx, z)) / (2 * dx);
        float sz = (HeightAt(x, z + dz) - HeightAt(x, z - dz)) / (2 * dz);
        return Vector3.Normalize(new Vector3(-sx, 1f, -sz));
    }

    /// <summary>
    /// The flat-shaded ground mesh; <paramref name="color"/> picks each triangle's colour from its
    /// centre and normal (grass on the flats, earth on the slopes…).
    /// </summary>
    public Mesh BuildMesh(string name, Func<Vector3, Vector3, Rgba> color) => BuildMesh(name, color, 0, 0, CellsX, CellsZ);

    /// <summary>
    /// The cells from corner (<paramref name="fromI"/>, <paramref name="fromJ"/>) on, <paramref name="countX"/> by
    /// <paramref name="countZ"/> of them (a tile of the ground), with a corner only every
    /// <paramref name="step"/> cells: a coarser tile for far away, where fine cells are thinner than a pixel.
    /// </summary>
    public Mesh BuildMesh(string name, Func<Vector3, Vector3, Rgba> color, int fromI, int fromJ, int countX, int countZ, int step = 1)
    {
        if (step < 1) throw new ArgumentOutOfRangeException(nameof(step), "A tile steps at least one cell.");
        int toI = Math.Min(fromI + countX, CellsX), toJ = Math.Min(fromJ + countZ, CellsZ);
        var b = new MeshBuilder();
        for (int j = fromJ; j < toJ; j += step)
            for (int i = fromI; i < toI; i += step)
            {
                int i1 = Math.Min(i + step, toI), j1 = Math.Min(j + step, toJ);
                var p00 = Point(i, j); var p10 = Point(i1, j);
                var p01 = Point(i, j1); var p11 = Point(i1, j1);
                var uv00 = Uv(i, j); var uv10 = Uv(i1, j); var uv01 = Uv(i, j1); var uv11 = Uv(i1, j1);
                AddUp(b, p00, p11, p10, uv00, uv11, uv10, color);
                AddUp(b, p00, p01, p11, uv00, uv01, uv11, color);
            }
        return b.Build(name);
    }

    private Vector3 Point(int i, int j)
    {
        var c = Corner(i, j);
        return new Vector3(c.X, HeightAtCorner(i, j), c.Y);
    }

    private Vector2 Uv(int i, int j) => new((float)i / CellsX, (float)j / CellsZ);

    private static void AddUp(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector2 ua, Vector2 u1, Vector2 u2, Func<Vector3, Vector3, Rgba> color)
    {
        var n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        if (n.Y < 0)
        {
            (c1, c2) = (c2, c1);
            (u1, u2) = (u2, u1);
            n = -n;
        }
        var col = color((a + c1 + c2) / 3f, n);
        b.AddVertices(a, c1, c2, ua, u1, u2, col, col, col, n);
    }
}
