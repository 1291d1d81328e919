using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Camera;

/// <summary>
/// The level camera: a fixed horizontal distance behind the target along a heading that eases
/// after the target's, at a height that eases towards a fixed offset, looking at the target.
/// Works in the late step, after the frame's movement.
/// </summary>
public sealed class FollowController : Behaviour
{
    // Scene-set, not for other code.
    internal Transform? target;
    internal float distance = 4f;

    public float height = 1.5f;
    public float rotationDamping = 0.7f;
    public float heightDamping = 2.5f;
    public RaycastHit hitPoint;
    public float rayLength = 10f;

    /// <summary>The scene (or a test) chooses what to follow and how far behind.</summary>
    public void Follow(Transform what, float behind)
    {
        target = what;
        distance = behind;
    }

    protected override void Start()
    {
        _ = target is not null;
    }

    protected override void LateStep()
    {
        var followed = target is not null && target.SceneObject.Alive
            ? target
            : throw new MissingSceneReferenceException("The camera's target");

        float wantedHeading = followed.EulerAngles.Y;
        float wantedHeight = followed.Position.Y + height;
        float heading = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        float dt = Time.DeltaTime;
        heading = LerpAngle(heading, wantedHeading, rotationDamping * dt);
        currentHeight += (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var behind = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, heading, 0));
        var placed = followed.Position - distance * behind;
        Transform.Position = placed;
        Transform.Position = new Vector3(placed.X, currentHeight, placed.Z);
        Transform.LookAt(followed.Position, Vector3.UnitY);
    }

    /// <summary>Eases an angle the short way round; t is clamped to 0…1.</summary>
    public static float LerpAngle(float current, float wanted, float t)
    {
        float difference = Rotation.Wrap360(wanted - current);
        if (difference > 180f) difference -= 360f;
        return current + difference * Math.Clamp(t, 0f, 1f);
    }
}
