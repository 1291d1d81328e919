using System.Numerics;
using SavannaRex.Engine;
using static SavannaRex.Game.Content.Animation.DinoPose;

namespace SavannaRex.Game.Content.Animation;

/// <summary>
/// Leans a dinosaur's body into its turns and lets the tail trail: the hips swing the tail's
/// root out of the turn a moment behind it, and swing it back once the turn is over. Only looks:
/// it reads how its object turns and bends the model's "root" and "pelvis" (and the thighs back,
/// so the feet stay where the clip put them) after the animation, never a bone the rules bend.
/// </summary>
public sealed class TurnLean : Behaviour
{
    /// <summary>Most lean, degrees either way.</summary>
    public const float MostLean = 9f;

    /// <summary>Most swing of the tail's root, degrees either way.</summary>
    public const float MostTrail = 10f;

    // Lean per (degree a second of turn × unit a second of speed), and how quickly it follows.
    private const float LeanPerTurn = 0.012f, LeanLag = 0.15f;

    // The tail's root aims this many seconds of turn behind the body, and gets there this slowly.
    // Kept small: the rules already bend the tail itself into a steady turn; this adds the lag.
    private const float TrailSeconds = 0.08f, TrailLag = 0.25f;

    /// <summary>The model whose bones are bent (the parent of "root").</summary>
    public Transform? Model;

    /// <summary>Current lean, degrees, positive to the dinosaur's left.</summary>
    public float Lean { get; private set; }

    /// <summary>Current swing of the tail's root, degrees, positive when it points to the dinosaur's left.</summary>
    public float Trail { get; private set; }

    private Transform? _root, _pelvis, _leftThigh, _rightThigh;
    private readonly Bent[] _bent = new Bent[4];
    private float _heading;
    private Vector3 _at;

    protected override void Start()
    {
        if (Model is null) return;
        _root = Model.Find(Root);
        _pelvis = Model.Find(Pelvis);
        _leftThigh = Model.Find(Thigh("left"));
        _rightThigh = Model.Find(Thigh("right"));
        _heading = Heading();
        _at = Transform.Position;
    }

    protected override void LateStep()
    {
        float dt = Time.DeltaTime;
        if (_root is null || _pelvis is null || _leftThigh is null || _rightThigh is null || dt <= 0) return;

        float heading = Heading();
        // Degrees a second to the left; a turn past ±180 in a frame is taken the short way.
        float turned = _heading - heading;
        turned -= 360 * MathF.Round(turned / 360);
        _heading = heading;
        float turn = turned / dt;
        var moved = (Transform.Position - _at) with { Y = 0 };
        _at = Transform.Position;
        float speed = moved.Length() / dt;

        float lean = Math.Clamp(turn * speed * LeanPerTurn, -MostLean, MostLean);
        Lean += (lean - Lean) * MathF.Min(1, dt / LeanLag);
        float trail = Math.Clamp(turn * TrailSeconds, -MostTrail, MostTrail);
        Trail += (trail - Trail) * MathF.Min(1, dt / TrailLag);

        // The tail keeps pointing where the body was going: in a left turn it ends up on the
        // dinosaur's left. It hangs off the back of the hips, so turning the hips right swings it left.
        var swing = Rotation.Euler(0, 0, -Trail);
        var unswing = Quaternion.Inverse(swing);
        _bent[0].Bend(_root, Rotation.Euler(0, Lean, 0), after: true);
        _bent[1].Bend(_pelvis, swing, after: true);
        _bent[2].Bend(_leftThigh, unswing, after: false);
        _bent[3].Bend(_rightThigh, unswing, after: false);
    }

    private float Heading()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI;
    }

    /// <summary>
    /// One bone's bend on top of its pose. A bone the current clip does not key keeps last
    /// frame's rotation, bend and all; the bend is then taken off again before the new one goes on.
    /// </summary>
    private struct Bent
    {
        private Quaternion _pose, _written;
        private bool _any;

        public void Bend(Transform bone, Quaternion by, bool after)
        {
            var now = bone.LocalRotation;
            if (!_any || now != _written) _pose = now;
            _any = true;
            _written = after ? _pose * by : by * _pose;
            bone.LocalRotation = _written;
        }
    }
}
