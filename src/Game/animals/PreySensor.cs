using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Animals;

/// <summary>The three sensor rays every prey casts from its head, and the names they look for.</summary>
public static class PreySensor
{
    public const float RayLength = 40f;

    /// <summary>At this distance or more a flight ends (and a calm animal stays calm).</summary>
    public const float FleeRange = 25f;

    /// <summary>Forward, left and right of the sensor in world space, in the order they are cast.</summary>
    public static Vector3 Direction(Transform sensor, int ray) => ray switch
    {
        0 => sensor.TransformDirection(Vector3.UnitZ),
        1 => sensor.TransformDirection(-Vector3.UnitX),
        _ => sensor.TransformDirection(Vector3.UnitX),
    };

    /// <summary>Casts one sensor ray into <paramref name="hit"/>; true when it met anything.</summary>
    public static bool Cast(PhysicsWorld physics, Transform sensor, int ray, out RaycastHit hit) =>
        physics.Raycast(sensor.Position, Direction(sensor, ray), out hit, RayLength);

    /// <summary>
    /// How many of the rays, in casting order, need casting to learn whether one meets
    /// <paramref name="player"/> first: up to the last one that may reach its colliders. All
    /// three without a live player (what a ray meets is then for the casts to say).
    /// </summary>
    public static int RaysThatMayReach(PhysicsWorld physics, Transform sensor, SceneObject? player)
    {
        if (!player.IsAlive()) return 3;
        var from = sensor.Position;
        for (int ray = 2; ray >= 0; ray--)
            if (physics.RayMayHit(from, Direction(sensor, ray), RayLength, player!)) return ray + 1;
        return 0;
    }

    /// <summary>The hit's object carries this name (a destroyed collider counts as no object).</summary>
    public static bool HitNamed(in RaycastHit hit, string name) =>
        hit.Collider.IsAlive() && hit.Collider.SceneObject.Name == name;

    /// <summary>
    /// The heading of <paramref name="rotation"/> alone: its turn about the vertical. A prey takes
    /// the player's heading, not its pitch or roll, or a dinosaur leaning on a bump would send
    /// the animal running up into the air or down into the ground.
    /// </summary>
    public static Quaternion Heading(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0, forward.Z);
        // Facing straight up or down: the body's up says where its nose points on the ground.
        if (flat.LengthSquared() < 1e-8f)
        {
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            flat = new Vector3(-up.X * MathF.Sign(forward.Y), 0, -up.Z * MathF.Sign(forward.Y));
            if (flat.LengthSquared() < 1e-8f) return Quaternion.Identity;
        }
        return Rotation.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    /// <summary>A scene reference the step cannot go on without.</summary>
    public static T Required<T>(T? value, string what) where T : class
    {
        if (value is SceneObject o && !o.Alive) throw new MissingSceneReferenceException(what);
        if (value is Component c && !c.Alive) throw new MissingSceneReferenceException(what);
        return value ?? throw new MissingSceneReferenceException(what);
    }
}
