using SavannaRex.Engine.Animation;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Enemies;

/// <summary>
/// On the rival states an attack ends in: entering one lets the class start its next attack and
/// clears the four attack bools of the controller that entered it.
/// </summary>
public abstract class RivalStateHook<TKind> : StateHook where TKind : IRivalKind
{
    public override void OnStateEnter(AnimationController controller)
    {
        TKind.AttackNow = true;
        var attacks = Names.Parameters.RivalAttacks;
        for (int i = 0; i < attacks.Length; i++) controller.SetBool(attacks[i], false);
    }
}

/// <summary>The state hook of <see cref="EnemyDinoScript"/>'s rivals.</summary>
public sealed class EnemyDinoOnstate : RivalStateHook<EnemyDinoScript>;

/// <summary>The state hook of <see cref="EnemyDinoScript1"/>'s rivals.</summary>
public sealed class EnemyDinoOnstate1 : RivalStateHook<EnemyDinoScript1>;

/// <summary>The state hook of <see cref="EnemyDinoScript2"/>'s rivals.</summary>
public sealed class EnemyDinoOnstate2 : RivalStateHook<EnemyDinoScript2>;
