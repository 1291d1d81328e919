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
    private BodyMotion _motion = BodyMotion.Dynamic;
    private float _mass = 1f;
    private float _friction = 0.8f;
    private bool _continuousCollision;
    private bool _keepUpright;
    private float _uprightTorque = 50f;
    private float _tiltInertia = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NotCopied] internal PhysicsBody? Home;
    /// <summary>The body it had before it went dormant, kept for when it comes back.</summary>
    [NotCopied] internal PhysicsBody? Parked;
    [NotCopied] internal bool Queued;
    [NotCopied] internal bool NeedsRecreate;

    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            _motion = value;
            // Contact pairs are filtered by motion when they form, so the body is made anew.
            if (IsAttached)
            {
                NeedsRecreate = true;
                World.Physics.Enqueue(this);
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set { _mass = value; Home?.ApplyMaterial(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; Home?.ApplyMaterial(); }
    }

    /// <summary>Continuous collision detection against tunnelling (fast dynamic bodies).</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set { _continuousCollision = value; Home?.ApplyMaterial(); }
    }

    /// <summary>Keeps a dynamic body upright unless a push exceeds <see cref="UprightTorque"/>.</summary>
    public bool KeepUpright
    {
        get => _keepUpright;
        set { _keepUpright = value; Home?.ApplyMaterial(); }
    }

    public float UprightTorque
    {
        get => _uprightTorque;
        set { _uprightTorque = value; Home?.ApplyMaterial(); }
    }

    /// <summary>
    /// How many times harder than its shape says the body is to tip about its own horizontal
    /// axes (1 = as built). A contact then pushes the body along rather than over, while turning
    /// about its vertical axis stays as it is.
    /// </summary>
    public float TiltInertia
    {
        get => _tiltInertia;
        set { _tiltInertia = value; Home?.ApplyMaterial(); }
    }

    /// <summary>Fraction of its speed a dynamic body loses per second (0, the default, loses none: it falls as gravity says).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; Home?.ApplyMaterial(); }
    }

    /// <summary>Fraction of its spin a dynamic body loses per second (0 by default).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; Home?.ApplyMaterial(); }
    }

    /// <summary>Linear velocity in units per second (a kinematic body reports the speed it was moved at).</summary>
    public Vector3 Velocity
    {
        get => Home?.Jitter is { } j ? j.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Home?.Jitter is { } j && Motion == BodyMotion.Dynamic) j.Velocity = value;
        }
    }

    /// <summary>What the body was given before it joined the simulation (the getters then read the simulation).</summary>
    internal Vector3 InitialVelocity => _velocity;

    internal Vector3 InitialAngularVelocity => _angularVelocity;

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Home?.Jitter is { } j ? j.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Home?.Jitter is { } j && Motion == BodyMotion.Dynamic) j.AngularVelocity = value;
        }
    }

    /// <summary>True while the body is in the simulation and at rest (not integrated until woken).</summary>
    public bool IsSleeping => Home?.Jitter is { } j && !j.IsActive;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Home?.Jitter?.SetActivationState(true);

    protected internal override void OnLive() => World.Physics.Enqueue(this);
    protected internal override void OnDormant() => World.Physics.Enqueue(this);
    protected internal override void OnRemoved() => World.Physics.Enqueue(this);
}
