namespace SavannaRex.Game.Enemies;

/// <summary>
/// What one rival class keeps for all its rivals (attack and damage pacing) and how it differs
/// from the other two. Each class is its own type argument, so each keeps its own pair of flags.
/// </summary>
public interface IRivalKind
{
    /// <summary>A rival of this class may start a new attack.</summary>
    static abstract bool AttackNow { get; set; }

    /// <summary>The player's current bite can still hurt a rival of this class.</summary>
    static abstract bool Attacking { get; set; }

    /// <summary>Share of the health bar one bite of the player takes.</summary>
    static abstract float HitDamage { get; }

    /// <summary>Whether the start step forgets a bite left over from an earlier level.</summary>
    static abstract bool StartClearsAttacking { get; }

    /// <summary>The highest index of the animation list an attack is picked from (the lowest is 1).</summary>
    static abstract int LastAttackIndex(int nameCount);
}
