using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// A gait that follows the pace: while the animal is in its run state but moves slower than a
/// gallop needs, its pose is blended towards a trot, all trot below <see cref="TrotBelow"/> of
/// its flight speed, all gallop from <see cref="GallopFrom"/>. The trot is sampled by the run
/// state's own clock, so the legs keep step through the blend. Only looks: it adds no state and
/// writes no parameter, and bends the bones after the animation has posed them.
/// </summary>
public sealed class PaceBlend : Behaviour
{
    /// <summary>Share of the flight speed below which the animal trots.</summary>
    public const float TrotBelow = 0.55f;

    /// <summary>Share of the flight speed from which it gallops.</summary>
    public const float GallopFrom = 0.85f;

    // How quickly the blend follows the pace, seconds.
    private const float Lag = 0.25f;

    /// <summary>The trot, on the same bones and of the same cycle as the run state's gallop.</summary>
    public AnimationClip? Trot;

    /// <summary>Speed of a full gallop, units a second.</summary>
    public float FlightSpeed;

    /// <summary>How much of the trot is in the pose now, 0 … 1.</summary>
    public float TrotShare { get; private set; }

    private Transform?[] _bones = [];
    private Vector3 _at;
    private AnimationController? _anim;

    protected override void Start()
    {
        var anim = _anim = GetComponent<AnimationController>();
        var root = anim?.BoneRoot ?? Transform;
        if (Trot is not null)
        {
            _bones = new Transform?[Trot.Tracks.Count];
            for (int i = 0; i < _bones.Length; i++) _bones[i] = Trot.Tracks[i].Path.Length == 0 ? root : root.Find(Trot.Tracks[i].Path);
        }
        _at = Transform.Position;
    }

    protected override void LateStep()
    {
        float dt = Time.DeltaTime;
        var anim = _anim;
        if (Trot is null || anim is null || dt <= 0 || FlightSpeed <= 0) return;
        if (!anim.Enabled)
        {
            // A far animal's animation is paused; so is its blend, until the animation is
            // switched on again (which wakes this step).
            RestLateSteps();
            return;
        }
        var moved = (Transform.Position - _at) with { Y = 0 };
        _at = Transform.Position;
        var state = anim.CurrentState;
        bool running = state.IsName(PreyAnimations.RunState) && !anim.IsInTransition;
        float pace = moved.Length() / dt / FlightSpeed;
        float want = running ? Math.Clamp((GallopFrom - pace) / (GallopFrom - TrotBelow), 0, 1) : 0;
        TrotShare += (want - TrotShare) * MathF.Min(1, dt / Lag);
        if (!running || TrotShare < 0.01f) return;

        float t = (state.NormalizedTime - MathF.Floor(state.NormalizedTime)) * Trot.Length;
        for (int i = 0; i < _bones.Length; i++)
        {
            if (_bones[i] is not { } bone) continue;
            var track = Trot.Tracks[i];
            var v = track.Evaluate(t);
            switch (track.Property)
            {
                case TrackProperty.LocalRotation:
                    bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, new Quaternion(v.X, v.Y, v.Z, v.W), TrotShare);
                    break;
                case TrackProperty.LocalPosition:
                    bone.LocalPosition = Vector3.Lerp(bone.LocalPosition, new Vector3(v.X, v.Y, v.Z), TrotShare);
                    break;
                case TrackProperty.LocalScale:
                    bone.LocalScale = Vector3.Lerp(bone.LocalScale, new Vector3(v.X, v.Y, v.Z), TrotShare);
                    break;
            }
        }
    }
}
