using SavannaRex.Engine;

namespace SavannaRex.Game.Content;

/// <summary>Every scene of the game, registered by name with its builder.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with (until the front end exists, the level itself).</summary>
    public const string First = Names.Scenes.GamePlay;

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Names.Scenes.GamePlay, GamePlayScene.Build);
    }
}
