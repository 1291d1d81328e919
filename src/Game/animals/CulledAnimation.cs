using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game.Animals;

/// <summary>
/// Signs its animal's animation controller up with the level's <see cref="PreyAnimationCulling"/>,
/// if there is one, and tells it whenever something on the animal changed (it moved, was switched,
/// had a parameter written): its frame step rests in between, so it costs nothing while the animal stands.
/// </summary>
public sealed class CulledAnimation : Behaviour
{
    [NotCopied] private AnimationController? _anim;
    [NotCopied] private PreyAnimationCulling? _culling;

    protected override void Start()
    {
        _anim = GetComponent<AnimationController>();
        _culling = World.Find(PreyAnimationCulling.ObjectName)?.GetComponent<PreyAnimationCulling>();
        if (_anim is not null && _culling is not null) _culling.SignUp(_anim);
    }

    protected override void FrameStep()
    {
        if (_anim is null || !_culling.IsAlive()) return;
        _culling!.Changed(_anim);
        RestFrameSteps();
    }
}
