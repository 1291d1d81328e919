using System.Numerics;

namespace SavannaRex.Engine.Rendering;

/// <summary>
/// Triangles in the object's own space: positions, normals, vertex colours, optional texture
/// coordinates and 16-bit indices. A triangle's front is the side its normal
/// (<c>Cross(b − a, c − a)</c>) points to. Meshes are shared by every renderer that shows
/// them; a host uploads one once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh : IBackendResource
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices, Vector2[]? uvs = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length || (uvs is not null && uvs.Length != positions.Length))
            throw new ArgumentException($"Mesh '{name}': every vertex stream must have {positions.Length} entries.");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit 16-bit indices.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a whole number of triangles.");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} is past the last vertex.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Uvs = uvs;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba[] Colors { get; }
    public Vector2[]? Uvs { get; }
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest box around the vertices (own space).</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Radius of a sphere about the bounds' centre holding every vertex (own space).</summary>
    public float BoundingRadius { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Grows on <see cref="MarkChanged"/>: hosts re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    /// <summary>The host's uploaded form (one per mesh).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundingRadius = 0;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var p in Positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        BoundingRadius = MathF.Sqrt(r2);
    }

    public override string ToString() => $"Mesh({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
