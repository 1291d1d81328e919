/*
 * Checks the fixed table of ten levels and what picking one sets up. The table tests read Levels
 * directly, while the last test starts a real level and follows the pick into static state, the
 * store and the dinosaur's material.
 */
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

public sealed class LevelTableTests : GameTest
{
    [Fact]
    public void Each_objective_asks_for_the_levels_target_and_each_later_level_has_its_own_key()
    {
        Assert.Equal(Enumerable.Range(1, Levels.Count), Levels.All.Select(l => l.Number));
        Assert.All(Levels.All, l => Assert.Equal($"捕猎并且吃掉{l.Target}只动物。", l.Objective));
        // Level one has no key because nothing has to be won to open it.
        Assert.Null(Levels.All[0].UnlockKey);
        Assert.All(Levels.All.Skip(1), l => Assert.Equal("UnlockLevel" + l.Number, l.UnlockKey));
        // Levels 3 and 6 are the two that grant a skin when won.
        Assert.Equal([3, 6], Levels.All.Where(l => l.SkinKey is not null).Select(l => l.Number));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void There_is_no_level_outside_one_to_ten(int number)
    {
        // Find answers an unknown number with null, while Pick throws. Callers of Find therefore
        // have to handle null themselves.
        Assert.Null(Levels.Find(number));
        Assert.Throws<ArgumentOutOfRangeException>(() => Levels.Pick(new Engine.Storage.MemoryProgressStore(), number));
    }

    [Theory]
    [InlineData(1, 0, 200f)]
    [InlineData(8, 2, 80f)]
    public void A_level_starts_with_the_picked_time_limit_number_and_skin(int level, int skin, float time)
    {
        var driver = LevelDriver.Start(level, skin);
        Assert.Equal(time, LevelSelection.levelTime);
        Assert.Equal(level, driver.World.Store.GetInt(Names.Keys.LevelNumber));
        Assert.Same(DinoSkins.All[skin], driver.Dino.rend.Material!.Texture);
    }
}
