using System.Numerics;

namespace SavannaRex.Engine.Physics;

public enum BodyMotion
{
    /// <summary>Falls under gravity and is pushed by contacts; written back to its transform.</summary>
    Dynamic,

    /// <summary>Follows its transform and pushes dynamic bodies solidly.</summary>
    Kinematic,
}

/// <summary>Makes the colliders of its object (and of children without a body) one moving body.</summary>
public sealed class RigidBody : Component
{
    public BodyMotion Motion { get; set; } = BodyMotion.Dynamic;
    public float Mass { get; set; } = 1f;
    public float Friction { get; set; } = 0.8f;

    /// <summary>Continuous collision detection against tunnelling (fast dynamic bodies).</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Keeps a dynamic body upright unless a push exceeds <see cref="UprightTorque"/>.</summary>
    public bool KeepUpright { get; set; }

    public float UprightTorque { get; set; } = 50f;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
