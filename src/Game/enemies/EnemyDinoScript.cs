using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Enemies;

/// <summary>
/// The first rival class: attacks with any bool between the first and the last of its list,
/// loses 0.2 of its bar to a bite (five bites kill it), and forgets a bite left over from an
/// earlier level at its start.
/// </summary>
public partial class EnemyDinoScript : RivalDino<EnemyDinoScript>, IRivalKind
{
    /// <summary>Element 0 is cleared in reach, the last is the death bool, the ones between are attacks.</summary>
    public string[] AnimNames = [];
    public SceneObject? Player;
    public AnimationController? myAmin;
    public UiImage? myHealthBar;
    public float DeadCounter;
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
    static bool IRivalKind.StartClearsAttacking => true;
    static int IRivalKind.LastAttackIndex(int nameCount) => nameCount - 2;
}
