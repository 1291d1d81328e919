namespace SavannaRex.Game.Player;

// Class-wide flags of the player dinosaur, shared with the prey. They live as long as the
// process; only the dinosaur's start step and the owners named below assign them.
public partial class dilo_cs
{
    /// <summary>Feeding is on: set by the Eat button while the target panel shows.</summary>
    public static bool PlayerEatingAnimal;

    /// <summary>A strike is under way until its kill has been eaten.</summary>
    public static bool attacking;

    /// <summary>A prey flight runs; no strike while it does. Written by the prey.</summary>
    public static bool animalIsRunning;
}
