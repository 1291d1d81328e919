using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game;

/// <summary>Signs its animal's animation controller up with the level's <see cref="PreyAnimationCulling"/>, if there is one.</summary>
public sealed class CulledAnimation : Behaviour
{
    protected override void Start()
    {
        var anim = GetComponent<AnimationController>();
        var culling = World.Find(PreyAnimationCulling.ObjectName)?.GetComponent<PreyAnimationCulling>();
        if (anim is not null && culling is not null) culling.SignUp(anim);
    }
}
