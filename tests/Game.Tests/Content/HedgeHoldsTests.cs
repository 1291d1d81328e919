using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The thorn hedge holds on every side and at every corner against all the ways the player
/// moves: walking, sprinting, jumping again and again, sprint-jumping, and being shoved
/// outwards by something heavy.
/// </summary>
public sealed class HedgeHoldsTests : GameTest
{
    public enum Move { Walk, Jump, SprintJump, Shove, StrikeLeap }

    public static TheoryData<float, float, Move> Cases()
    {
        var data = new TheoryData<float, float, Move>();
        (float, float)[] edges = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];
        foreach (var (x, z) in edges)
            foreach (var move in Enum.GetValues<Move>())
                data.Add(x, z, move);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_dinosaur_stays_inside_the_hedge(float x, float z, Move move)
    {
        var level = LevelDriver.Start(skillsOpen: true);
        level.PutAwayAnimals();
        var outward = Vector3.Normalize(new Vector3(x, 0, z));
        float inside = LevelLayout.HalfSize - 12;
        var start = new Vector3(x * inside, 0, z * inside);
        start.Y = LevelScenery.Grid.HeightAt(start.X, start.Z) + 0.2f;
        level.Body.SetPositionAndRotation(start, Rotation.LookRotation(outward, Vector3.UnitY));
        level.Tick();
        if (move == Move.SprintJump) Assert.True(level.PressRun());
        if (move == Move.StrikeLeap)
        {
            // A zebra pressed against the hedge: the strike's leap carries the dinosaur onto it.
            var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
            var edge = new Vector3(x, 0, z) * (LevelLayout.HalfSize - 1.5f);
            var zebra = level.World.Instantiate(StandInPrey.Template(level.World, kind), edge with { Y = 0 }, Quaternion.Identity);
            Assert.True(level.StalkTo(zebra.Transform, 6f, 10), "never reached the zebra at the hedge");
            level.Tick(2);
            level.Press(Key.F);
            Assert.True(level.Dino.isEnemykilled, "the strike did not start");
        }

        float farthest = 0;
        for (int frame = 0; frame < 8 / LevelDriver.Frame; frame++)
        {
            if (move != Move.StrikeLeap) level.Steer(level.Body.Position + outward * 50);
            if (move is Move.Jump or Move.SprintJump && frame % 20 == 0) level.Press(Names.Paths.Jump);
            if (move == Move.Shove && level.Player.GetComponent<RigidBody>() is { } body)
                body.Velocity = outward * 30 + Vector3.UnitY * body.Velocity.Y;
            level.Tick();
            var p = level.Body.Position;
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        }
        Assert.InRange(farthest, 0, LevelLayout.HalfSize);
        // Let go, it comes down on the plain inside, not on top of the wall or the bank.
        level.Stop();
        level.TickSeconds(2);
        var rest = level.Body.Position;
        Assert.InRange(MathF.Max(MathF.Abs(rest.X), MathF.Abs(rest.Z)), 0, LevelLayout.HalfSize);
        Assert.InRange(rest.Y, -0.5f, 1f);
    }
}
