using SavannaRex.Engine.Animation;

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
            .Int(DinoStates.ParamState, 99).Int(DinoStates.ParamIdle, 99).Int(DinoStates.ParamAttack, 99)
            .Bool(DinoStates.ParamGrowl).Bool(DinoStates.ParamOnground, true)
            .Bool(DinoStates.ParamAttack1).Bool(DinoStates.ParamAttack2);
        d.AddState(DinoStates.StandB, Clip("rest", clipSeconds, loop));
        foreach (var name in DinoStateNames)
            if (name != DinoStates.StandB) d.AddState(name, Clip(name, clipSeconds, loop));
        d.DefaultState = DinoStates.StandB;
        return d;
    }

    public static ControllerDefinition Prey()
    {
        var d = new ControllerDefinition().Bool(DinoStates.ParamDead);
        d.AddState("Idle");
        return d;
    }

    private static AnimationClip Clip(string name, float seconds, bool loop) =>
        new(name, seconds, loop ? ClipWrap.Loop : ClipWrap.Clamp, []);
}
