using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Enemies;

/// <summary>
/// A rival class that attacks with the bools at 1 to 4 of its list, loses 0.2 of its bar to a bite (five bites kill it), and keeps a bite
/// left over from an earlier level: its start step leaves its class's Attacking alone.
/// </summary>
public partial class EnemyDinoScript2 : RivalDino<EnemyDinoScript2>, IRivalKind
{
    public SceneObject? Player;
    /// <summary>Element 0 is cleared in reach, 1 to 4 are the attacks, the last is the death bool.</summary>
    public string[] AnimNames = [];
    public AnimationController? myAmin;
    public float DeadCounter;
    public UiImage? myHealthBar;
    public bool thisIsDead;

    protected override ref string[] Bools => ref AnimNames;
    protected override ref SceneObject? PlayerObject => ref Player;
    protected override ref AnimationController? Controller => ref myAmin;
    protected override ref UiImage? Bar => ref myHealthBar;
    protected override ref float Countdown => ref DeadCounter;
    protected override ref bool Dead => ref thisIsDead;

    static bool IRivalKind.AttackNow { get => AttackNow; set => AttackNow = value; }
    static bool IRivalKind.Attacking { get => Attacking; set => Attacking = value; }
    static float IRivalKind.HitDamage => 0.2f;
    static bool IRivalKind.StartClearsAttacking => false;
    static int IRivalKind.LastAttackIndex(int nameCount) => 4;
}
