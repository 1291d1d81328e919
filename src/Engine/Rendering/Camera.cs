using System.Numerics;

namespace SavannaRex.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (+z), up along its up.
/// The first live camera draws the scene. The sky is a gradient from
/// <see cref="SkyColor"/> overhead to <see cref="HorizonColor"/> at the horizon.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1…179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>
    /// What the view is about (a followed character): renderers marked
    /// <see cref="MeshRenderer.HidesWhenInTheWay"/> whose bounds cross the line from the camera
    /// to it are not drawn. None: everything is drawn.
    /// </summary>
    public Transform? Subject { get; set; }

    /// <summary>Thickness of the line of sight to <see cref="Subject"/>, in world units.</summary>
    public float SightRadius { get; set; } = 0.6f;

    /// <summary>
    /// Whether a sphere crosses the line of sight from the camera to its subject (short of the
    /// subject itself, so scenery behind it stays).
    /// </summary>
    public bool BlocksSubject(Vector3 center, float radius)
    {
        if (Subject is not { } subject || !subject.SceneObject.Alive) return false;
        var from = Transform.Position;
        var line = subject.Position - from;
        float length = line.Length();
        if (length < 1e-4f) return false;
        var along = line / length;
        float t = Vector3.Dot(center - from, along);
        if (t < 0 || t > length) return false;
        var nearest = from + along * t;
        return Vector3.DistanceSquared(center, nearest) < (radius + SightRadius) * (radius + SightRadius);
    }

    /// <summary>
    /// An offset in the camera's own axes added where the view is drawn from, leaving the
    /// transform to whatever moves the camera: a shake or a nudge on top of a follow camera.
    /// </summary>
    public Vector3 ViewOffset { get; set; }

    /// <summary>Where the view is drawn from: the camera's position plus its <see cref="ViewOffset"/>.</summary>
    public Vector3 ViewPosition => Transform.Position + Vector3.Transform(ViewOffset, Transform.Rotation);

    public Rgba SkyColor { get; set; } = Rgba.Hex(0x4F8FD8);
    public Rgba HorizonColor { get; set; } = Rgba.Hex(0xCFE3F0);

    /// <summary>
    /// Where a world point appears in a window of <paramref name="screenSize"/> pixels (origin top
    /// left); false when it is behind the camera. x grows to the right, as the player sees it.
    /// </summary>
    public bool WorldToScreen(Vector3 point, Vector2 screenSize, out Vector2 screen)
    {
        var t = Transform;
        var local = Vector3.Transform(point - ViewPosition, Quaternion.Inverse(t.Rotation));
        screen = default;
        if (local.Z <= 1e-5f) return false;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float ndcX = local.X / (local.Z * tanHalf * aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        screen = new Vector2((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y);
        return true;
    }

    protected internal override void OnLive() => RenderScene.Of(World).CameraList.Add(this);

    protected internal override void OnDormant() => RenderScene.Of(World).CameraList.Remove(this);
}
