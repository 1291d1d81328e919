namespace SavannaRex.Game.Animals;

/// <summary>A rhinoceros: calm until it sees or touches the player, then the whole kind flees.</summary>
public partial class RhinocerosScript : PreyScript<RhinocerosScript>, IPreyKind
{
    static bool IPreyKind.Run { get => run; set => run = value; }
    static int IPreyKind.RotationCounter { get => rotationCounter; set => rotationCounter = value; }
}
