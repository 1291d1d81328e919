using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Game;

/// <summary>The three sensor rays every prey casts from its head, and the names they look for.</summary>
public static class PreySensor
{
    public const float RayLength = 40f;

    /// <summary>At this distance or more a flight ends (and a calm animal stays calm).</summary>
    public const float FleeRange = 25f;

    public const string PlayerName = "Diloa";
    public const string LookCubeName = "AnimalLookCube";
    public const string PlayerTag = "dino";
    public const string TurnTag = "RotateCube";
    public const string DeadBool = "Dead";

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

    /// <summary>The hit's object carries this name (a destroyed collider counts as no object).</summary>
    public static bool HitNamed(in RaycastHit hit, string name) =>
        hit.Collider.IsAlive() && hit.Collider.SceneObject.Name == name;

    /// <summary>A scene reference the step cannot go on without.</summary>
    public static T Required<T>(T? value, string what) where T : class
    {
        if (value is SceneObject o && !o.Alive) throw new MissingSceneReferenceException(what);
        if (value is Component c && !c.Alive) throw new MissingSceneReferenceException(what);
        return value ?? throw new MissingSceneReferenceException(what);
    }
}
