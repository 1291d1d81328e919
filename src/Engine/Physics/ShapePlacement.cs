using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SavannaRex.Engine.Physics;

/// <summary>Where a collider sits in the frame of the body it belongs to, and its world scale.</summary>
internal readonly struct ShapePlacement
{
    private const float MinimumSize = 1e-3f;

    public readonly Vector3 Scale;
    public readonly Quaternion Rotation;
    public readonly Vector3 Offset;

    public ShapePlacement(Vector3 scale, Quaternion rotation, Vector3 offset)
    {
        Scale = scale;
        Rotation = rotation;
        Offset = offset;
    }

    /// <summary>The collider's frame relative to the anchor's (scale of the collider's object only).</summary>
    public static ShapePlacement Relative(Transform anchor, Transform collider)
    {
        if (anchor == collider) return new ShapePlacement(collider.LossyScale, Quaternion.Identity, Vector3.Zero);
        var inverse = Quaternion.Inverse(anchor.Rotation);
        var rotation = Quaternion.Normalize(inverse * collider.Rotation);
        var offset = Vector3.Transform(collider.Position - anchor.Position, inverse);
        return new ShapePlacement(collider.LossyScale, rotation, offset);
    }

    public bool SameAs(in ShapePlacement other) =>
        Scale == other.Scale && Rotation == other.Rotation && Offset == other.Offset;

    public JVector PlacePoint(Vector3 local) => Offset + Vector3.Transform(local, Rotation);

    /// <summary>Moves a shape built at the origin to the collider's centre in the body's frame.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 center)
    {
        var translation = PlacePoint(center * Scale);
        bool turned = !IsIdentity(Rotation);
        if (!turned && translation.LengthSquared() == 0) return shape;
        var matrix = JMatrix.CreateFromQuaternion(Rotation);
        return new TransformedShape(shape, translation, matrix);
    }

    public static float AtLeast(float size) => size > MinimumSize ? size : MinimumSize;

    public static Vector3 AtLeast(Vector3 size) => new(AtLeast(size.X), AtLeast(size.Y), AtLeast(size.Z));

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;
}
