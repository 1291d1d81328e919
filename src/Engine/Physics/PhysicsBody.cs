using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SavannaRex.Engine.Physics;

/// <summary>What a simulated body is made for.</summary>
internal enum BodyKind
{
    /// <summary>A <see cref="RigidBody"/> with the colliders of its object and its children.</summary>
    Rigid,

    /// <summary>One solid collider without a body; static until its transform moves it.</summary>
    Standalone,

    /// <summary>One trigger collider: moved with its transform, kept out of all contacts.</summary>
    Trigger,

    /// <summary>One triangle mesh; always static.</summary>
    Mesh,
}

/// <summary>
/// One Jitter2 body and the colliders it is built from. Its pose follows the anchor's
/// transform; dynamic bodies write their pose back after each step.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Friction of bodies without a <see cref="RigidBody"/> (0.8 rests on 20° slopes under g = 40).</summary>
    public const float StaticFriction = 0.8f;

    public PhysicsBody(int id, BodyKind kind, SceneObject anchor, RigidBody? rigid)
    {
        Id = id;
        Kind = kind;
        Anchor = anchor;
        AnchorTransform = anchor.Transform;
        Rigid = rigid;
    }

    public readonly int Id;
    public readonly BodyKind Kind;
    public readonly SceneObject Anchor;

    /// <summary>The anchor's transform, kept here: every step reads it for every body.</summary>
    public readonly Transform AnchorTransform;
    public readonly RigidBody? Rigid;
    public readonly List<Collider> Colliders = new();

    /// <summary>For a trigger or standalone collider: the live rigid body above it, if any.</summary>
    public RigidBody? AttachedRigid;

    public JBody? Jitter;
    public AngularServo? Upright;

    /// <summary>For a mesh: its triangles, one entry of the tree.</summary>
    public TerrainProxy? Terrain;
    public int ListIndex = -1;

    /// <summary>The world whose list holds this body (null while out of it), told when its anchor moves.</summary>
    public PhysicsWorld? Owner;

    /// <summary>The next body placed by the same transform (see <see cref="Transform.AnchoredBodies"/>).</summary>
    public PhysicsBody? NextOnAnchor;

    /// <summary>Waiting to be synced in at the next step (or later in the step under way).</summary>
    public bool Due;

    /// <summary>Its collider went on to a body of another kind: it never comes back.</summary>
    public bool Retired;
    public bool InTouchedList;

    public long SyncedVersion;
    public Vector3 SyncedScale;
    public bool MovingByVelocity;

    /// <summary>Shape to collider, for bodies made of several colliders.</summary>
    public Dictionary<RigidBodyShape, Collider>? ShapeOwners;

    /// <summary>Fixed for the life of the Jitter body (the pair filter relies on it).</summary>
    public bool IsDynamic;

    public bool IsTrigger => Kind == BodyKind.Trigger;

    /// <summary>A collider without a rigid body that the game has moved, resized or reshaped.</summary>
    public bool MovedByGame;

    /// <summary>Moves on its own, with a rigid body, or by the game's hand (a trigger pair needs one such side).</summary>
    public bool IsMoving => Rigid is not null || AttachedRigid is not null || MovedByGame;

    public Collider ColliderOf(RigidBodyShape shape)
    {
        if (Colliders.Count == 1 || ShapeOwners is null) return Colliders[0];
        return ShapeOwners.TryGetValue(shape, out var c) ? c : Colliders[0];
    }

    /// <summary>Mass, friction, CCD and the upright servo from the rigid body's settings.</summary>
    public void ApplyMaterial()
    {
        var j = Jitter;
        if (j is null) return;
        if (Rigid is null)
        {
            j.Friction = StaticFriction;
            return;
        }
        j.Friction = MathF.Max(0f, Rigid.Friction);
        if (!IsDynamic)
        {
            RemoveUpright();
            return;
        }
        j.SetMassInertia(Rigid.Mass > 0 ? Rigid.Mass : 1f);
        if (Rigid.TiltInertia > 1f) RaiseTiltInertia(j, Rigid.TiltInertia);
        j.EnableCcd = Rigid.ContinuousCollision;
        j.Damping = (PerStep(Rigid.LinearDamping), PerStep(Rigid.AngularDamping));
        if (Rigid.KeepUpright)
        {
            if (Upright is null)
            {
                Upright = j.World.CreateConstraint<AngularServo>(j.World.NullBody, j);
                Upright.Initialize(UprightTarget(j.Orientation));
            }
            Upright.MaximumTorque = MathF.Max(0f, Rigid.UprightTorque);
            // Softness acts against the inverse inertia: a body made harder to tip needs a stiffer
            // servo to right itself as fast as before.
            Upright.Softness = Constraint.DefaultAngularSoftness / MathF.Max(1f, Rigid.TiltInertia);
        }
        else
        {
            RemoveUpright();
        }
    }

    // Jitter2 damps every body a little by default and counts per step; the game asks per second.
    private static float PerStep(float perSecond)
    {
        float kept = 1f - Math.Clamp(float.IsNaN(perSecond) ? 0f : perSecond, 0f, 1f);
        return Math.Clamp(1f - MathF.Pow(kept, GameTime.FixedStep), 0f, 1f);
    }

    /// <summary>Scales the inertia about the body's x and z axes by <paramref name="factor"/> (yaw untouched).</summary>
    private static void RaiseTiltInertia(JBody j, float factor)
    {
        // inverse' = S⁻¹ · inverse · S⁻¹ with S = diag(√k, 1, √k) keeps the tensor symmetric.
        var inv = j.InverseInertia;
        float r = 1f / MathF.Sqrt(factor);
        var scaled = new JSymmetricMatrix(inv.M11 * r * r, inv.M12 * r, inv.M13 * r * r, inv.M22, inv.M23 * r, inv.M33 * r * r);
        j.SetMassInertia(scaled, 1f / j.Mass, setAsInverse: true);
    }

    public void RemoveUpright()
    {
        if (Upright is null) return;
        if (Jitter is not null) Jitter.World.Remove(Upright);
        Upright = null;
    }

    /// <summary>The same heading without tilt: the servo pulls towards it and leaves turning free.</summary>
    public static Quaternion UprightTarget(Quaternion orientation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, orientation);
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f)
            forward = Vector3.Transform(Vector3.UnitY, orientation) * -MathF.Sign(forward.Y);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    public override string ToString() => $"{Kind} body of '{Anchor.Name}'";
}
