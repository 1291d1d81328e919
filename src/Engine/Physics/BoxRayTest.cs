using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// A quick exact test of a ray against box shapes, run before the general (iterative) shape
/// test: in a herd most boxes whose bounds a ray crosses are missed, and the slab test says so
/// for a fraction of the cost. Only a clear miss (by more than a small margin) is reported, so
/// every box the ray may touch still goes through the general test and hits are unchanged.
/// </summary>
internal readonly struct BoxRayTest
{
    private const float Margin = 1e-3f;

    private readonly Vector3 _origin, _direction;
    private readonly float _limit;

    public BoxRayTest(Vector3 origin, Vector3 unitDirection, float limit)
    {
        _origin = origin;
        _direction = unitDirection;
        _limit = float.IsFinite(limit) ? limit * (1 + 1e-5f) + Margin : float.PositiveInfinity;
    }

    /// <summary>True when <paramref name="shape"/> is a box (placed or not) that the ray clearly misses.</summary>
    public bool SurelyMisses(RigidBodyShape shape)
    {
        JVector translation = JVector.Zero;
        JMatrix turn = JMatrix.Identity;
        BoxShape? box = shape as BoxShape;
        if (box is null)
        {
            if (shape is not TransformedShape { OriginalShape: BoxShape inner } placed) return false;
            box = inner;
            translation = placed.Translation;
            turn = placed.Transformation;
        }
        ref var body = ref shape.RigidBody.Data;
        // Into the body's frame, then into the box's (body = turn · box + translation).
        var toBody = Quaternion.Conjugate(body.Orientation);
        Vector3 o = Vector3.Transform(_origin - (Vector3)body.Position, toBody) - (Vector3)translation;
        Vector3 d = Vector3.Transform(_direction, toBody);
        if (!JMatrix.Inverse(turn, out var back)) return false;
        o = JVector.Transform(o, back);
        d = JVector.Transform(d, back);
        Vector3 half = (Vector3)box.Size * 0.5f;
        half += new Vector3(Margin) + half * 1e-4f;
        return !Crosses(o, d, half, _limit);
    }

    /// <summary>Whether the ray may cross the world-aligned box (grown by the margin).</summary>
    public bool MayCross(in JBoundingBox box)
    {
        Vector3 min = box.Min, max = box.Max;
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        half += new Vector3(Margin) + Vector3.Abs(half) * 1e-4f + Vector3.Abs(center) * 1e-6f;
        return Crosses(_origin - center, _direction, half, _limit);
    }

    // Slab test of the ray o + t·d, 0 ≤ t ≤ limit, against the box |x| ≤ half.
    private static bool Crosses(Vector3 o, Vector3 d, Vector3 half, float limit)
    {
        float near = 0, far = limit;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = half[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near) near = t1;
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        return true;
    }
}
