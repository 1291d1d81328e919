using SavannaRex.Desktop.Demo;
using SavannaRex.Engine;
using SavannaRex.Game.Content;

namespace SavannaRex.Desktop.Hosting;

/// <summary>Every scene the executable can start in, and the one it starts in by default.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = GameScenes.First;

    /// <summary>The names of every scene, without building any.</summary>
    public static IReadOnlyList<string> Names()
    {
        var probe = new World();
        RegisterAll(probe);
        return probe.Scenes.Names.ToList();
    }

    public static void RegisterAll(World world)
    {
        GameScenes.RegisterAll(world);
        DemoScene.Register(world);
    }
}
