using SavannaRex.Engine;

namespace SavannaRex.Game.Content;

/// <summary>Every scene of the game, registered by name with its builder.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = Names.Scenes.MainMenu;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Names.Scenes.MainMenu, MainMenuScene.Build);
        world.Scenes.Register(Names.Scenes.DinoSelection, DinoSelectionScene.Build);
        world.Scenes.Register(Names.Scenes.GamePlay, GamePlayScene.Build);
    }
}
