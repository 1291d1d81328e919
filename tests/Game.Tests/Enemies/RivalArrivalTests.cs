using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>
/// Every rival reaches a dinosaur that picks up a kill and then stands still, from whichever
/// start point the level's dice gave it, across the real map's rocks and trees.
/// </summary>
public sealed class RivalArrivalTests : GameTest
{
    /// <summary>From the farthest corner the run alone takes about 18.5 s.</summary>
    private const float ArriveWithin = 20f;

    private const float Near = 20f;

    [Theory]
    // Between them these seeds give all four start points.
    [InlineData(1ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    [InlineData(7ul)]
    [InlineData(11ul)]
    [InlineData(13ul)]
    public void Every_rival_reaches_a_standing_player_soon_after_its_release(ulong seed)
    {
        var level = LevelDriver.Start(seed: seed, skillsOpen: true);
        level.PutAwayAnimals();
        var control = level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var body = level.Body;
        var zebra = level.World.Instantiate(StandInPrey.Template(level.World, kind), (body.Position + body.Forward * 18) with { Y = 0 }, Quaternion.Identity);
        Assert.True(level.StalkTo(zebra.Transform, 5), "the dinosaur never reached the zebra");
        level.TickSeconds(0.6f);
        level.Press(Key.F);
        level.TickSeconds(1);
        level.Press(Key.R);
        Assert.True(EnemyDinoControl.AnimalPicked);
        Assert.True(level.TickUntil(() => control.Dinosour.All(r => r.ActiveSelf), 11));

        var rivals = control.Dinosour;
        var came = new bool[rivals.Length];
        level.TickUntil(() =>
        {
            for (int i = 0; i < rivals.Length; i++) came[i] |= level.FlatDistanceTo(rivals[i].Transform.Position) < Near;
            return came.All(c => c);
        }, ArriveWithin);
        Assert.True(came.All(c => c), $"from the start at {body.Position:0}, still away after {ArriveWithin} s: " +
            string.Join(", ", rivals.Where((_, i) => !came[i]).Select(r => $"{r.Name} at {r.Transform.Position:0}, {level.FlatDistanceTo(r.Transform.Position):0} off")));
    }
}
