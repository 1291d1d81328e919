/*
 * Gives the code one spelling of each state name as a compile-time constant, so a test is a plain
 * string comparison with the name of a controller's state.
 */
namespace SavannaRex.Game.Player;

/// <summary>Names of the player dinosaur's animation states that the code tests (its parameters are in <see cref="State.Names.Parameters"/>).</summary>
public static class DinoStates
{
    /// <summary>
    /// The whole string must match, prefix and letter case included: "StandA" alone does not equal
    /// "Dilo|StandA", and a mismatch just makes the test false, without an error.
    /// </summary>
    public const string StandA = "Dilo|StandA";
    public const string StandB = "Dilo|StandB";
    public const string StepsStand = "Dilo|StepsStand";
    public const string Walk = "Dilo|Walk";
    public const string WalkGrowl = "Dilo|WalkGrowl";
    public const string WalkToStand = "Dilo|WalkToStand";
    public const string StandToWalk = "Dilo|StandToWalk";
    /// <summary>
    /// Compare for equality, not by prefix: "Dilo|Run" also begins RunGrowl, RunToStand and
    /// RunJumpUp.
    /// </summary>
    public const string Run = "Dilo|Run";
    public const string RunGrowl = "Dilo|RunGrowl";
    public const string RunToStand = "Dilo|RunToStand";
    public const string RunAttackA = "Dilo|RunAttackA";
    public const string RunAttackB = "Dilo|RunAttackB";
    public const string StepsForward = "Dilo|Steps+";
    public const string StepsBack = "Dilo|Steps-";
    public const string StepsGrowlForward = "Dilo|StepsGrowl+";
    public const string StepsGrowlBack = "Dilo|StepsGrowl-";
    /// <summary>
    /// The plus sign means left here, whereas in the Steps names it means forward.
    /// </summary>
    public const string StrafeLeft = "Dilo|Strafe+";
    public const string StrafeRight = "Dilo|Strafe-";
    public const string StandJumpUp = "Dilo|StandJumpUp";
    public const string RunJumpUp = "Dilo|RunJumpUp";
    public const string JumpLoop = "Dilo|JumpLoop";
    public const string JumpLoopAttack = "Dilo|JumpLoopAttack";
    public const string JumpAttack = "Dilo|JumpAttack";

    /// <summary>The bite that ends a strike once the prey is reached (no locomotion row: the dinosaur stands).</summary>
    public const string StrikeBite = "Dilo|StrikeBite";
    public const string StandJumpDown = "Dilo|StandJumpDown";
    public const string RunJumpDown = "Dilo|RunJumpDown";
    public const string SleepLoop = "Dilo|SleepLoop";
    public const string EatA = "Dilo|EatA";
    /// <summary>
    /// A state's name, not one of the controller's attack parameters.
    /// </summary>
    public const string AttackA = "Dilo|AttackA";
    public const string Die = "Dilo|Die";
}
