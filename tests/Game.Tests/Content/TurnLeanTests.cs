using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>The player's body leans into a turn and its tail trails behind it, then swings back.</summary>
public sealed class TurnLeanTests : GameTest
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_body_leans_into_a_turn_and_the_tail_trails_it(float stick)
    {
        var level = LevelDriver.Start();
        level.PutAwayAnimals();
        var lean = level.Player.GetComponent<TurnLean>()!;
        var model = level.Player.Transform.Find("Dilo")!;
        var root = model.Find(DinoPose.Root)!;
        var tail = model.Find(DinoPose.Tail(0))!;
        level.Stick(1);
        level.TickSeconds(2);
        float before = Heading(level.Body);
        level.Stick(1, stick);
        level.TickSeconds(0.8f);
        // Which way it turned, +1 to its left.
        float left = MathF.Sign(Wrap(before - Heading(level.Body)));
        Assert.NotEqual(0, left);

        Assert.True(lean.Lean * left > 3, $"leans {lean.Lean:0.0}° in the turn");
        Assert.True(lean.Trail * left > 3, $"the tail trails by {lean.Trail:0.0}°");
        // Seen on the bones: the back tilts to the inside, the tail's root swings out to the
        // inside (it points where the body was heading).
        var up = level.Body.InverseTransformDirection(root.TransformDirection(-Vector3.UnitZ));
        Assert.True(up.X * -left > 0.03f, $"the back's up points {up.X:0.00} across");
        Assert.True(level.Body.InverseTransformPoint(tail.Position).X * -left > 0.02f, "the tail's root did not swing");

        level.Stick(1);
        level.Tick(3);
        Assert.True(lean.Trail * left > 2, "the tail stopped trailing at once");
        level.TickSeconds(1.5f);
        Assert.True(MathF.Abs(lean.Trail) < 1 && MathF.Abs(lean.Lean) < 1, $"still bent ({lean.Lean:0.0}°, {lean.Trail:0.0}°) after the turn");
    }

    private static float Heading(Transform t)
    {
        var f = t.TransformDirection(Vector3.UnitZ);
        return MathF.Atan2(f.X, f.Z) * 180 / MathF.PI;
    }

    private static float Wrap(float degrees) => degrees - 360 * MathF.Round(degrees / 360);
}
