using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>Base of every game test: the class-wide state starts from its process-start values.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest() => GameState.Reset();

    public void Dispose()
    {
        GameState.Reset();
        GC.SuppressFinalize(this);
    }
}
