namespace SavannaRex.Game.Animals;

/// <summary>A zebra: calm until it sees or touches the player, then the whole kind flees.</summary>
public partial class ZebraScript : PreyScript<ZebraScript>, IPreyKind
{
    // The zebra alone reports its class's turn counter while it flees.
    protected internal override void WhileFleeing() => Log.Info(CounterText.Of(rotationCounter));

    static bool IPreyKind.Run { get => run; set => run = value; }
    static int IPreyKind.RotationCounter { get => rotationCounter; set => rotationCounter = value; }
}
