using System.Numerics;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// The player's look around the dinosaur, on the drawn view only: dragging with the right
/// mouse button or pushing the right stick swings the view round the camera's subject within
/// pitch limits, the wheel draws it nearer or farther, and once let go the view eases back to
/// the camera's own in about a second. The camera object is never touched; with nothing
/// looked the view is the camera's exactly.
/// </summary>
internal sealed class LookAround
{
    public const float DegreesPerPixel = 0.3f;
    public const float StickDegreesPerSecond = 150f;
    public const float MinPitch = -25f, MaxPitch = 30f;
    public const float MinZoom = 0.55f, MaxZoom = 1.8f;
    public const float ZoomPerClick = 0.1f;

    // Exponential ease: after a second less than 1 % of the offset is left.
    private const float EaseRate = 5f;
    // The wheel has no "let go": a zoom eases back once the wheel has rested this long.
    private const float WheelRest = 0.8f;
    // Below this the offsets snap to nothing, so the view is the camera's exactly again.
    private const float Settled = 0.01f;

    private Vector2 _dragged;
    private Vector2 _stick;
    private float _wheel;
    private bool _held;
    private float _sinceWheel = float.MaxValue;

    /// <summary>Turn round the subject, degrees (positive: the view swings to the right).</summary>
    public float Yaw { get; private set; }

    /// <summary>Tilt, degrees (positive: the view looks down more steeply).</summary>
    public float Pitch { get; private set; }

    /// <summary>Distance to the subject as a share of the camera's own.</summary>
    public float Zoom { get; private set; } = 1f;

    public bool IsIdle => Yaw == 0 && Pitch == 0 && Zoom == 1f;

    /// <summary>This frame's devices: the mouse's move while the look button is held, wheel clicks, the right stick.</summary>
    public void Feed(Vector2 dragged, float wheel, Vector2 stick, bool held)
    {
        _dragged += dragged;
        _wheel += wheel;
        _stick = stick;
        _held = held;
    }

    /// <summary>Applies what was fed since the last call, or eases back, over <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds >= 0)) seconds = 0;
        var turn = _dragged * DegreesPerPixel + _stick * StickDegreesPerSecond * seconds * new Vector2(1, -1);
        bool looking = _held || _stick != Vector2.Zero;
        Yaw = Wrap(Yaw + turn.X);
        Pitch = Math.Clamp(Pitch + turn.Y, MinPitch, MaxPitch);
        if (_wheel != 0)
        {
            Zoom = Math.Clamp(Zoom * MathF.Pow(1f - ZoomPerClick, _wheel), MinZoom, MaxZoom);
            _sinceWheel = 0;
        }
        else if (_sinceWheel < float.MaxValue) _sinceWheel += seconds;
        _dragged = Vector2.Zero;
        _wheel = 0;

        float keep = MathF.Exp(-EaseRate * seconds);
        if (!looking)
        {
            Yaw = Snap(Yaw * keep, 0, DegreesPerPixel * Settled * 10);
            Pitch = Snap(Pitch * keep, 0, DegreesPerPixel * Settled * 10);
        }
        if (!looking && _sinceWheel >= WheelRest) Zoom = Snap(1f + (Zoom - 1f) * keep, 1f, Settled * 0.1f);
    }

    /// <summary>
    /// Swings <paramref name="eye"/> and <paramref name="rotation"/> round <paramref name="pivot"/>;
    /// untouched when idle.
    /// </summary>
    public void Apply(Vector3 pivot, ref Vector3 eye, ref Quaternion rotation)
    {
        if (IsIdle) return;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        right.Y = 0;
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        // Left-handed, y up: a positive angle about +y turns +z towards +x.
        var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(right, -Pitch * MathF.PI / 180f);
        var offset = Vector3.Transform(eye - pivot, swing) * Zoom;
        var swung = pivot + offset;
        // Never under the subject's feet.
        if (swung.Y < pivot.Y - 0.5f) swung.Y = pivot.Y - 0.5f;
        eye = swung;
        rotation = Quaternion.Normalize(swing * rotation);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    private static float Snap(float value, float target, float within) => MathF.Abs(value - target) < within ? target : value;
}
