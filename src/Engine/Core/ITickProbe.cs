namespace SavannaRex.Engine;

/// <summary>
/// Told as each part of a frame begins, so a bench can put the time or bytes between two marks
/// down to the part that ran; the game leaves <see cref="World.TickProbe"/> null.
/// </summary>
public interface ITickProbe
{
    /// <summary>The part named <paramref name="part"/> (of <paramref name="behaviour"/> when it is a step) begins; the one before it has ended.</summary>
    void Mark(string part, Behaviour? behaviour);
}
