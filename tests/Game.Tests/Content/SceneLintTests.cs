/*
 * Loads registered scenes into fresh worlds and compares the live objects with hand-kept tables,
 * so a renamed object, an unset field or a missing animation parameter fails here by name. Build
 * makes the world, AllObjects walks its hierarchy, and GameComponents narrows that to components
 * from the game's own assembly. The wiring and parameter tests gather faults in a list and assert
 * that it is empty, so one run shows them together. Each test case builds its own world, and the
 * tables are only read. The last test looks at the gameplay scene alone and checks the slabs that
 * share the ground's name.
 */
using System.Collections;
using System.Reflection;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Camera;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Panels;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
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
        [Names.Scenes.GamePlay] =
            [.. Names.Paths.Buttons, .. HudShortcuts.Bindings.Select(b => b.Path), .. Names.Panels.Buttons, .. LevelPanels.Shortcuts.Select(s => s.Path),
             Names.Paths.GetTime, Names.Paths.JumpUnlock, Names.Paths.BiteUnlock],
        [Names.Scenes.LevelSelection] =
            [.. Levels.All.Select(l => Names.Selection.LevelButton(l.Number)), Names.Selection.Back],
        [Names.Scenes.MainMenu] = Names.MenuPaths.Buttons,
        [Names.Scenes.DinoSelection] = Names.CarouselPaths.Buttons,
    };

    /// <summary>Object names that behaviours find (or match) by name, by scene: each must be there once.</summary>
    private static readonly Dictionary<string, string[]> FoundByName = new()
    {
        [Names.Scenes.GamePlay] =
            [Names.Objects.Player, Names.Objects.PlayerModel, Names.Objects.LookCube, Names.Objects.Scripts, Names.Objects.Canvas],
        [Names.Scenes.LevelSelection] = [Names.Objects.Canvas],
        [Names.Scenes.MainMenu] = [Names.Objects.Menu, Names.Objects.Canvas],
        [Names.Scenes.DinoSelection] = [Names.Objects.Script, Names.Objects.Canvas],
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
        (typeof(ReachHint), nameof(ReachHint.Dino)),
        (typeof(ReachHint), nameof(ReachHint.Label)),
        (typeof(TargetMarker), nameof(TargetMarker.Dino)),
        (typeof(TargetMarker), nameof(TargetMarker.Camera)),
        (typeof(TargetMarker), nameof(TargetMarker.Canvas)),
        (typeof(TargetMarker), nameof(TargetMarker.Marker)),
        (typeof(TargetMarker), nameof(TargetMarker.Arrow)),
        (typeof(StrikeReach), nameof(StrikeReach.Dino)),
        (typeof(StrikeReach), nameof(StrikeReach.Anim)),
        (typeof(ModelTurnEasing), nameof(ModelTurnEasing.Model)),
        (typeof(FollowController), "target"),
        (typeof(UIPanel), nameof(UIPanel.UIAnimation)),
        (typeof(UIPanel), nameof(UIPanel.gameUIPanel)),
        (typeof(UIPanel), nameof(UIPanel.pausePanel)),
        (typeof(UIPanel), nameof(UIPanel.completePanel)),
        (typeof(UIPanel), nameof(UIPanel.failPanel)),
        (typeof(UIPanel), nameof(UIPanel.objectivePanel)),
        (typeof(UIButton), nameof(UIButton.GamePlayPanel)),
        (typeof(ObjectiveText), nameof(ObjectiveText.Story)),
        (typeof(ObjectiveText), nameof(ObjectiveText.Goal)),
        (typeof(EatenCount), nameof(EatenCount.Label)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock2)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock3)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock4)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock5)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock6)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock7)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock8)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock9)),
        (typeof(LevelSelection), nameof(LevelSelection.Lock10)),
        (typeof(LevelSelection), nameof(LevelSelection.LoadingPanel)),
        (typeof(LevelLoadingStrip), nameof(LevelLoadingStrip.Selection)),
        (typeof(LevelLoadingStrip), nameof(LevelLoadingStrip.Caption)),
        (typeof(LevelLoadingStrip), nameof(LevelLoadingStrip.Fill)),
        (typeof(GamePlayPanel), nameof(GamePlayPanel.myHelp)),
        (typeof(GamePlayPanel), nameof(GamePlayPanel.helpText)),
        (typeof(GamePlayPanel), nameof(GamePlayPanel.timeText)),
        (typeof(LevelResultText), nameof(LevelResultText.Eaten)),
        (typeof(LevelResultText), nameof(LevelResultText.TimeLeft)),
        (typeof(LossReasonText), nameof(LossReasonText.Reason)),
        (typeof(LoadingProgress), nameof(LoadingProgress.Fill)),
        (typeof(SoundSwitchLook), nameof(SoundSwitchLook.On)),
        (typeof(SoundSwitchLook), nameof(SoundSwitchLook.Off)),
        (typeof(SkinCaption), nameof(SkinCaption.Selection)),
        (typeof(SkinCaption), nameof(SkinCaption.Label)),
        (typeof(EnemyDinoScript), nameof(EnemyDinoScript.myHealthBar)),
        (typeof(EnemyDinoScript1), nameof(EnemyDinoScript1.myHealthBar)),
        (typeof(EnemyDinoScript2), nameof(EnemyDinoScript2.myHealthBar)),
    ];

    /// <summary>
    /// The fixed part of what ParametersWritten reports for a dilo_cs; the attack names held by the
    /// instance are added to it there. A name listed here must exist on the controller of the
    /// dinosaur's own object.
    /// </summary>
    private static readonly string[] PlayerParameters =
    [
        Names.Parameters.State, Names.Parameters.Idle, Names.Parameters.Attack, Names.Parameters.Growl,
        Names.Parameters.Onground, Names.Parameters.Attack1, Names.Parameters.Attack2,
    ];

    /// <summary>Parameters a behaviour writes on the controller of its own object.</summary>
    private static IEnumerable<string> ParametersWritten(Component c) => c switch
    {
        dilo_cs dino => [.. PlayerParameters, .. dino.AttackNames],
        StrikeReach => [Names.Parameters.Reached],
        // The player strikes a prey through "Dead"; the wake-up clears "Run"; the prey runs on its own bool.
        IPreyKind or EnemyScript => [Names.Parameters.Dead, Names.Parameters.Run, .. (string[])c.GetType().GetField(nameof(ZebraScript.BoolName))!.GetValue(c)!],
        // A rival chases through "Run" and its list; its state hooks clear the four attacks.
        IRivalKind => [Names.Parameters.Run, .. Names.Parameters.RivalAttacks, .. (string[])c.GetType().GetField(nameof(EnemyDinoScript.AnimNames))!.GetValue(c)!],
        _ => [],
    };

    /// <summary>Parameters a behaviour writes on the controllers of other objects it is wired to.</summary>
    private static IEnumerable<(SceneObject Target, string Parameter)> ParametersWrittenElsewhere(Component c) => c switch
    {
        DinoSelection carousel => carousel.Dino.Select(d => (d, Names.Parameters.Run)),
        _ => [],
    };

    /// <summary>
    /// Gives one test case per entry of GameScenes.All, so a newly registered scene is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        return new TheoryData<string>(GameScenes.All.Select(s => s.Name));
    }

    /// <summary>
    /// Registers the scenes before loading one by name, and returns without ticking a frame.
    /// Callers that need the state after the first update must tick the world themselves.
    /// </summary>
    private static World Build(string scene)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(scene);
        return world;
    }

    /// <summary>
    /// Other tests index these two tables by scene name, which throws KeyNotFoundException for an
    /// unlisted scene. This one turns the same gap into a message that says which table lacks the
    /// entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_is_in_the_lint_tables(string scene)
    {
        Assert.True(ButtonPaths.ContainsKey(scene), $"no button paths listed for '{scene}'");
        Assert.True(FoundByName.ContainsKey(scene), $"no found-by-name objects listed for '{scene}'");
    }

    /// <summary>
    /// Inspects the fields before any frame is ticked, so a reference that a behaviour would fill
    /// in only during a tick counts as missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_the_scene_must_wire_is_set(string scene)
    {
        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var c in GameComponents(Build(scene)))
            foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // A public field is required when its type is a non-nullable reference type. For
                // example, a public Transform field is required, a Transform? field only when
                // MustWire lists it, and a float is passed over unless listed. Non-public fields
                // also need an entry. GetFields returns inherited public and protected fields but
                // not the private fields of a base class, so an entry for a private field works
                // only on components of exactly the owner type.
                bool required = field.IsPublic && !field.FieldType.IsValueType
                    && nullability.Create(field).ReadState == NullabilityState.NotNull;
                if (!required && !IsListed(field)) continue;
                var value = field.GetValue(c);
                // Being non-null is not enough: a reference to an object that is no longer alive
                // counts as unset, and so does an empty array or one with a single null element.
                // Other values, such as strings, pass once they are not null.
                bool set = value switch
                {
                    null => false,
                    SceneObject o => o.Alive,
                    Component k => k.Alive,
                    Transform t => t.SceneObject.Alive,
                    Array a => a.Length > 0 && a.Cast<object?>().All(e => e is not null),
                    _ => true,
                };
                // Names the object, the component's runtime type and the field. Several objects
                // with the same name and the same fault give identical lines, which Distinct folds
                // into one.
                if (!set) missing.Add($"{c.SceneObject.Name}: {c.GetType().Name}.{field.Name}");
            }
        Assert.Empty(missing.Distinct());
    }

    /// <summary>
    /// Looks the paths up after one frame has run, unlike the wiring test. Assert.All tries each
    /// path before it fails, so all the broken ones are reported together.
    /// </summary>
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
            // Pairs each parameter with the object whose controller must define it: the
            // component's own object for the first source, the wired object for the second. A
            // component that writes nothing yields no pairs and needs no controller.
            var written = ParametersWritten(c).Select(p => (c.SceneObject, p)).Concat(ParametersWrittenElsewhere(c));
            foreach (var (target, name) in written)
            {
                // An object with no controller, or a controller with no definition, is reported
                // once for each parameter written to it. Names are compared exactly, so a
                // difference in case counts as missing.
                var definition = target.GetComponent<AnimationController>()?.Definition;
                if (definition is null || !definition.Parameters.Any(p => p.Name == name))
                    missing.Add($"{target.Name}: {c.GetType().Name} writes '{name}'");
            }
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
            // Inactive objects are left out, so a switched-off copy with the same name does no
            // harm, while a needed object that is switched off counts as absent. ToList fixes the
            // set before the tick below can change the hierarchy. Assert.Single then fails on none
            // as well as on two or more.
            var active = AllObjects(world).Where(o => o.ActiveInHierarchy).ToList();
            Assert.All(FoundByName[scene], name => Assert.Single(active, o => o.Name == name));
            world.Tick(LevelDriver.Frame);
        }
    }

    [Fact]
    public void What_a_jump_lands_on_by_name_is_the_plain_the_tops_of_rocks_and_trunks_and_the_animals_backs()
    {
        // "Ground" is matched by name on contact, not found: the plain comes first; rocks and
        // trunks carry a static slab of that name, and each animal a slab of its own body.
        var world = Build(Names.Scenes.GamePlay);
        var plain = world.Find(Names.Objects.Ground)!;
        // Having no parent tells the plain from the slabs, which hang under a rock, a trunk or an
        // animal. If a slab were found first, this would fail.
        Assert.Null(plain.Transform.Parent);
        // Takes in inactive objects too, since the walk does not look at activity.
        var grounds = AllObjects(world).Where(o => o.Name == Names.Objects.Ground && o != plain).ToList();
        var layout = new LevelLayout();
        // Counts the slabs with no rigid body that sit under a Rock or a Tree. The pattern reads
        // as "Rock" or "Tree" together, so the body check applies to both. With 5 rocks and 7
        // trees in the layout the count must be 12.
        Assert.Equal(layout.Rocks.Length + layout.Trees.Length,
            grounds.Count(g => g.GetComponentInParent<Engine.Physics.RigidBody>() is null && g.Transform.Parent!.Name is "Rock" or "Tree"));
        // A slab with a rigid body of its own must be kinematic, moved by its transform and not by
        // forces, and must hang directly under an object with the prey tag.
        Assert.All(grounds.Where(g => g.GetComponent<Engine.Physics.RigidBody>() is not null), g =>
        {
            Assert.Equal(Engine.Physics.BodyMotion.Kinematic, g.GetComponent<Engine.Physics.RigidBody>()!.Motion);
            Assert.Equal(Names.Tags.Prey, g.Transform.Parent!.SceneObject.Tag);
        });
        Assert.All(grounds, g => Assert.NotNull(g.GetComponent<Engine.Physics.Collider>()));
    }

    /// <summary>
    /// Compares with the type that declares the field, not the component's runtime type. An entry
    /// for a base class therefore covers its subclasses, but an entry naming a subclass does not
    /// match a field it inherits.
    /// </summary>
    private static bool IsListed(FieldInfo field) => MustWire.Any(w => w.Field == field.Name && Declares(w.Owner, field.DeclaringType!));

    /// <summary>
    /// A field of a closed generic type, such as PreyScript&lt;T&gt; for some T, reports that
    /// closed type as its declarer, which never equals the open PreyScript&lt;&gt;. Reducing it to
    /// its generic definition lets one entry cover every T.
    /// </summary>
    private static bool Declares(Type owner, Type declaring) =>
        declaring == owner || (owner.IsGenericTypeDefinition && declaring.IsGenericType && declaring.GetGenericTypeDefinition() == owner);

    /// <summary>The game's own components in the scene, on active and inactive objects alike.</summary>
    private static IEnumerable<Component> GameComponents(World world) =>
        AllObjects(world).SelectMany(o => o.Components).Where(c => c.GetType().Assembly == typeof(dilo_cs).Assembly);

    /// <summary>
    /// Walks depth first with an explicit stack, parents before children and later siblings first:
    /// a root A with children B and C comes out as A, C, B. It is lazy, reading an object's
    /// children only when the caller asks for the next one, so take a list before changing the
    /// hierarchy.
    /// </summary>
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
