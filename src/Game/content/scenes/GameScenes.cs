using SavannaRex.Engine;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Scenes;

/// <summary>Every scene of the game by name with its builder.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = Names.Scenes.MainMenu;

    /// <summary>The scenes in the order a player meets them.</summary>
    public static readonly (string Name, Action<World> Build)[] All =
    [
        (Names.Scenes.MainMenu, MainMenuScene.Build),
        (Names.Scenes.DinoSelection, DinoSelectionScene.Build),
        (Names.Scenes.LevelSelection, LevelSelectionScene.Build),
        (Names.Scenes.GamePlay, GamePlayScene.Build),
    ];

    public static void RegisterAll(World world)
    {
        foreach (var (name, build) in All) world.Scenes.Register(name, build);
    }
}
