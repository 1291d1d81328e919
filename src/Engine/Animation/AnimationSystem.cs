namespace SavannaRex.Engine.Animation;

/// <summary>Runs every live animation controller in the frame's animation phase.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Update(float deltaTime) { }
}
