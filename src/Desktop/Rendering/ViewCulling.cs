using System.Numerics;

namespace SavannaRex.Desktop.Rendering;

/// <summary>A cheap test of bounding spheres against the camera's view pyramid (left-handed view space).</summary>
internal struct ViewCulling
{
    private Vector3 _position;
    private Quaternion _inverseRotation;
    private float _near, _far;
    private Vector2 _sideX, _sideY; // (cos, sin) of the half angles

    public void Set(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        _near = near;
        _far = far;
        float halfY = verticalFovDegrees * 0.5f * MathF.PI / 180f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        _sideX = new Vector2(MathF.Cos(halfX), MathF.Sin(halfX));
        _sideY = new Vector2(MathF.Cos(halfY), MathF.Sin(halfY));
    }

    public readonly bool IsVisible(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - _position, _inverseRotation);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        // Distance to each side plane: the plane through the eye tilted by the half angle.
        if (MathF.Abs(p.X) * _sideX.X - p.Z * _sideX.Y > radius) return false;
        if (MathF.Abs(p.Y) * _sideY.X - p.Z * _sideY.Y > radius) return false;
        return true;
    }
}
