using System.Numerics;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

public sealed class StayInLevelTests : GameTest
{
    [Theory]
    // Sunk into the ground: back on top of it.
    [InlineData(40, -3, 30, 40, 30)]
    // Run off past the edge: held at the edge of the square.
    [InlineData(300, 30, -20, LevelLayout.HalfSize, -20)]
    [InlineData(-20, 30, -310, -20, -LevelLayout.HalfSize)]
    public void The_player_is_kept_on_the_land(float x, float y, float z, float keptX, float keptZ)
    {
        var level = LevelDriver.Start();   // the spawner puts the dinosaur on a start point first
        var player = level.Player;
        player.Transform.Position = new Vector3(x, y, z);
        level.Tick(2);

        var p = player.Transform.Position;
        // At the edge the wall then pushes the body's feet sphere (0.63) clear of it.
        Assert.Equal(keptX, p.X, 0.7);
        Assert.Equal(keptZ, p.Z, 0.7);
        Assert.True(p.Y >= LevelScenery.Grid.HeightAt(p.X, p.Z) - StayInLevel.SinkTolerance, $"y = {p.Y}");
    }
}
