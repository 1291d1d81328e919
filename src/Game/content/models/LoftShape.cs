using System.Numerics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// A lofted mesh fitted into the unit box about the origin, with the centre and size it was
/// built at, and a coarser version of it (half the corners round) for far away.
/// </summary>
public sealed record LoftShape(Mesh Mesh, Vector3 Center, Vector3 Size, Mesh? Far = null)
{
    /// <summary><paramref name="built"/> and its coarse version <paramref name="far"/>, fitted into the unit box by the near one's bounds.</summary>
    public static LoftShape Unit(Mesh built, Mesh? far)
    {
        var near = Unit(built);
        return far is null || far.VertexCount == 0 ? near : near with { Far = Fit(far, near.Center, near.Size) };
    }

    /// <summary>Fits <paramref name="built"/>'s vertices into the unit box (a flat side keeps a sliver of size).</summary>
    public static LoftShape Unit(Mesh built)
    {
        var center = built.BoundsCenter;
        var size = Vector3.Max(built.BoundsMax - built.BoundsMin, new Vector3(1e-4f));
        return new LoftShape(Fit(built, center, size), center, size);
    }

    private static Mesh Fit(Mesh built, Vector3 center, Vector3 size)
    {
        var positions = new Vector3[built.VertexCount];
        var normals = new Vector3[built.VertexCount];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = (built.Positions[i] - center) / size;
            // Face normals follow the inverse stretch, so a face keeps facing the way it did.
            normals[i] = Vector3.Normalize(built.Normals[i] * size);
        }
        return new Mesh(built.Name, positions, normals, built.Colors, built.Indices, built.Uvs);
    }
}
