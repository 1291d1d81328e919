namespace SavannaRex.Game;

/// <summary>The fixed names the rivals look up or write.</summary>
public static class RivalNames
{
    /// <summary>The player dinosaur, found by name at the start step.</summary>
    public const string PlayerRoot = "Diloa";

    /// <summary>Carried by the player's colliders; a contact with one while a bite is on hurts a rival.</summary>
    public const string PlayerTag = "dino";

    /// <summary>Carried by a rival's biting collider; the player loses health when it meets one.</summary>
    public const string BiteTag = "enemyDinos";

    /// <summary>The rival's chase bool.</summary>
    public const string Run = "Run";

    /// <summary>The four attack bools the state hooks clear, in the order they clear them.</summary>
    public static readonly string[] Attacks = ["Attack1", "Attack2", "Attack3", "Attack4"];
}
