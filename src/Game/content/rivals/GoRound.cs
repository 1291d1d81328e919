using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>
/// A chasing rival runs straight at the player, and the physics stops it at a rock or tree in
/// the way; head-on it would stand there pushing for ever. This notices a chase that has stalled
/// and steps the rival back and sideways, away from the obstacle and along it, until it is past:
/// first to its right, then, if that way is shut too, to its left. Backing off matters where two
/// rocks stand closer than the rival is wide: wedged in the gap, a step straight sideways meets
/// the other rock at once.
/// </summary>
public sealed class GoRound : Behaviour
{
    /// <summary>How often progress is checked, in seconds.</summary>
    public const float CheckEvery = 0.15f;

    /// <summary>A chase that covered less than this share of its speed in a check is stalled.</summary>
    public const float StalledBelow = 0.3f;

    /// <summary>How long one sidestep lasts before progress is checked again, in seconds.</summary>
    public const float StepFor = 0.5f;

    /// <summary>How fast a sidestep backs off, as a share of the speed (on top of undoing the chase's push).</summary>
    public const float BackOff = 0.5f;

    /// <summary>Stalls within sidesteps one way before the other way is tried.</summary>
    public const int StallsPerSide = 2;

    public float Speed = RivalDino<EnemyDinoScript>.ChaseSpeed;
    public AnimationController? Anim;

    /// <summary>The rival's own behaviour, which does the chasing; while it is off nothing is stepped.</summary>
    public Behaviour? Rival;

    private Vector3 _checkedAt;
    private float _sinceCheck;
    private float _stepping;
    private float _side = 1;
    private int _stalls;

    protected override void OnEnable()
    {
        _checkedAt = Transform.Position;
        _sinceCheck = 0;
        _stepping = 0;
        _stalls = 0;
    }

    protected override void LateStep()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || Anim is null) return;
        bool chasing = Rival is { IsActiveAndEnabled: true } && Anim.GetBool(Names.Parameters.Run);
        if (_stepping > 0)
        {
            _stepping -= dt;
            // The chase has pushed it forward this frame; undo that and back off a little.
            if (chasing) Transform.Translate(new Vector3(_side * Speed * dt, 0, -(1 + BackOff) * Speed * dt));
        }

        _sinceCheck += dt;
        if (_sinceCheck < CheckEvery) return;
        var now = Transform.Position;
        var moved = now - _checkedAt;
        bool stalled = chasing && new Vector2(moved.X, moved.Z).Length() < StalledBelow * Speed * _sinceCheck;
        _checkedAt = now;
        _sinceCheck = 0;
        if (!stalled)
        {
            if (_stepping <= 0) _stalls = 0;
            return;
        }
        // Stuck even while stepping one way: that way is shut, try the other.
        if (_stepping > 0 && ++_stalls >= StallsPerSide)
        {
            _side = -_side;
            _stalls = 0;
        }
        _stepping = StepFor;
    }
}
