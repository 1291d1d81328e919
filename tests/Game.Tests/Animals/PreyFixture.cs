using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content.Animals;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>
/// A bare savanna in code: a stand-in player named "Diloa" (tagged "dino", with a collider the
/// sensor rays can meet), the level's "AnimalLookCube", and prey built like the templates.
/// </summary>
public sealed class PreyFixture
{
    public const float Frame = HeadlessRun.DefaultFrame;
    public const float Speed = 6f;
    public const string RunningBool = "Running";

    public World World { get; }
    public SceneObject Player { get; private set; } = null!;
    public SceneObject LookCube { get; private set; } = null!;

    /// <summary>The player's model child, named "Dilo".</summary>
    public SceneObject Model { get; private set; } = null!;

    private PreyFixture(World world) => World = world;

    /// <summary>
    /// The player's collider sits on the root "Diloa" (what the five kinds look for) or, with
    /// <paramref name="colliderOnModel"/>, on its model child "Dilo" (what the variant looks for).
    /// </summary>
    public static PreyFixture Create(Vector3 playerAt, float playerYaw = 0, bool colliderOnModel = false, ulong seed = 3)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.MakeCurrent();
        var f = new PreyFixture(world);
        world.Build(() =>
        {
            f.Player = world.CreateObject("Diloa");
            f.Player.Tag = "dino";
            f.Player.Transform.SetPositionAndRotation(playerAt, Rotation.Euler(0, playerYaw, 0));
            f.Model = world.CreateObject("Dilo", f.Player.Transform);
            f.Model.Tag = "dino";
            var body = (colliderOnModel ? f.Model : f.Player).AddComponent<CapsuleCollider>();
            body.Radius = 0.6f;
            body.Height = 4f;
            body.Center = new Vector3(0, 2, 0);
            f.Player.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;

            f.LookCube = world.CreateObject("AnimalLookCube");
            f.LookCube.Transform.Position = new Vector3(0, 0, 100);
        });
        return f;
    }

    /// <summary>A prey of kind <typeparamref name="T"/> standing at <paramref name="at"/>, facing <paramref name="yaw"/>.</summary>
    public Prey<T> Add<T>(Vector3 at, float yaw = 0, bool wakeUp = false) where T : PreyScript<T>, IPreyKind, new()
    {
        Prey<T> prey = null!;
        World.Build(() =>
        {
            var o = Body(typeof(T).Name, at, yaw, out var cube, out var anim);
            if (wakeUp) o.AddComponent(WakeUpFor(typeof(T)));
            var script = o.AddComponent<T>();
            script.Cube = cube;
            script.speed = Speed;
            script.BoolName = [RunningBool];
            prey = new Prey<T>(o, script, anim);
        });
        return prey;
    }

    /// <summary>The variant, wired to the player as a scene would.</summary>
    public Prey<EnemyScript> AddEnemyScript(Vector3 at, float yaw = 0, bool wakeUp = false)
    {
        Prey<EnemyScript> prey = null!;
        World.Build(() =>
        {
            var o = Body("EnemyScript", at, yaw, out var cube, out var anim);
            if (wakeUp) o.AddComponent<EnemyScriptEnable>();
            var script = o.AddComponent<EnemyScript>();
            script.Player = Player;
            script.Cube = cube;
            script.speed = Speed;
            script.BoolName = [RunningBool];
            prey = new Prey<EnemyScript>(o, script, anim);
        });
        return prey;
    }

    /// <summary>A solid box standing on the ground (rays stop at it).</summary>
    public SceneObject Rock(Vector3 at, Vector3 size)
    {
        SceneObject rock = null!;
        World.Build(() =>
        {
            rock = World.CreateObject("Rock");
            rock.Transform.Position = at;
            rock.AddComponent<BoxCollider>().Size = size;
        });
        return rock;
    }

    /// <summary>A turn-around trigger volume tagged "RotateCube".</summary>
    public BoxCollider TurnVolume(Vector3 at, Vector3 size)
    {
        BoxCollider box = null!;
        World.Build(() =>
        {
            var o = World.CreateObject("RotateCube");
            o.Tag = "RotateCube";
            o.Transform.Position = at;
            box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
        });
        return box;
    }

    private SceneObject Body(string name, Vector3 at, float yaw, out SceneObject cube, out AnimationController anim)
    {
        var o = World.CreateObject(name);
        o.Tag = "enemy";
        o.Transform.SetPositionAndRotation(at, Rotation.Euler(0, yaw, 0));
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 1.6f, 2.4f);
        box.Center = new Vector3(0, 0.9f, 0);
        o.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
        PreyRig.Build(World, o, PreyKind.Elephant);
        anim = o.AddComponent<AnimationController>();
        anim.Definition = Definition;
        cube = World.CreateObject("Cube", o.Transform);
        cube.Transform.LocalPosition = new Vector3(0, 1.6f, 1.4f);
        return o;
    }

    // The elephant's clips with a running bool of its own, so that "Run" (cleared by the wake-up)
    // can be told apart from the bool the behaviour drives.
    private static readonly ControllerDefinition Definition = PreyAnimations.For(PreyKind.Elephant, RunningBool);

    private static Component WakeUpFor(Type prey) => prey.Name switch
    {
        nameof(ElephantScript) => new ElephantScriptEnable(),
        nameof(HippopotamusScript) => new HippopotamusScriptEnable(),
        nameof(LionScript) => new LionScriptEnable(),
        nameof(RhinocerosScript) => new RhinocerosScriptEnable(),
        nameof(ZebraScript) => new ZebraScriptEnable(),
        _ => throw new ArgumentException(prey.Name),
    };

    public void Tick(int frames = 1) => World.RunFrames(frames, Frame);

    /// <summary>Delivers an entry through the world, as the physics would (for tests that do not depend on contacts).</summary>
    public static void Touch(Behaviour prey, SceneObject other) => prey.World.DeliverCollisionEntry(prey.SceneObject, other);

    public static void Enter(Behaviour prey, Collider trigger) => prey.World.DeliverTriggerEntry(prey.SceneObject, trigger);
}

public sealed record Prey<T>(SceneObject Object, T Script, AnimationController Anim) where T : Behaviour
{
    public Vector3 Position => Object.Transform.Position;
    public float Yaw => Object.Transform.EulerAngles.Y;
    public bool Running => Anim.GetBool(PreyFixture.RunningBool);
}
