/*
 * Drives the player forward in a real level, walking or sprinting, and watches the children of the
 * "Dust" object, where an active child is a puff on show.
 */
using SavannaRex.Engine;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>Dust rises under a sprint's footfalls, not under a walk's.</summary>
public sealed class DustPuffTests : GameTest
{
    private static int PuffsShown(World world)
    {
        var dust = world.Find("Dust")!;
        int shown = 0;
        foreach (var child in dust.Transform.Children) if (child.SceneObject.ActiveSelf) shown++;
        return shown;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Footfalls_raise_dust_only_at_a_sprint(bool sprint, int atLeast)
    {
        var level = LevelDriver.Start();
        // Leaves the player as the only animal that could raise dust.
        level.PutAwayAnimals();
        level.Stick(1);
        if (sprint) Assert.True(level.PressRun());
        int most = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            level.Tick();
            // Keeps the peak over all frames, because a puff may be hidden again before the last
            // one.
            most = Math.Max(most, PuffsShown(level.World));
        }
        if (atLeast == 0) Assert.Equal(0, most);
        else Assert.True(most >= atLeast, "no dust at a sprint");
    }
}
