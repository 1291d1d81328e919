using SavannaRex.Engine.Animation;
using SavannaRex.Game.State;
using P = SavannaRex.Game.State.Names.Parameters;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>
/// A rival's animation controller: "Run" runs, each of "Attack1" … "Attack4" plays its attack
/// through to the end, then a snarl, then back to rest; "Dead" falls from wherever it is. Rest
/// and run carry the class's hook, so an attack allows the next one only once its snarl is over,
/// and a rival switched off in mid-attack is free to attack again once it has come back to rest.
/// </summary>
public static class RivalController
{
    public const string Idle = "Rival|Idle";
    public const string Run = "Rival|Run";
    public const string Death = "Rival|Death";
    public const string Snarl = "Rival|Snarl";

    /// <summary>The attack states, in the order of the attack bools.</summary>
    public static readonly string[] Attacks = ["Rival|Lunge", "Rival|LowSnap", "Rival|Sweep", "Rival|Whirl"];

    public static ControllerDefinition Build(RivalKind kind)
    {
        var d = new ControllerDefinition().Bool(P.Run);
        foreach (var attack in P.RivalAttacks) d.Bool(attack);
        d.Bool(P.Dead);

        d.AddState(Idle, RivalClips.Idle()).AddHook(kind.Hook);
        d.AddState(Run, RivalClips.Run(kind)).AddHook(kind.Hook);
        AnimationClip[] clips = [RivalClips.Lunge(kind), RivalClips.LowSnap(kind), RivalClips.Sweep(kind), RivalClips.Whirl()];
        for (int i = 0; i < Attacks.Length; i++) d.AddState(Attacks[i], clips[i], kind.Tempo);
        d.AddState(Snarl, RivalClips.Snarl());
        d.AddState(Death, RivalClips.Death());
        d.DefaultState = Idle;

        d.AddAnyStateTransition(Death, 0.25f).WhenTrue(P.Dead);
        for (int i = 0; i < Attacks.Length; i++)
        {
            d.AddTransition(Idle, Attacks[i], 0.12f).WhenTrue(P.RivalAttacks[i]);
            d.AddTransition(Run, Attacks[i], 0.15f).WhenTrue(P.RivalAttacks[i]);
            d.AddTransition(Attacks[i], Snarl, 0.15f).AtExitTime(1);
        }
        d.AddTransition(Snarl, Idle, 0.2f).AtExitTime(1);
        d.AddTransition(Idle, Run, 0.2f).WhenTrue(P.Run);
        d.AddTransition(Run, Idle, 0.25f).WhenFalse(P.Run);
        return d;
    }
}
