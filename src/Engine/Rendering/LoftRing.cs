using System.Numerics;

namespace SavannaRex.Engine.Rendering;

/// <summary>
/// One cross-section of a lofted body (<see cref="MeshBuilder.Loft"/>): where its centre lies,
/// how far it reaches to either side, above and below the centre, and how far the outline is
/// lifted off the centre line (a hump or a sagging belly without bending the spine).
/// </summary>
public readonly record struct LoftRing(Vector3 Center, float HalfWidth, float Top, float Bottom, float Rise = 0)
{
    /// <summary>A round-ish section of one radius.</summary>
    public static LoftRing Round(Vector3 center, float radius) => new(center, radius, radius, radius);
}
