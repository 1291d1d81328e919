using SavannaRex.Engine;

namespace SavannaRex.Game.Content;

/// <summary>Every scene of the game, registered by name with its builder.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with (until the front end exists, the level selection).</summary>
    public const string First = Names.Scenes.LevelSelection;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Names.Scenes.GamePlay, GamePlayScene.Build);
        world.Scenes.Register(Names.Scenes.LevelSelection, LevelSelectionScene.Build);
    }
}
