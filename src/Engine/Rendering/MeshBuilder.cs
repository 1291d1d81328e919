using System.Numerics;
using System.Runtime.CompilerServices;

namespace SavannaRex.Engine.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes from simple parts (boxes, few-sided cylinders and cones,
/// coarse spheres, wedges, discs). Each part is placed by <see cref="Placement"/> and coloured
/// with <see cref="Color"/>; every triangle gets its own vertices and a face normal, and
/// convex parts are wound so their normals point outward whatever the placement.
/// </summary>
public sealed class MeshBuilder
{
    // The per-triangle paths are compiled optimised at once: models are built while the game
    // loads, when the first-pass code would run them several times slower.
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<Vector2> _uvs = new();

    /// <summary>Applied to the parts added after it is set (row-vector convention).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>Vertex colour of the parts added after it is set.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public int VertexCount => _positions.Count;

    /// <summary>
    /// Lofts use every n-th corner of their sections (1: all): the same build run again with 2
    /// makes a coarser version of it for far away.
    /// </summary>
    public int LoftSectionStep { get; set; } = 1;

    /// <summary>Starts a new mesh, keeping the room the last one took (a builder reused for many meshes stops growing).</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
    }

    public MeshBuilder WithColor(Rgba color)
    {
        Color = color;
        return this;
    }

    public MeshBuilder WithPlacement(Matrix4x4 placement)
    {
        Placement = placement;
        return this;
    }

    /// <summary>Placement from a position, rotation and scale.</summary>
    public MeshBuilder PlaceAt(Vector3 position, Quaternion rotation, Vector3? scale = null)
    {
        Placement = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>A triangle as given: its front is where <c>Cross(b − a, c − a)</c> points (after placement).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var m = Placement;
        AddWorld(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m), uvA, uvB, uvC, Color, null);
        return this;
    }

    /// <summary>Axis-aligned box about <paramref name="center"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        var inside = Vector3.Transform(center, Placement);
        Face(c[0], c[1], c[3], c[2], inside); // z−
        Face(c[4], c[5], c[7], c[6], inside); // z+
        Face(c[0], c[1], c[5], c[4], inside); // y−
        Face(c[2], c[3], c[7], c[6], inside); // y+
        Face(c[0], c[2], c[6], c[4], inside); // x−
        Face(c[1], c[3], c[7], c[5], inside); // x+
        return this;
    }

    /// <summary>
    /// An upright prism of <paramref name="sides"/> sides (a cylinder, or a tapered one / cone with
    /// <paramref name="topRadius"/>) standing on <paramref name="baseCenter"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int sides = 6, float? topRadius = null)
    {
        sides = Math.Max(3, sides);
        float top = topRadius ?? radius;
        var up = new Vector3(0, height, 0);
        var inside = Vector3.Transform(baseCenter + up * 0.5f, Placement);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radius;
            var b1 = baseCenter + d1 * radius;
            var t0 = baseCenter + up + d0 * top;
            var t1 = baseCenter + up + d1 * top;
            float u0 = (float)i / sides, u1 = (float)(i + 1) / sides;
            Oriented(b0, b1, t1, new(u0, 1), new(u1, 1), new(u1, 0), inside);
            Oriented(b0, t1, t0, new(u0, 1), new(u1, 0), new(u0, 0), inside);
            if (radius > 0) Oriented(baseCenter, b0, b1, new(0.5f, 0.5f), new(u0, 1), new(u1, 1), inside);
            if (top > 0) Oriented(baseCenter + up, t0, t1, new(0.5f, 0.5f), new(u0, 0), new(u1, 0), inside);
        }
        return this;
    }

    /// <summary>A cone of <paramref name="sides"/> sides standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides = 6) =>
        Cylinder(baseCenter, radius, height, sides, 0f);

    /// <summary>A coarse sphere: <paramref name="rings"/> bands of latitude, <paramref name="segments"/> of longitude.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshBuilder Sphere(Vector3 center, float radius, int rings = 4, int segments = 6)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var inside = Vector3.Transform(center, Placement);
        for (int j = 0; j < rings; j++)
        {
            float v0 = (float)j / rings, v1 = (float)(j + 1) / rings;
            for (int i = 0; i < segments; i++)
            {
                float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
                var p00 = center + OnSphere(u0, v0) * radius;
                var p10 = center + OnSphere(u1, v0) * radius;
                var p01 = center + OnSphere(u0, v1) * radius;
                var p11 = center + OnSphere(u1, v1) * radius;
                Oriented(p00, p10, p11, new(u0, v0), new(u1, v0), new(u1, v1), inside);
                Oriented(p00, p11, p01, new(u0, v0), new(u1, v1), new(u0, v1), inside);
            }
        }
        return this;
    }

    /// <summary>
    /// A ramp-shaped prism in a box of <paramref name="size"/>: full height at +z, sloping down to
    /// nothing at −z.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x, y, z);
        var lbf = P(-h.X, -h.Y, -h.Z); var rbf = P(h.X, -h.Y, -h.Z);
        var lbb = P(-h.X, -h.Y, h.Z); var rbb = P(h.X, -h.Y, h.Z);
        var ltb = P(-h.X, h.Y, h.Z); var rtb = P(h.X, h.Y, h.Z);
        // The prism's centroid lies inside it, so it serves as the inward reference.
        var inside = Vector3.Transform(center + new Vector3(0, -h.Y / 3f, h.Z / 3f), Placement);
        Face(lbf, rbf, rbb, lbb, inside); // bottom
        Face(lbb, rbb, rtb, ltb, inside); // back wall
        Face(lbf, rbf, rtb, ltb, inside); // slope
        Oriented(lbf, lbb, ltb, new(0, 1), new(1, 1), new(1, 0), inside);
        Oriented(rbf, rbb, rtb, new(0, 1), new(1, 1), new(1, 0), inside);
        return this;
    }

    /// <summary>
    /// A flat disc facing up (+y before placement), coloured from <paramref name="centerColor"/> to
    /// <paramref name="edgeColor"/>: blob shadows, pools, glows.
    /// </summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Rgba centerColor, Rgba edgeColor)
    {
        segments = Math.Max(3, segments);
        var m = Placement;
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m));
        var c = Vector3.Transform(center, m);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = Vector3.Transform(center + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius, m);
            var p1 = Vector3.Transform(center + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius, m);
            var n = Vector3.Cross(p0 - c, p1 - c);
            if (Vector3.Dot(n, up) >= 0) AddVertices(c, p0, p1, new(0.5f, 0.5f), Uv(a0), Uv(a1), centerColor, edgeColor, edgeColor, up);
            else AddVertices(c, p1, p0, new(0.5f, 0.5f), Uv(a1), Uv(a0), centerColor, edgeColor, edgeColor, up);
        }
        return this;

        static Vector2 Uv(float a) => new(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a));
    }

    /// <summary>
    /// A faceted body lofted through <paramref name="rings"/>: each ring is
    /// <paramref name="section"/> (a convex outline, x to the side, y up, about ±1) sized by the
    /// ring and set square to the line through the ring centres, with its up turned towards
    /// <paramref name="up"/>. Open ends are closed with a flat cap; a ring of no size ends in a
    /// point. With <paramref name="bandColor"/>, the band from ring i to ring i + 1 takes its
    /// colour i (stripes, hooves); otherwise the whole loft takes <see cref="Color"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshBuilder Loft(ReadOnlySpan<LoftRing> rings, ReadOnlySpan<Vector2> section, Vector3 up, bool capStart = true, bool capEnd = true,
        Func<int, Rgba>? bandColor = null)
    {
        var color = Color;
        int step = Math.Max(1, LoftSectionStep);
        if (rings.Length < 2 || section.Length < 3 * step) return this;
        Span<Vector2> outline = stackalloc Vector2[section.Length / step];
        for (int c = 0; c < outline.Length; c++) outline[c] = section[c * step];
        int sides = outline.Length;
        Span<Vector3> previous = stackalloc Vector3[sides];
        Span<Vector3> current = stackalloc Vector3[sides];
        float total = 0;
        for (int i = 1; i < rings.Length; i++) total += Vector3.Distance(rings[i].Center, rings[i - 1].Center);
        float along = 0;
        for (int i = 0; i < rings.Length; i++)
        {
            if (i > 0) along += Vector3.Distance(rings[i].Center, rings[i - 1].Center);
            RingPoints(rings, i, outline, up, current);
            float v = total > 0 ? along / total : 0;
            if (i > 0)
            {
                float v0 = total > 0 ? (along - Vector3.Distance(rings[i].Center, rings[i - 1].Center)) / total : 0;
                var inside = (rings[i].Center + rings[i - 1].Center) * 0.5f;
                var placedInside = Vector3.Transform(inside, Placement);
                if (bandColor is not null) Color = bandColor(i - 1);
                for (int s = 0; s < sides; s++)
                {
                    int n = (s + 1) % sides;
                    float u0 = (float)s / sides, u1 = (float)(s + 1) / sides;
                    Oriented(previous[s], previous[n], current[n], new(u0, v0), new(u1, v0), new(u1, v), placedInside);
                    Oriented(previous[s], current[n], current[s], new(u0, v0), new(u1, v), new(u0, v), placedInside);
                }
            }
            bool cap = (i == 0 && capStart) || (i == rings.Length - 1 && capEnd);
            if (cap)
            {
                // Each cap takes the colour of the band it closes.
                if (bandColor is not null) Color = bandColor(Math.Max(i - 1, 0));
                // Reference a little inside the body so the cap faces outward.
                var towards = rings[i == 0 ? 1 : i - 1].Center;
                var placedInside = Vector3.Transform(Vector3.Lerp(rings[i].Center, towards, 0.25f), Placement);
                for (int s = 0; s < sides; s++)
                    Oriented(rings[i].Center, current[s], current[(s + 1) % sides], new(0.5f, v), new((float)s / sides, v), new((float)(s + 1) / sides, v), placedInside);
            }
            current.CopyTo(previous);
        }
        Color = color;
        return this;
    }

    private static void RingPoints(ReadOnlySpan<LoftRing> rings, int i, ReadOnlySpan<Vector2> section, Vector3 up, Span<Vector3> points)
    {
        var ring = rings[i];
        var ahead = rings[Math.Min(i + 1, rings.Length - 1)].Center - rings[Math.Max(i - 1, 0)].Center;
        var forward = ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = Vector3.Cross(up, forward);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(Vector3.UnitX, forward);
        side = Vector3.Normalize(side);
        var ringUp = Vector3.Normalize(Vector3.Cross(forward, side));
        for (int s = 0; s < section.Length; s++)
        {
            var p = section[s];
            float y = p.Y >= 0 ? p.Y * ring.Top : p.Y * ring.Bottom;
            points[s] = ring.Center + side * (p.X * ring.HalfWidth) + ringUp * (y + ring.Rise);
        }
    }

    /// <summary>The mesh so far (the builder can go on to build more).</summary>
    public Mesh Build(string name)
    {
        int n = _positions.Count;
        var indices = new ushort[n];
        for (int i = 0; i < n; i++) indices[i] = (ushort)i;
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), indices, _uvs.ToArray());
    }

    // ---- triangles ------------------------------------------------------------------------

    private static Vector3 OnSphere(float u, float v)
    {
        float lat = MathF.PI * v, lon = MathF.Tau * u;
        return new Vector3(MathF.Sin(lat) * MathF.Sin(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Cos(lon));
    }

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Oriented(a, b, c, new(0, 1), new(1, 1), new(1, 0), inside);
        Oriented(a, c, d, new(0, 1), new(1, 0), new(0, 0), inside);
    }

    /// <summary>Adds a triangle (own-space corners) wound to face away from <paramref name="inside"/> (placed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Oriented(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector3 inside)
    {
        var m = Placement;
        AddWorld(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m), uvA, uvB, uvC, Color, inside);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddWorld(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Rgba color, Vector3? inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return; // degenerate (a cone's tip, a sphere's pole)
        n /= len;
        if (inside is { } p && Vector3.Dot(n, (a + b + c) / 3f - p) < 0)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            n = -n;
        }
        AddVertices(a, b, c, uvA, uvB, uvC, color, color, color, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void AddVertices(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Rgba colA, Rgba colB, Rgba colC, Vector3 normal)
    {
        if (_positions.Count + 3 > Mesh.MaxVertices)
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices; split the model.");
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(normal); _normals.Add(normal); _normals.Add(normal);
        _colors.Add(colA); _colors.Add(colB); _colors.Add(colC);
        _uvs.Add(uvA); _uvs.Add(uvB); _uvs.Add(uvC);
    }
}
