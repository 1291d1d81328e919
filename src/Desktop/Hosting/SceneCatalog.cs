using SavannaRex.Desktop.Demo;
using SavannaRex.Engine;

namespace SavannaRex.Desktop.Hosting;

/// <summary>Every scene the executable can start in, and the one it starts in by default.</summary>
internal static class SceneCatalog
{
    /// <summary>The demo until the game's own scenes are registered here.</summary>
    public const string DefaultScene = DemoScene.Name;

    /// <summary>The names of every scene, without building any.</summary>
    public static IReadOnlyList<string> Names()
    {
        var probe = new World();
        RegisterAll(probe);
        return probe.Scenes.Names.ToList();
    }

    public static void RegisterAll(World world)
    {
        DemoScene.Register(world);
        // The game's scenes are registered here once they exist.
    }
}
