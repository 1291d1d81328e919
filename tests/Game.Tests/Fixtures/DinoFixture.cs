/*
 * Builds a headless world around one dilo_cs, so a test can step it and feed it contacts without
 * loading the game's scenes. Create runs BuildDino, BuildHud and the caller's extra step inside
 * one World.Build call. That order matters, since BuildHud stores the HUD objects in fields of the
 * Dino made just before. Tests then add prey, advance time with Tick or Seconds or deliver an
 * entry directly, and read the result from the bars, the panel and the controller.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// A small level in code: the dinosaur with its bone chain, ray origins and mouth models, the
/// HUD pieces it drives, and the HUD behaviour on "Scripts".
/// </summary>
public sealed class DinoFixture
{
    public const float Frame = HeadlessRun.DefaultFrame;
    public static readonly string[] PreyKinds = ["Elephant", "Hippopotamus", "Lion", "Rhinoceros", "Zebra"];

    public World World { get; }
    public SceneObject Diloa { get; private set; } = null!;
    public dilo_cs Dino { get; private set; } = null!;
    public AnimationController Anim { get; private set; } = null!;
    public AudioSource Source { get; private set; } = null!;
    public GamePlayPanel Hud { get; private set; } = null!;
    public UiImage Health => Dino.myHealthBar;
    public UiImage Sprint => Dino.mySprintBar;
    public UiImage KillBar => Dino.EnemyHealthBar;
    public SceneObject Panel => Dino.EnemyHealthBarShow;
    public Texture[] Skins { get; } = [new("skin0", 1, 1), new("skin1", 1, 1), new("skin2", 1, 1)];

    private DinoFixture(World world) => World = world;

    public static DinoFixture Create(Action<DinoFixture, World>? more = null, ControllerDefinition? definition = null, ulong seed = 7)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.MakeCurrent();
        var f = new DinoFixture(world);
        world.Build(() =>
        {
            f.BuildDino(definition);
            f.BuildHud();
            // Runs last, so the callback can use Dino, Hud and the bars, and can still change them
            // within the same build.
            more?.Invoke(f, world);
        });
        return f;
    }

    private void BuildDino(ControllerDefinition? definition)
    {
        Diloa = World.CreateObject("Diloa");
        Diloa.Tag = "dino";
        // Made before the bone paths: EnsurePath reuses a child that already has the name, so a
        // path starting with "Dilo" lands under this object and makes no second one.
        var model = World.CreateObject("Dilo", Diloa.Transform);
        foreach (var path in dilo_cs.TailPaths) EnsurePath(Diloa.Transform, path);
        foreach (var path in dilo_cs.SpinePaths) EnsurePath(Diloa.Transform, path);
        // The spine chain exists by now, so each of these two calls adds just the arm. Index 5
        // needs at least six entries in SpinePaths.
        EnsurePath(Diloa.Transform, dilo_cs.SpinePaths[5] + "/left arm0");
        EnsurePath(Diloa.Transform, dilo_cs.SpinePaths[5] + "/right arm0");
        var jaw = EnsurePath(Diloa.Transform, dilo_cs.NeckPath3 + "/head/jaw0");

        Anim = Diloa.AddComponent<AnimationController>();
        // The default definition has one-second clips and no transitions, so its state changes
        // only when code plays or fades to another.
        Anim.Definition = definition ?? FixtureControllers.Dino();
        Anim.BoneRoot = model.Transform;
        Source = Diloa.AddComponent<AudioSource>();
        Source.Clip = new AudioClip("click", new short[64]);
        Dino = Diloa.AddComponent<dilo_cs>();
        Dino.AttackNames = ["Attack1", "Attack2"];

        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Material = new Material("body");
        Dino.rend = renderer;
        Dino.skin = Skins;

        // Both cubes are children of Diloa, so they move and turn with it. Cube2 sits 0.2 higher
        // and 0.5 less far along z.
        Dino.Cube = World.CreateObject("Cube", Diloa.Transform);
        Dino.Cube.Transform.LocalPosition = new Vector3(0, 1, 1.5f);
        Dino.Cube2 = World.CreateObject("Cube2", Diloa.Transform);
        Dino.Cube2.Transform.LocalPosition = new Vector3(0, 1.2f, 1f);

        var mouths = new List<SceneObject>();
        // The array follows the order of PreyKinds, so mouthAnimal[4] is "Zebra(Clone)", the name
        // a StandInPrey copy carries. Each model hangs from the jaw to move with it, and starts
        // inactive.
        foreach (var kind in PreyKinds)
        {
            var m = World.CreateObject(kind + "(Clone)", jaw);
            m.SetActive(false);
            mouths.Add(m);
        }
        Dino.mouthAnimal = mouths.ToArray();
    }

    private void BuildHud()
    {
        var scripts = World.CreateObject("Scripts");
        Hud = scripts.AddComponent<GamePlayPanel>();
        var canvas = World.CreateObject("Canvas");
        SceneObject Ui(string name) => World.CreateObject(name, canvas.Transform);
        Dino.EnemyHealthBarShow = Ui("EnemyHealthBarShow");
        Dino.EatButtonActive = Ui("Eat");
        Dino.AttackButtonActive = Ui("Attack");
        Dino.PickButtonActive = Ui("Pick");
        Dino.RunButtonGreen = Ui("RunGreen");
        Dino.RunButtonRed = Ui("RunRed");
        Dino.EnemyHealthBar = Ui("EnemyHealthBar").AddComponent<UiImage>();
        Dino.myHealthBar = Ui("myHealthBar").AddComponent<UiImage>();
        Dino.mySprintBar = Ui("mySprintBar").AddComponent<UiImage>();
    }

    /// <summary>A stand-in prey: tagged collider and its own controller, on one object.</summary>
    public SceneObject AddPrey(string name, Vector3 position)
    {
        // Set inside the callback, so the return below relies on World.Build having run it by
        // then.
        SceneObject prey = null!;
        World.Build(() =>
        {
            prey = World.CreateObject(name);
            prey.Tag = "enemy";
            prey.Transform.Position = position;
            var box = prey.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 1.5f, 2.5f);
            // With a height of 1.5 around a centre at 1, the box spans 0.25 to 1.75 above the
            // prey's position.
            box.Center = new Vector3(0, 1, 0);
            prey.AddComponent<AnimationController>().Definition = FixtureControllers.Prey();
        });
        return prey;
    }

    /// <summary>
    /// Walks the path from root one name at a time, creates only the missing children and returns
    /// the last. After "a/b", the path "a/c" reuses "a" and adds "c".
    /// </summary>
    public static Transform EnsurePath(Transform root, string path)
    {
        var current = root;
        foreach (var part in path.Split('/'))
            current = current.Find(part) ?? current.World().CreateObject(part, current).Transform;
        return current;
    }

    public void Tick(int frames = 1) => World.RunFrames(frames, Frame);

    public void Seconds(float seconds) => World.RunSeconds(seconds, Frame);

    /// <summary>Delivers a trigger entry through the world, as the physics would.</summary>
    public void TriggerEntry(Collider other) => World.DeliverTriggerEntry(Diloa, other);

    /// <summary>Delivers a collision entry through the world, as the physics would.</summary>
    public void CollisionEntry(SceneObject other) => World.DeliverCollisionEntry(Diloa, other);
}

internal static class TransformTestExtensions
{
    /// <summary>
    /// Lets the static EnsurePath, which has no fixture at hand, create objects in the world its
    /// root belongs to.
    /// </summary>
    public static World World(this Transform t) => t.SceneObject.World;
}
