using SavannaRex.Engine.Animation;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Player;

/// <summary>On the player's attack states: entering one clears both bite requests so a bite plays once.</summary>
public sealed class PlayerOnState : StateHook
{
    public override void OnStateEnter(AnimationController controller)
    {
        controller.SetBool(Names.Parameters.Attack1, false);
        controller.SetBool(Names.Parameters.Attack2, false);
    }
}
