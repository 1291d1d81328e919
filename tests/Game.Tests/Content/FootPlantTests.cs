using SavannaRex.Engine;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>The walk and run clips say when each foot comes down, and it is the foot in front.</summary>
public sealed class FootPlantTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_foot_plant_names_the_foot_ahead_of_the_other(bool run)
    {
        var level = LevelDriver.Start();
        level.PutAwayAnimals();
        var plants = level.Player.GetComponent<FootPlants>() ?? level.Player.AddComponent<FootPlants>();
        var model = level.Player.Transform.Find("Dilo")!;
        var left = model.Find(DinoPose.Foot("left"))!;
        var right = model.Find(DinoPose.Foot("right"))!;
        // A throw in the handler would be caught by the world: note what is seen, judge after.
        var seen = new List<(int Side, float Left, float Right)>();
        bool striding = false;
        plants.Planted += side =>
        {
            if (striding) seen.Add((side, level.Body.InverseTransformPoint(left.Position).Z, level.Body.InverseTransformPoint(right.Position).Z));
        };
        level.Stick(1);
        if (run) Assert.True(level.PressRun());
        // Once the gait has blended in from standing.
        level.TickSeconds(1);
        striding = true;
        level.TickSeconds(3);

        Assert.True(seen.Count >= 4, $"only {seen.Count} foot plants in three seconds of striding");
        foreach (var (side, l, r) in seen)
            Assert.True(side < 0 ? l > r : r > l, $"the {(side < 0 ? "left" : "right")} foot planted behind the other ({l:0.00} / {r:0.00})");
        // Left and right take turns.
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1].Side, seen[i].Side);
    }
}
