using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Content;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

public sealed class StayInLevelTests : GameTest
{
    [Theory]
    // Sunk into a hillside: back on top of it.
    [InlineData(40, -3, 30, 40, 30)]
    // Run off past the rim: held at the edge of the square.
    [InlineData(130, 30, -20, Savanna.PlayableHalfSize, -20)]
    [InlineData(-20, 30, -140, -20, -Savanna.PlayableHalfSize)]
    public void The_player_is_kept_on_the_land(float x, float y, float z, float keptX, float keptZ)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(GamePlayScene.Name);
        var player = world.Find(DinoModel.RootName)!;
        player.Transform.Position = new Vector3(x, y, z);
        world.RunFrames(2);

        var p = player.Transform.Position;
        Assert.Equal(keptX, p.X, 1);
        Assert.Equal(keptZ, p.Z, 1);
        Assert.True(p.Y >= Savanna.Grid.HeightAt(p.X, p.Z) - StayInLevel.SinkTolerance, $"y = {p.Y}");
    }
}
