namespace SavannaRex.Game;

/// <summary>The four scenes of the game, loaded by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string DinoSelection = "DinoSelection";
    public const string LevelSelection = "LevelSelection";
    public const string GamePlay = "GamePlay";
}
