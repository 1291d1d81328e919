namespace SavannaRex.Game.Animals;

/// <summary>An elephant: calm until it sees or touches the player, then the whole kind flees.</summary>
public partial class ElephantScript : PreyScript<ElephantScript>, IPreyKind
{
    static bool IPreyKind.Run { get => run; set => run = value; }
    static int IPreyKind.RotationCounter { get => rotationCounter; set => rotationCounter = value; }
}
