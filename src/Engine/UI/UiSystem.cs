namespace SavannaRex.Engine.UI;

/// <summary>The world's UI: lays out the canvas and dispatches the pointer at the start of a frame.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void DispatchPointer() { }
}
