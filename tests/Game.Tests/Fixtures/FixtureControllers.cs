using SavannaRex.Engine.Animation;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// Controllers for tests: every state the dinosaur's code names, with a track-less clip of a
/// chosen length and no transitions, so a test puts the controller where it wants with Play
/// and CrossFade.
/// </summary>
public static class FixtureControllers
{
    public static readonly string[] DinoStateNames = typeof(DinoStates).GetFields()
        .Where(f => f.IsLiteral && ((string)f.GetRawConstantValue()!).StartsWith("Dilo|", StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    public static ControllerDefinition Dino(float clipSeconds = 1f, bool loop = false)
    {
        var d = new ControllerDefinition()
            .Int(Names.Parameters.State, 99).Int(Names.Parameters.Idle, 99).Int(Names.Parameters.Attack, 99)
            .Bool(Names.Parameters.Growl).Bool(Names.Parameters.Onground, true)
            .Bool(Names.Parameters.Attack1).Bool(Names.Parameters.Attack2);
        d.AddState(DinoStates.StandB, Clip("rest", clipSeconds, loop));
        foreach (var name in DinoStateNames)
            if (name != DinoStates.StandB) d.AddState(name, Clip(name, clipSeconds, loop));
        d.DefaultState = DinoStates.StandB;
        return d;
    }

    public static ControllerDefinition Prey()
    {
        var d = new ControllerDefinition().Bool(Names.Parameters.Dead);
        d.AddState("Idle");
        return d;
    }

    private static AnimationClip Clip(string name, float seconds, bool loop) =>
        new(name, seconds, loop ? ClipWrap.Loop : ClipWrap.Clamp, []);
}
