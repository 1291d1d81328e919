using SavannaRex.Engine;

namespace SavannaRex.Game.Enemies;

// Attack pacing and damage pacing are per rival class, so each class has its own pair.
// Only EnemyDinoScript's start step clears its Attacking; the other two keep theirs.

public partial class EnemyDinoScript
{
    public static bool AttackNow;
    public static bool Attacking;
}

public partial class EnemyDinoScript1
{
    public static bool AttackNow;
    public static bool Attacking;
}

public partial class EnemyDinoScript2
{
    public static bool AttackNow;
    public static bool Attacking;
}

public partial class EnemyDinoControl : Behaviour
{
    /// <summary>The player carries a kill in its jaws; the rivals are released while it does.</summary>
    public static bool AnimalPicked;
}
