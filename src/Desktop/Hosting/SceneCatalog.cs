using SavannaRex.Engine;
using SavannaRex.Game;
using SavannaRex.Game.Ads;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Hosting;

/// <summary>Every scene the executable can start in, and the one it starts in by default.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = GameScenes.First;

    /// <summary>The scene a level is played in.</summary>
    public const string LevelScene = Game.State.Names.Scenes.GamePlay;

    // Scenes a test build of the host adds before it starts; the shipped game has none.
    private static readonly List<(string Name, Action<World> Register)> TestScenes = [];

    /// <summary>Adds a scene of a test build's own to every world the host makes (call before it runs).</summary>
    public static void AddTestScene(string name, Action<World> register) => TestScenes.Add((name, register));

    /// <summary>The names of every scene, without building any.</summary>
    public static IReadOnlyList<string> Names() => [.. GameScenes.All.Select(s => s.Name), .. TestScenes.Select(s => s.Name)];

    public static void RegisterAll(World world)
    {
        GameScenes.RegisterAll(world);
        foreach (var (_, register) in TestScenes) register(world);
    }

    /// <summary>
    /// Sets up what the front end would have chosen before <paramref name="scene"/> loads: the
    /// game's class-wide state from its start values, then the skin (<paramref name="skin"/>,
    /// else the first) and, with <paramref name="level"/>, exactly what picking that level
    /// leaves: its time limit and its number. The level scene started without a level has a
    /// time limit of 0, as a level entered without the level selection has: it is lost at once.
    /// A start past the main menu makes the ads manager the menu would have made, so the first
    /// scene's unlock and extra-time buttons work.
    /// </summary>
    public static void PrepareStart(World world, string scene, int? level, int? skin)
    {
        GameState.Reset();
        if (skin is int s) DinoSelection.skinCounter = s;
        if (level is int n) Levels.Pick(world.Store, n);
        if (scene != GameScenes.First) Ads_Manager.Make(world);
    }
}
