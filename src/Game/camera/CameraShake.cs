using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Camera;

/// <summary>
/// A short shake of the view, laid on top of whatever places the camera: it writes only the
/// camera's view offset, so the follow camera's own position and easing are untouched. Runs on
/// real time, so a shake that meets a pause still dies away.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private Engine.Rendering.Camera? _camera;
    private float _amplitude;
    private float _duration;
    private float _left;
    private float _clock;

    /// <summary>The offset now, in the camera's own axes (zero when still).</summary>
    public Vector3 Offset => _camera?.ViewOffset ?? Vector3.Zero;

    public bool IsShaking => _left > 0;

    /// <summary>Shakes by up to <paramref name="amplitude"/> units, dying away over <paramref name="seconds"/>; a stronger shake wins.</summary>
    public void Shake(float amplitude, float seconds)
    {
        if (IsShaking && _amplitude * _left / _duration > amplitude) return;
        _amplitude = amplitude;
        _duration = MathF.Max(seconds, 0.01f);
        _left = _duration;
    }

    protected override void Awake() => _camera = SceneObject.GetComponent<Engine.Rendering.Camera>();

    protected override void LateStep()
    {
        if (_camera is null) return;
        if (_left <= 0)
        {
            if (_camera.ViewOffset != Vector3.Zero) _camera.ViewOffset = Vector3.Zero;
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        _left = MathF.Max(_left - dt, 0);
        _clock += dt;
        float fade = _left / _duration;
        float strength = _amplitude * fade * fade;
        // Two unrelated wobbles per axis: irregular enough to read as a jolt, and no dice drawn.
        float x = MathF.Sin(_clock * 71f) * 0.7f + MathF.Sin(_clock * 113f + 1.3f) * 0.3f;
        float y = MathF.Sin(_clock * 89f + 0.7f) * 0.7f + MathF.Sin(_clock * 131f) * 0.3f;
        _camera.ViewOffset = new Vector3(x, y, 0) * strength;
    }
}
