using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;
using SavannaRex.Game;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Tests.Host;

/// <summary>What the host leaves for the first scene: a level given opens as if picked in the level selection.</summary>
[Collection(nameof(GameStateCollection))]
public sealed class StartTests : IDisposable
{
    public StartTests() => GameState.Reset();

    public void Dispose() => GameState.Reset();

    [Theory]
    // Scene, --level, --skin; then the time limit, "LevelNumber" and skin the level starts with.
    [InlineData(Names.Scenes.GamePlay, null, null, 0f, 0, 0)]
    [InlineData(Names.Scenes.GamePlay, 1, 1, 200f, 1, 1)]
    [InlineData(Names.Scenes.GamePlay, 8, 2, 80f, 8, 2)]
    [InlineData(Names.Scenes.GamePlay, 5, null, 150f, 5, 0)]
    [InlineData("Demo", null, null, 0f, 0, 0)]
    public void A_level_starts_with_its_time_limit_number_and_skin(string scene, int? level, int? skin, float time, int number, int skinIndex)
    {
        DinoSelection.skinCounter = 9;
        LevelSelection.levelTime = 9;
        var world = new World();
        SceneCatalog.PrepareStart(world, scene, level, skin);
        Assert.Equal(time, LevelSelection.levelTime);
        Assert.Equal(number, world.Store.GetInt(Names.Keys.LevelNumber));
        Assert.Equal(skinIndex, DinoSelection.skinCounter);
    }

    [Theory]
    [InlineData("/home/a/.local/share/savanna-rex/progress.db", "/home/a/.local/share/savanna-rex/progress.records.db")]
    [InlineData("runs/mine.sqlite", "runs/mine.records.db")]
    [InlineData("plain", "plain.records.db")]
    public void The_games_records_go_to_a_file_of_their_own_beside_the_progress_file(string store, string records) =>
        Assert.Equal(records, DesktopHost.RecordsPath(store));
}
