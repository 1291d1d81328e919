using System.Numerics;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>Keys 1 and 3 turn the dinosaur's head to its left and right (x is right, seen from behind).</summary>
public sealed class LookPoseTests : GameTest
{
    [Theory]
    [InlineData(Key.Alpha1, -1)]
    [InlineData(Key.Alpha3, 1)]
    public void The_look_keys_turn_the_head_to_their_own_side(Key key, int side)
    {
        var level = LevelDriver.Start();
        level.PutAwayAnimals();
        level.TickSeconds(1);
        level.World.Input.SetKey(key, true);
        level.TickSeconds(1.2f);
        var head = level.Dino.Head!.Position - level.Body.Position;
        float sideways = Vector3.Dot(head, level.Body.TransformDirection(Vector3.UnitX));
        Assert.True(sideways * side > 0.3f, $"the head is {sideways:F2} to the right for side {side}");
    }
}
