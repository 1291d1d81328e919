using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// The triangles of a mesh bucketed by a grid over the ground plane (x, z of the mesh's frame),
/// for rays: a ray walks the cells it crosses in order, skips a cell whose height range it
/// passes above or below, and stops at the first cell that holds its hit. A 40-unit ray over a
/// terrain tests a handful of triangles instead of descending a tree of tens of thousands.
/// </summary>
internal sealed class TerrainGrid
{
    private const int MaxCellsPerSide = 1024;

    private readonly TriangleMesh _mesh;
    private readonly float _minX, _minZ, _minY, _maxY, _cell, _inverseCell;
    private readonly int _columns, _rows;
    private readonly int[] _cellStart; // triangles of cell k: _triangles[_cellStart[k] .. _cellStart[k + 1])
    private readonly int[] _triangles;
    private readonly float[] _cellMinY, _cellMaxY;

    public TerrainGrid(TriangleMesh mesh)
    {
        _mesh = mesh;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        JVector min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in vertices)
        {
            min = JVector.Min(min, v);
            max = JVector.Max(max, v);
        }
        (_minX, _minZ, _minY, _maxY) = (min.X, min.Z, min.Y, max.Y);
        float width = MathF.Max(max.X - min.X, 1e-3f), depth = MathF.Max(max.Z - min.Z, 1e-3f);
        // About two triangles to a cell, as on a height grid.
        float cell = MathF.Sqrt(width * depth * 2f / Math.Max(1, indices.Length));
        cell = MathF.Max(cell, MathF.Max(width, depth) / MaxCellsPerSide);
        _cell = cell;
        _inverseCell = 1f / cell;
        _columns = Math.Max(1, (int)MathF.Ceiling(width * _inverseCell));
        _rows = Math.Max(1, (int)MathF.Ceiling(depth * _inverseCell));
        int cells = _columns * _rows;
        _cellStart = new int[cells + 1];
        _cellMinY = new float[cells];
        _cellMaxY = new float[cells];
        Array.Fill(_cellMinY, float.MaxValue);
        Array.Fill(_cellMaxY, float.MinValue);

        // Two passes: count, then fill.
        int[] triangles = [];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? fill = null;
            if (pass == 1)
            {
                for (int k = 0; k < cells; k++) _cellStart[k + 1] += _cellStart[k];
                triangles = new int[_cellStart[cells]];
                fill = new int[cells];
                Array.Copy(_cellStart, fill, cells);
            }
            for (int t = 0; t < indices.Length; t++)
            {
                var tri = indices[t];
                JVector a = vertices[tri.IndexA], b = vertices[tri.IndexB], c = vertices[tri.IndexC];
                var lo = JVector.Min(a, JVector.Min(b, c));
                var hi = JVector.Max(a, JVector.Max(b, c));
                // Cells are half open, [x0, x0 + cell): a triangle that only reaches a cell's far
                // border is left out of the next one (its own edge tolerance covers that line).
                int x0 = Column(lo.X), x1 = Math.Max(x0, Column(hi.X, upper: true));
                int z0 = Row(lo.Z), z1 = Math.Max(z0, Row(hi.Z, upper: true));
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int k = z * _columns + x;
                        if (fill is null)
                        {
                            _cellStart[k + 1]++;
                            _cellMinY[k] = MathF.Min(_cellMinY[k], lo.Y);
                            _cellMaxY[k] = MathF.Max(_cellMaxY[k], hi.Y);
                        }
                        else
                        {
                            triangles[fill[k]++] = t;
                        }
                    }
            }
        }
        _triangles = triangles;
    }

    private int Column(float x, bool upper = false) => Index(x - _minX, _columns, upper);
    private int Row(float z, bool upper = false) => Index(z - _minZ, _rows, upper);

    private int Index(float offset, int count, bool upper)
    {
        float f = offset * _inverseCell;
        int i = upper ? (int)MathF.Ceiling(f - 1e-4f) - 1 : (int)MathF.Floor(f);
        return Math.Clamp(i, 0, count - 1);
    }

    /// <summary>The closest front-facing triangle hit before <paramref name="maxLambda"/> (exclusive), in the mesh's frame.</summary>
    public bool RayCast(in JVector origin, in JVector direction, float maxLambda, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        // Clip the ray to the grid's box.
        float t0 = 0f, t1 = maxLambda;
        if (!Clip(origin.X, direction.X, _minX, _minX + _columns * _cell, ref t0, ref t1)) return false;
        if (!Clip(origin.Z, direction.Z, _minZ, _minZ + _rows * _cell, ref t0, ref t1)) return false;
        if (!Clip(origin.Y, direction.Y, _minY, _maxY, ref t0, ref t1)) return false;

        float sx = origin.X + direction.X * t0, sz = origin.Z + direction.Z * t0;
        int x = Column(sx), z = Row(sz);
        int stepX = direction.X > 0 ? 1 : -1, stepZ = direction.Z > 0 ? 1 : -1;
        // Ray distance to the next column and row border, and between borders.
        float nextX = direction.X == 0 ? float.PositiveInfinity : ((_minX + (x + (stepX > 0 ? 1 : 0)) * _cell) - origin.X) / direction.X;
        float nextZ = direction.Z == 0 ? float.PositiveInfinity : ((_minZ + (z + (stepZ > 0 ? 1 : 0)) * _cell) - origin.Z) / direction.Z;
        float deltaX = direction.X == 0 ? float.PositiveInfinity : _cell / MathF.Abs(direction.X);
        float deltaZ = direction.Z == 0 ? float.PositiveInfinity : _cell / MathF.Abs(direction.Z);

        float best = maxLambda;
        bool found = false;
        float enter = t0;
        while (true)
        {
            float exit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            int k = z * _columns + x;
            float y0 = origin.Y + direction.Y * enter, y1 = origin.Y + direction.Y * exit;
            if (MathF.Min(y0, y1) <= _cellMaxY[k] && MathF.Max(y0, y1) >= _cellMinY[k])
            {
                for (int i = _cellStart[k], end = _cellStart[k + 1]; i < end; i++)
                {
                    if (!TerrainTriangle.RayCast(_mesh, _triangles[i], origin, direction, out var n, out float t) || !(t < best)) continue;
                    best = t;
                    normal = n;
                    found = true;
                }
            }
            // A hit inside this cell's stretch of the ray cannot be beaten by a later cell.
            if (found && best <= exit) break;
            if (exit >= t1 || exit >= best) break;
            if (nextX < nextZ)
            {
                x += stepX;
                if (x < 0 || x >= _columns) break;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                if (z < 0 || z >= _rows) break;
                nextZ += deltaZ;
            }
            enter = exit;
        }
        if (found) lambda = best;
        return found;
    }

    // Narrows [t0, t1] to where the ray is between lo and hi on one axis.
    private static bool Clip(float origin, float direction, float lo, float hi, ref float t0, ref float t1)
    {
        if (direction == 0) return origin >= lo && origin <= hi;
        float a = (lo - origin) / direction, b = (hi - origin) / direction;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
