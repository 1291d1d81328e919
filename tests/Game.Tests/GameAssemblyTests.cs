/*
 * Reads the assembly references of the game's compiled code and fails if physics, storage or
 * drawing libraries appear there, which keeps them behind the engine.
 */
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Tests;

public sealed class GameAssemblyTests
{
    [Theory]
    [InlineData("Jitter2")]
    [InlineData("Microsoft.Data.Sqlite")]
    [InlineData("Raylib-cs")]
    public void The_game_reaches_physics_storage_and_drawing_only_through_the_engine(string library)
    {
        var references = typeof(dilo_cs).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(library, references);
    }
}
