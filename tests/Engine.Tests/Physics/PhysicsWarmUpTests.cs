using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

public class PhysicsWarmUpTests
{
    // The warm-up ticks a world of its own: the world class-wide accessors see must not become it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Warm_up_leaves_the_current_world_as_it_was(bool hadOne)
    {
        using var mine = new World();
        if (hadOne) mine.MakeCurrent();
        else World.RestoreCurrent(null);

        PhysicsWarmUp.Run();

        Assert.Same(hadOne ? mine : null, World.Current);
    }
}
