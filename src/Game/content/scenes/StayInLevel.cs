using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Scenes;

/// <summary>
/// A safety net for a body that is moved by its transform: the dinosaur's steps are teleports,
/// so a fast run into a steep slope can push it through the terrain's one-sided triangles, and
/// nothing stops it at the edge of the land; and a kinematic animal running through it may
/// make the solver shove it down. Before each fixed step, and again once the frame's last step
/// has been solved, this puts it back on the ground when it has sunk in and keeps it inside the
/// level's square: the land wins over the solver.
/// </summary>
public sealed class StayInLevel : Behaviour
{
    /// <summary>How far below the ground the feet may be before they are lifted (contacts settle within it).</summary>
    public const float SinkTolerance = 0.15f;

    public HeightGrid? Ground;

    /// <summary>Half the side of the square the body stays in, centred on the origin.</summary>
    public float HalfSize = 100;

    protected override void PhysicsStep() => Keep();

    protected override void LateStep() => Keep();

    private void Keep()
    {
        if (Ground is null) return;
        var p = Transform.Position;
        var kept = new Vector3(Math.Clamp(p.X, -HalfSize, HalfSize), p.Y, Math.Clamp(p.Z, -HalfSize, HalfSize));
        float ground = Ground.HeightAt(kept.X, kept.Z);
        bool sunk = kept.Y < ground - SinkTolerance;
        if (sunk) kept.Y = ground;
        if (kept == p) return;
        Transform.Position = kept;
        if (sunk && GetComponent<RigidBody>() is { } body && body.Velocity.Y < 0)
            body.Velocity = body.Velocity with { Y = 0 };
    }
}
