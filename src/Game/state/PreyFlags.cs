using SavannaRex.Engine;

namespace SavannaRex.Game.Animals;

// Each prey class shares one flight flag and one turn counter across all its animals and
// across scene loads. The behaviours themselves live with the animals.

public partial class ElephantScript
{
    public static bool run;
    public static int rotationCounter;
}

public partial class HippopotamusScript
{
    public static bool run;
    public static int rotationCounter;
}

public partial class LionScript
{
    public static bool run;
    public static int rotationCounter;
}

public partial class RhinocerosScript
{
    public static bool run;
    public static int rotationCounter;
}

public partial class ZebraScript
{
    public static bool run;
    public static int rotationCounter;
}

public partial class EnemyScript : Behaviour
{
    public static bool run;
    public static int rotationCounter;
}
