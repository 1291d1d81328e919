namespace SavannaRex.Engine.Input;

/// <summary>Writes device state into the world's input at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(World world);
}
