using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game;

/// <summary>
/// Pauses the animal's animation while it is far from the player, where an idle nod cannot be
/// seen, and resumes it on the way back. The controller keeps its parameters while paused, so
/// "Run" and "Dead" written from outside still count; the pose stays as it was last written.
/// Well outside the 25 units at which animals wake up and the 30 that the dinosaur's rays reach,
/// so nothing that plays near the player is touched.
/// </summary>
public sealed class PreyAnimationCulling : Behaviour
{
    public const float PauseBeyond = 95f;
    public const float ResumeWithin = 85f;

    [NotCopied] private AnimationController? _anim;
    [NotCopied] private Transform? _player;
    [NotCopied] private bool _primed;

    protected override void Awake() => _anim = GetComponent<AnimationController>();

    protected override void Start() => _player = World.Find(Names.Objects.Player)?.Transform;

    protected override void FrameStep()
    {
        // The first frame lets the controller run once, so it sets itself up at level start
        // rather than when the player first comes near.
        if (!_primed) { _primed = true; return; }
        if (_anim is null || !_player.IsAlive()) return;
        float d2 = Vector3.DistanceSquared(Transform.Position, _player!.Position);
        if (_anim.Enabled) { if (d2 > PauseBeyond * PauseBeyond) _anim.Enabled = false; }
        else if (d2 < ResumeWithin * ResumeWithin) _anim.Enabled = true;
    }
}
