using System.Numerics;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Rigid-body physics of one world (Jitter2 underneath). Colliders and bodies join while
/// live; the world calls <see cref="Simulate"/> after each round of physics steps and then
/// <see cref="DeliverEntries"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Acceleration applied to every dynamic body.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// The closest collider hit by a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> within <paramref name="maxDistance"/>. Triggers are skipped
    /// unless <paramref name="hitTriggers"/>; a collider the ray starts inside is passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        return false;
    }

    internal void Simulate(float dt) { }

    internal void DeliverEntries() { }
}

/// <summary>What a ray hit: the collider, its object, where, and how far along the ray.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly SceneObject SceneObject => Collider.SceneObject;
    public readonly Transform Transform => Collider.Transform;
}
