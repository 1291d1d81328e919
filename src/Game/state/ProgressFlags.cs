using SavannaRex.Engine;

namespace SavannaRex.Game.Progression;

// Choices made in the front end that the level reads; a restart keeps them.

public partial class LevelSelection : Behaviour
{
    /// <summary>Time limit in seconds of the level picked last.</summary>
    public static float levelTime;

    /// <summary>A completed level waits for its unlock keys.</summary>
    public static bool Complete;

    /// <summary>Kept for its name; nothing uses it.</summary>
    public static int animalsToKill;
}

public partial class DinoSelection : Behaviour
{
    /// <summary>Index of the skin chosen last.</summary>
    public static int skinCounter;
}

public partial class MainMenu : Behaviour
{
    public static bool BacKButtonPressed;
}
