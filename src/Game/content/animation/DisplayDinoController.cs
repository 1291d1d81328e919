using SavannaRex.Engine.Animation;
using SavannaRex.Game.Player;
using S = SavannaRex.Game.Player.DinoStates;

namespace SavannaRex.Game.Content.Animation;

/// <summary>
/// A dinosaur that only runs or stands: the bool "Run" plays the run cycle, false the breathing
/// rest. For dinosaurs on show, which move by their screen's hand and need none of the player's
/// states.
/// </summary>
public static class DisplayDinoController
{
    public const string ParamRun = "Run";

    private static readonly Lazy<ControllerDefinition> Built = new(Build);

    public static ControllerDefinition Definition => Built.Value;

    private static ControllerDefinition Build()
    {
        var d = new ControllerDefinition().Bool(ParamRun);
        d.AddState(S.StandA, DinoClips.StandA());
        d.AddState(S.Run, DinoClips.Run("Run", growl: false, DinoClips.CarouselRunning));
        d.DefaultState = S.StandA;
        d.AddTransition(S.StandA, S.Run, 0.2f).WhenTrue(ParamRun);
        d.AddTransition(S.Run, S.StandA, 0.25f).WhenFalse(ParamRun);
        return d;
    }
}
