using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SavannaRex.Engine.Physics;

// A dynamic body that the game moves by its transform is put where it was told to go, which the
// solver then sees as a deep overlap with whatever stands there; its push-out turns into speed
// and a spin and throws the body. So the move is swept against the static and kinematic
// colliders first: the body stops at the first one in its way and slides along it with the rest
// of the move. The ground (triangle meshes) and other dynamic bodies are left to the solver.
// Stopped a skin short, the body never forms a solver contact with what stopped it, so each
// obstacle it meets or presses against counts as touched for the contact entries.
public sealed partial class PhysicsWorld
{
    /// <summary>Gap kept between a swept body and the obstacle it stopped at.</summary>
    public const float SweepSkin = 0.01f;

    private const int SlideIterations = 3;

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private JBody? _sweeping;

    /// <summary>Bodies a swept move met before the step; they count as touching in it.</summary>
    private readonly List<(PhysicsBody Moved, PhysicsBody Obstacle)> _sweptTouches = new(64);

    /// <summary>Where a dynamic body that is moved from <paramref name="from"/> to <paramref name="to"/> (with its new orientation already set) can go.</summary>
    private Vector3 SweptMove(JBody body, Vector3 from, Vector3 to)
    {
        var move = to - from;
        if (move.LengthSquared() < 1e-12f) return to;
        _sweeping = body;
        var position = from;
        for (int i = 0; i < SlideIterations && move.LengthSquared() > 1e-12f; i++)
        {
            move = ClipIntoOverlaps(body, position, move);
            if (!FirstHit(body, position, move, out float fraction, out var normal, out var obstacle))
            {
                position += move;
                break;
            }
            Touched(body, obstacle);
            float length = move.Length();
            float reach = MathF.Max(0, fraction - SweepSkin / length);
            position += move * reach;
            // The rest of the move, without the part that would go into the obstacle; never upwards
            // more than the game asked for, so a slanted face does not lift the body.
            var rest = move * (1 - reach);
            float into = Vector3.Dot(rest, normal);
            var slide = into > 0 ? rest - normal * into : rest;
            if (slide.Y > rest.Y) slide.Y = MathF.Max(rest.Y, 0);
            move = slide;
        }
        _sweeping = null;
        return position;
    }

    /// <summary>The closest obstacle the body's shapes meet along <paramref name="move"/>, as a fraction of it.</summary>
    private bool FirstHit(JBody body, Vector3 position, Vector3 move, out float fraction, out Vector3 normal, out JBody? obstacle)
    {
        fraction = float.PositiveInfinity;
        normal = default;
        obstacle = null;
        JQuaternion orientation = body.Orientation;
        JVector start = position;
        JVector direction = move;
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (!_jitter.DynamicTree.SweepCast(shape, orientation, start, direction, 1f, _sweepPre, _sweepPost,
                    out var proxy, out _, out _, out var n, out float lambda)) continue;
            if (lambda < fraction)
            {
                fraction = lambda;
                normal = n;
                obstacle = (proxy as RigidBodyShape)?.RigidBody;
            }
        }
        if (!(fraction <= 1f)) return false;
        float nl = normal.Length();
        normal = nl > 0 ? normal / nl : -Vector3.Normalize(move);
        return true;
    }

    /// <summary>Removes the part of the move that would go deeper into an obstacle the body already touches.</summary>
    private Vector3 ClipIntoOverlaps(JBody body, Vector3 position, Vector3 move)
    {
        JQuaternion orientation = body.Orientation;
        JVector at = position;
        var shapes = body.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            shape.CalculateBoundingBox(orientation, at, out var box);
            _sweepCandidates.Clear();
            _jitter.DynamicTree.Query(_sweepCandidates, box);
            for (int c = 0; c < _sweepCandidates.Count; c++)
            {
                if (!SweepAccepts(_sweepCandidates[c]) || _sweepCandidates[c] is not RigidBodyShape other) continue;
                var otherBody = other.RigidBody;
                JQuaternion otherOrientation = otherBody.Orientation;
                JVector otherPosition = otherBody.Position;
                if (!NarrowPhase.Collision(shape, other, orientation, otherOrientation, at, otherPosition,
                        out _, out _, out var n, out float penetration) || penetration < 0) continue;
                Touched(body, otherBody);
                Vector3 normal = n;
                float nl = normal.Length();
                if (nl <= 0) continue;
                normal /= nl;
                float into = Vector3.Dot(move, normal);
                if (into > 0) move -= normal * into;
            }
        }
        _sweepCandidates.Clear();
        return move;
    }

    private readonly List<IDynamicTreeProxy> _sweepCandidates = new(64);

    private void Touched(JBody moved, JBody? obstacle)
    {
        if (moved.Tag is PhysicsBody a && obstacle?.Tag is PhysicsBody b) _sweptTouches.Add((a, b));
    }

    /// <summary>Solid static and kinematic shapes of other bodies; not the ground, not triggers.</summary>
    private bool SweepAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var other = shape.RigidBody;
        if (other == _sweeping || other.MotionType == MotionType.Dynamic) return false;
        return other.Tag is PhysicsBody { IsTrigger: false, Kind: not BodyKind.Mesh };
    }

    // Obstacles already touched at the start are handled by the clip, not as a hit at once.
    private static bool SweepLeavesStartOverlaps(DynamicTree.SweepCastResult result) =>
        !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
}
