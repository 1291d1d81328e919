using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Monkey;

/// <summary>Random play of the real level keeps every invariant (a longer run: the "monkey" bench).</summary>
public sealed class MonkeyTests : GameTest
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void Random_play_breaks_nothing(ulong seed)
    {
        var monkey = new MonkeyRun(seed);
        monkey.Run(20_000);
        Assert.True(monkey.Counts.Faults == 0, monkey.Counts.ToString());
        Assert.True(monkey.Counts.Jumps > 0, "the run never jumped: " + monkey.Counts);
    }
}
