namespace SavannaRex.Engine.Rendering;

/// <summary>Shows a mesh with a material at its object's transform, while live.</summary>
public sealed class MeshRenderer : Component
{
    [NotCopied] internal int SceneIndex = -1;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>
    /// Left out where all of the mesh lies past the fog's end: for scenery that always stands
    /// before something as deep in the fog (a hedge before its bank), so it could not be seen.
    /// </summary>
    public bool HiddenInFullFog { get; set; }

    /// <summary>Left out where all of the mesh lies further than this from the eye (0: always drawn); grass and other small dressing.</summary>
    public float DrawDistance { get; set; }

    /// <summary>Cheaper versions of <see cref="Mesh"/> for far away, nearest first.</summary>
    public FarVersion[] FarVersions { get; set; } = [];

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
