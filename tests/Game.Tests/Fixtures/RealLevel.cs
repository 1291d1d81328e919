using SavannaRex.Engine;
using SavannaRex.Game.Content;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>The real "GamePlay" scene, loaded in a headless world with every scene of the game registered.</summary>
public static class RealLevel
{
    public static World Load(ulong seed = 3)
    {
        var world = new World(new WorldOptions { Seed = seed });
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(Names.Scenes.GamePlay);
        return world;
    }
}
