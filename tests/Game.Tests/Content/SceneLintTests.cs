using System.Collections;
using System.Reflection;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Content;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// Every registered scene, built headless, against the names the game looks things up by. A new
/// scene joins with one line in each table below; a new name, path or parameter with one entry.
/// </summary>
public sealed class SceneLintTests : GameTest
{
    /// <summary>Button paths (under the canvas) that the game presses, by scene.</summary>
    private static readonly Dictionary<string, string[]> ButtonPaths = new()
    {
        [Names.Scenes.GamePlay] = [.. Names.Paths.Buttons, .. HudShortcuts.Bindings.Select(b => b.Path)],
    };

    /// <summary>Object names that behaviours find (or match) by name, by scene: each must be there once.</summary>
    private static readonly Dictionary<string, string[]> FoundByName = new()
    {
        [Names.Scenes.GamePlay] =
            [Names.Objects.Player, Names.Objects.PlayerModel, Names.Objects.LookCube, Names.Objects.Scripts, Names.Objects.Ground],
    };

    /// <summary>
    /// Nullable fields that the scene must wire all the same (the non-nullable public ones are
    /// checked without a line here). An open generic owner stands for all its kinds.
    /// </summary>
    private static readonly (Type Owner, string Field)[] MustWire =
    [
        (typeof(PreyScript<>), nameof(ZebraScript.Cube)),
        (typeof(EnemyScript), nameof(EnemyScript.Cube)),
        (typeof(InstAnimals), nameof(InstAnimals.Player)),
        (typeof(StayInLevel), nameof(StayInLevel.Ground)),
        (typeof(TargetCaption), nameof(TargetCaption.Dino)),
        (typeof(TargetCaption), nameof(TargetCaption.Label)),
        (typeof(FollowController), "target"),
        (typeof(EnemyDinoScript), nameof(EnemyDinoScript.myHealthBar)),
        (typeof(EnemyDinoScript1), nameof(EnemyDinoScript1.myHealthBar)),
        (typeof(EnemyDinoScript2), nameof(EnemyDinoScript2.myHealthBar)),
    ];

    private static readonly string[] PlayerParameters =
    [
        Names.Parameters.State, Names.Parameters.Idle, Names.Parameters.Attack, Names.Parameters.Growl,
        Names.Parameters.Onground, Names.Parameters.Attack1, Names.Parameters.Attack2,
    ];

    /// <summary>Parameters a behaviour writes on the controller of its own object.</summary>
    private static IEnumerable<string> ParametersWritten(Component c) => c switch
    {
        dilo_cs dino => [.. PlayerParameters, .. dino.AttackNames],
        // The player strikes a prey through "Dead"; the wake-up clears "Run"; the prey runs on its own bool.
        IPreyKind or EnemyScript => [Names.Parameters.Dead, Names.Parameters.Run, .. (string[])c.GetType().GetField(nameof(ZebraScript.BoolName))!.GetValue(c)!],
        // A rival chases through "Run" and its list; its state hooks clear the four attacks.
        IRivalKind => [Names.Parameters.Run, .. Names.Parameters.RivalAttacks, .. (string[])c.GetType().GetField(nameof(EnemyDinoScript.AnimNames))!.GetValue(c)!],
        _ => [],
    };

    public static TheoryData<string> Scenes()
    {
        var probe = new World();
        GameScenes.RegisterAll(probe);
        return new TheoryData<string>(probe.Scenes.Names);
    }

    private static World Build(string scene)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(scene);
        return world;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_is_in_the_lint_tables(string scene)
    {
        Assert.True(ButtonPaths.ContainsKey(scene), $"no button paths listed for '{scene}'");
        Assert.True(FoundByName.ContainsKey(scene), $"no found-by-name objects listed for '{scene}'");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_the_scene_must_wire_is_set(string scene)
    {
        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var c in GameComponents(Build(scene)))
            foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                bool required = field.IsPublic && !field.FieldType.IsValueType
                    && nullability.Create(field).ReadState == NullabilityState.NotNull;
                if (!required && !IsListed(field)) continue;
                var value = field.GetValue(c);
                bool set = value switch
                {
                    null => false,
                    SceneObject o => o.Alive,
                    Component k => k.Alive,
                    Transform t => t.SceneObject.Alive,
                    Array a => a.Length > 0 && a.Cast<object?>().All(e => e is not null),
                    _ => true,
                };
                if (!set) missing.Add($"{c.SceneObject.Name}: {c.GetType().Name}.{field.Name}");
            }
        Assert.Empty(missing.Distinct());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_button_path_the_game_presses_is_a_button(string scene)
    {
        var world = Build(scene);
        world.Tick(LevelDriver.Frame);
        Assert.All(ButtonPaths[scene], path => Assert.True(world.Ui.FindButton(path) is not null, $"no button at '{path}'"));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_parameter_a_behaviour_writes_is_on_its_controller(string scene)
    {
        var missing = new List<string>();
        foreach (var c in GameComponents(Build(scene)))
        {
            var written = ParametersWritten(c).ToList();
            if (written.Count == 0) continue;
            var definition = c.SceneObject.GetComponent<AnimationController>()?.Definition;
            foreach (var name in written)
                if (definition is null || !definition.Parameters.Any(p => p.Name == name))
                    missing.Add($"{c.SceneObject.Name}: {c.GetType().Name} writes '{name}'");
        }
        Assert.Empty(missing.Distinct());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_object_found_by_name_is_there_once(string scene)
    {
        var world = Build(scene);
        // Before the first frame and after it, when the spawner has filled the level.
        for (int pass = 0; pass < 2; pass++)
        {
            var active = AllObjects(world).Where(o => o.ActiveInHierarchy).ToList();
            Assert.All(FoundByName[scene], name => Assert.Single(active, o => o.Name == name));
            world.Tick(LevelDriver.Frame);
        }
    }

    private static bool IsListed(FieldInfo field) => MustWire.Any(w => w.Field == field.Name && Declares(w.Owner, field.DeclaringType!));

    private static bool Declares(Type owner, Type declaring) =>
        declaring == owner || (owner.IsGenericTypeDefinition && declaring.IsGenericType && declaring.GetGenericTypeDefinition() == owner);

    /// <summary>The game's own components in the scene, on active and inactive objects alike.</summary>
    private static IEnumerable<Component> GameComponents(World world) =>
        AllObjects(world).SelectMany(o => o.Components).Where(c => c.GetType().Assembly == typeof(dilo_cs).Assembly);

    private static IEnumerable<SceneObject> AllObjects(World world)
    {
        var pending = new Stack<Transform>(world.Roots.Select(r => r.Transform));
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            yield return t.SceneObject;
            foreach (var child in t.Children) pending.Push(child);
        }
    }
}
