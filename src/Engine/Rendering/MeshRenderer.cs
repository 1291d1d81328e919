namespace SavannaRex.Engine.Rendering;

/// <summary>Shows a mesh with a material at its object's transform, while live.</summary>
public sealed class MeshRenderer : Component
{
    [NotCopied] internal int SceneIndex = -1;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>
    /// A cheaper version of <see cref="Mesh"/> (same place and size, fewer triangles) shown when
    /// the whole mesh is further than <see cref="FarMeshDistance"/> from the camera.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarMeshDistance { get; set; } = 80f;

    /// <summary>Puts a soft dark disc on the ground beneath the object (cheap stand-in for a shadow).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>
    /// Left out of a camera's view while it stands between that camera and the camera's
    /// <see cref="Camera.Subject"/> (scenery that would hide what the view is about).
    /// </summary>
    public bool HidesWhenInTheWay { get; set; }

    /// <summary>Radius of the blob shadow in world units.</summary>
    public float BlobShadowRadius { get; set; } = 0.5f;

    protected internal override void OnLive() => RenderScene.Of(World).Add(this);

    protected internal override void OnDormant() => RenderScene.Of(World).Remove(this);
}
