using SavannaRex.Engine;

namespace SavannaRex.Game.Content;

/// <summary>Every scene of the game, registered by name with its builder.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = MainMenuScene.Name;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(DinoSelectionScene.Name, DinoSelectionScene.Build);
        world.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
    }
}
