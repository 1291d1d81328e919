using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>One rival in a test: its object, behaviour, bar and controller.</summary>
public sealed record Rival(SceneObject Object, Behaviour Script, UiImage Bar, AnimationController Anim)
{
    public Vector3 Position => Object.Transform.Position;

    public bool IsDead => Script switch
    {
        EnemyDinoScript a => a.thisIsDead,
        EnemyDinoScript1 b => b.thisIsDead,
        EnemyDinoScript2 c => c.thisIsDead,
        _ => throw new InvalidOperationException(),
    };

    public float DeadCounter => Script switch
    {
        EnemyDinoScript a => a.DeadCounter,
        EnemyDinoScript1 b => b.DeadCounter,
        EnemyDinoScript2 c => c.DeadCounter,
        _ => throw new InvalidOperationException(),
    };

    /// <summary>The attack bools that are set now.</summary>
    public string[] AttacksSet => Names.Parameters.RivalAttacks.Where(Anim.GetBool).ToArray();
}

/// <summary>
/// A bare arena in code: a stand-in player "Diloa" and rivals of any class with a body trigger
/// on the root, a bar on a canvas, and a controller that only holds the parameters and one
/// resting state carrying the class's hook (entered when the controller starts). A "dino"-tagged
/// trigger, the stand-in for the player's jaw, is moved into rivals to hurt them as a real bite does.
/// </summary>
public sealed class RivalFixture
{
    public const float Frame = HeadlessRun.DefaultFrame;
    public const string Dead = Names.Parameters.Dead;

    /// <summary>The fixture controller's one state, which carries the class's hook.</summary>
    public const string Rest = "Rest";
    public static readonly string[] AnimNames = [Names.Parameters.Run, .. Names.Parameters.RivalAttacks, Dead];

    /// <summary>Where the jaw waits between bites, far above everything.</summary>
    public static readonly Vector3 JawAway = new(0, 500, 0);

    public World World { get; }
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Jaw { get; private set; } = null!;
    public BoxCollider JawBox { get; private set; } = null!;
    private SceneObject _canvas = null!;

    private RivalFixture(World world) => World = world;

    public static RivalFixture Create(Vector3 playerAt, ulong seed = 5)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.MakeCurrent();
        var f = new RivalFixture(world);
        world.Build(() => f.BuildArena(playerAt));
        return f;
    }

    /// <summary>Builds the arena into <paramref name="world"/> (as a scene builder would).</summary>
    public static RivalFixture BuildInto(World world, Vector3 playerAt)
    {
        var f = new RivalFixture(world);
        f.BuildArena(playerAt);
        return f;
    }

    private void BuildArena(Vector3 playerAt)
    {
        Player = World.CreateObject(Names.Objects.Player);
        Player.Tag = Names.Tags.Player;
        Player.Transform.Position = playerAt;
        Jaw = World.CreateObject("Jaw");
        Jaw.Tag = Names.Tags.Player;
        Jaw.Transform.Position = JawAway;
        JawBox = Jaw.AddComponent<BoxCollider>();
        JawBox.IsTrigger = true;
        _canvas = World.CreateObject("Canvas");
    }

    /// <summary>A rival of class <typeparamref name="T"/> at <paramref name="at"/>, facing +z unless told.</summary>
    public Rival Add<T>(Vector3 at, float yaw = 0) where T : RivalDino<T>, IRivalKind, new()
    {
        Rival rival = null!;
        World.Build(() => rival = Build<T>(at, yaw));
        return rival;
    }

    /// <summary>Like <see cref="Add{T}"/>, inside a running build.</summary>
    public Rival Build<T>(Vector3 at, float yaw = 0) where T : RivalDino<T>, IRivalKind, new()
    {
        var o = World.CreateObject(typeof(T).Name);
        o.Transform.SetPositionAndRotation(at, Rotation.Euler(0, yaw, 0));
        var body = o.AddComponent<BoxCollider>();
        body.Size = new Vector3(2, 2, 2);
        body.Center = new Vector3(0, 1, 0);
        body.IsTrigger = true;
        var anim = o.AddComponent<AnimationController>();
        anim.Definition = Controller<T>();
        var bar = World.CreateObject(typeof(T).Name + " bar", _canvas.Transform).AddComponent<UiImage>();
        var script = o.AddComponent<T>();
        switch (script)
        {
            case EnemyDinoScript a: a.AnimNames = AnimNames; a.myHealthBar = bar; break;
            case EnemyDinoScript1 b: b.AnimNames = AnimNames; b.myHealthBar = bar; break;
            case EnemyDinoScript2 c: c.AnimNames = AnimNames; c.myHealthBar = bar; break;
        }
        return new Rival(o, script, bar, anim);
    }

    private static readonly Dictionary<Type, ControllerDefinition> Controllers = new();

    /// <summary>The parameters and one resting state with the class's hook; nothing ever leaves it.</summary>
    public static ControllerDefinition Controller<T>() where T : IRivalKind
    {
        lock (Controllers)
        {
            if (Controllers.TryGetValue(typeof(T), out var d)) return d;
            d = new ControllerDefinition();
            foreach (var name in AnimNames) d.Bool(name);
            var rest = d.AddState(Rest);
            if (typeof(T) == typeof(EnemyDinoScript)) rest.AddHook<EnemyDinoOnstate>();
            else if (typeof(T) == typeof(EnemyDinoScript1)) rest.AddHook<EnemyDinoOnstate1>();
            else rest.AddHook<EnemyDinoOnstate2>();
            return Controllers[typeof(T)] = d;
        }
    }

    /// <summary>One bite: the jaw is put over <paramref name="where"/>, held for a few physics steps, and taken away again.</summary>
    public void Bite(Vector3 where, Vector3 size)
    {
        JawBox.Size = size;
        Jaw.Transform.Position = where;
        Tick(3);
        Jaw.Transform.Position = JawAway;
        Tick(3);
    }

    /// <summary>The player's bite against rivals, as its bite handler sets it for all three classes.</summary>
    public static void PlayerBites()
    {
        EnemyDinoScript.Attacking = true;
        EnemyDinoScript1.Attacking = true;
        EnemyDinoScript2.Attacking = true;
    }

    public void Tick(int frames = 1) => World.RunFrames(frames, Frame);

    public void Seconds(float seconds) => World.RunSeconds(seconds, Frame);
}
