using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>The nine rays find what the player sees: animals ahead in the camera's view and animals right beside the dinosaur.</summary>
public sealed class TargetingReachTests : GameTest
{
    [Theory]
    [InlineData("Zebra", 16f, -19f)]      // ahead, where the fan closes in on the way ahead
    [InlineData("Lion", 12f, 15f)]
    [InlineData("Elephant", 3.2f, -90f)]  // right beside the flank
    [InlineData("Rhinoceros", 3f, 90f)]
    public void An_animal_the_player_sees_becomes_the_target(string kindName, float distance, float bearing)
    {
        var level = LevelDriver.Start();
        level.PutAwayAnimals();
        var kind = PreyKind.All.Single(k => k.Name == kindName);
        var template = PreyTemplates.Build(level.World, kind);
        template.SetActive(false);
        var body = level.Body;
        var along = body.TransformDirection(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, bearing, 0)));
        var at = body.Position + along * distance;
        // Side on to the dinosaur and facing away from it, so it stays calm.
        var facing = Vector3.Cross(Vector3.UnitY, along);
        var animal = level.World.Instantiate(template, at with { Y = LevelScenery.Grid.HeightAt(at.X, at.Z) },
            Rotation.LookRotation(facing, Vector3.UnitY));
        Assert.True(level.TickUntil(() => level.Dino.Target == animal.Transform, 0.5f),
            $"the {kindName} {distance} units away at {bearing}° was never targeted");
    }
}
