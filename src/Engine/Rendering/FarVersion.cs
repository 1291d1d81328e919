namespace SavannaRex.Engine.Rendering;

/// <summary>
/// A cheaper version of a renderer's mesh (same place and size, fewer triangles), drawn when the
/// whole mesh lies further than <paramref name="Distance"/> from the camera.
/// </summary>
public readonly record struct FarVersion(Mesh Mesh, float Distance);
