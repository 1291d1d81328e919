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
        var carried = new CarriedKillLevel(seed);
        var level = carried.Level;
        var body = level.Body;
        carried.CarryAKillUntilTheRivalsCome();

        var rivals = carried.Rivals;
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
