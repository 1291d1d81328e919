namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>Base of every game test: the class-wide flags start from their process-start values.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest() => GameFlags.ResetAll();

    public void Dispose()
    {
        GameFlags.ResetAll();
        GC.SuppressFinalize(this);
    }
}
