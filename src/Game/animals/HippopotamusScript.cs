namespace SavannaRex.Game.Animals;

/// <summary>A hippopotamus: calm until it sees or touches the player, then the whole kind flees.</summary>
public partial class HippopotamusScript : PreyScript<HippopotamusScript>, IPreyKind
{
    static bool IPreyKind.Run { get => run; set => run = value; }
    static int IPreyKind.RotationCounter { get => rotationCounter; set => rotationCounter = value; }
}
