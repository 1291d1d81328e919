using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Animals;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// The five animal templates of the level, kept inactive: only the spawner's copies run. Each
/// root carries the kinematic collider tagged "enemy" (targeting finds the root, whose name is
/// the copy's name), the animation controller, the wake-up script and the prey behaviour; the
/// sensor "Cube" sits in the head.
/// </summary>
public static class PreyTemplates
{

    /// <summary>
    /// The collider reaches at least this high, above the backs of the smaller kinds: the
    /// dinosaur's targeting rays leave its head level at 1.5 and 1.75 units, and would pass over
    /// a lion or a zebra whose collider ended at its back.
    /// </summary>
    public const float TargetHeight = 2f;

    /// <summary>
    /// And at least this wide, about the spread of the legs and neck: a slim zebra or lion (0.4
    /// units of body) would otherwise slip between the dinosaur's fixed rays, and the target
    /// would flicker as the dinosaur walks. Wider than the dinosaur's torso with room to spare,
    /// so an animal anywhere in front of its chest meets the forward ray even when it has
    /// shoved the dinosaur a little aside.
    /// </summary>
    public const float TargetWidth = 1f;

    public static SceneObject[] Build(World world)
    {
        var templates = new SceneObject[PreyKind.All.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = Build(world, PreyKind.All[i]);
            templates[i].SetActive(false);
        }
        return templates;
    }

    /// <summary>One animal of <paramref name="kind"/>, active, at the origin facing +z.</summary>
    public static SceneObject Build(World world, PreyKind kind)
    {
        var root = world.CreateObject(kind.Name);
        root.Tag = Names.Tags.Prey;

        var box = root.AddComponent<BoxCollider>();
        float length = kind.BodyLength + kind.HeadSize;
        float height = MathF.Max(kind.BackY, TargetHeight);
        float width = MathF.Max(kind.BodyWidth, TargetWidth);
        box.Size = new Vector3(width, height, length);
        box.Center = new Vector3(0, height * 0.5f, kind.HeadSize * 0.5f);
        root.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
        BackGround.Build(root, box);

        PreyRig.Build(world, root, kind);
        PreyModels.Dress(root, kind);
        root.AddComponent<AnimationController>().Definition = Definitions[kind];
        root.AddComponent<CulledAnimation>();

        Audio.PreyVoice.Add(root, kind);

        var sensor = world.CreateObject(Names.Objects.Sensor, root.Transform);
        sensor.Transform.LocalPosition = kind.SensorPosition;

        // The wake-up goes first so that a far animal is put to sleep before its first step.
        switch (kind.Name)
        {
            case "Elephant": root.AddComponent<ElephantScriptEnable>(); Wire<ElephantScript>(root, sensor, kind); break;
            case "Hippopotamus": root.AddComponent<HippopotamusScriptEnable>(); Wire<HippopotamusScript>(root, sensor, kind); break;
            case "Lion": root.AddComponent<LionScriptEnable>(); Wire<LionScript>(root, sensor, kind); break;
            case "Rhinoceros": root.AddComponent<RhinocerosScriptEnable>(); Wire<RhinocerosScript>(root, sensor, kind); break;
            case "Zebra":
                root.AddComponent<ZebraScriptEnable>();
                // Gallops in flight, trots when it goes slower. Before the prey behaviour,
                // which stays the object's last.
                var pace = root.AddComponent<PaceBlend>();
                pace.Trot = ZebraTrot.Value;
                pace.FlightSpeed = kind.Speed;
                Wire<ZebraScript>(root, sensor, kind);
                break;
            default: throw new ArgumentException($"No prey behaviour for '{kind.Name}'.");
        }
        return root;
    }

    private static void Wire<T>(SceneObject root, SceneObject sensor, PreyKind kind) where T : PreyScript<T>, IPreyKind, new()
    {
        var prey = root.AddComponent<T>();
        prey.Cube = sensor;
        prey.speed = kind.Speed;
        prey.BoolName = [Names.Parameters.Run];
    }

    private static readonly Lazy<AnimationClip> ZebraTrot = new(() => PreyAnimations.Trot(PreyKind.Zebra));

    // One definition per kind, shared by every copy (definitions freeze on first use).
    private static readonly Dictionary<PreyKind, ControllerDefinition> Definitions =
        PreyKind.All.ToDictionary(k => k, k => PreyAnimations.For(k));
}
