/*
 * Builds a headless world holding one DinoSelection and lets a test drive it through button
 * clicks. Create takes the world from Pointer, registers two scenes and runs Build, which fills
 * Selection and wires it to the objects and buttons. From then on Click goes through the pointer
 * to the handlers on Selection, and a test reads the outcome from Dino, Lock and Running.
 * Selection is null until Build has run, and the private constructor leaves Create as the only way
 * in.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// A bare carousel: three dinosaurs (plain objects with a "Run" bool) made at the entry spot
/// 30 units behind the display spot, their lock images, and the buttons under "Canvas/Panel".
/// </summary>
public sealed class CarouselFixture
{
    public static readonly Vector3 DisplaySpot = new(0, 0, 0);
    public static readonly Vector3 EntrySpot = new(0, 0, -30);

    public World World { get; }
    public Pointer Pointer { get; }
    public DinoSelection Selection { get; private set; } = null!;

    private CarouselFixture(World world, Pointer pointer)
    {
        World = world;
        Pointer = pointer;
    }

    /// <param name="placeFirst">Where dinosaur 0 is made instead of the entry spot.</param>
    /// <param name="counter">The selection's counter at the start (the dinosaur shown first).</param>
    public static CarouselFixture Create(Vector3? placeFirst = null, int counter = 0)
    {
        var (world, pointer) = Pointer.NewWorld();
        var f = new CarouselFixture(world, pointer);
        // Empty scenes, so that loading either name finds a registered scene without building any
        // content.
        world.Scenes.Register("LevelSelection", _ => { });
        world.Scenes.Register("MainMenu", _ => { });
        world.Build(() => f.Build(placeFirst, counter));
        return f;
    }

    public SceneObject Dino(int i) => Selection.Dino[i];
    /// <summary>
    /// Lock images start at skin 1: Lock(1) is LockImages[0] and Lock(2) is LockImages[1]. Dinosaur
    /// 0 has none, so Lock(0) throws.
    /// </summary>
    public SceneObject Lock(int skin) => Selection.LockImages[skin - 1];
    public bool Running(int i) => Dino(i).GetComponent<AnimationController>()!.GetBool("Run");
    /// <summary>
    /// Takes two frames, press then release, and fails the test if the button is not shown.
    /// </summary>
    public void Click(string button) => Pointer.Click(World, "Panel/" + button);

    private void Build(Vector3? placeFirst, int counter)
    {
        var script = World.CreateObject("Script");
        script.AddComponent<AudioSource>().Clip = new AudioClip("click", new short[64]);
        // Must exist before the buttons, because their handlers are bound to this instance as each
        // button is made.
        Selection = script.AddComponent<DinoSelection>();
        var cube = World.CreateObject("Cube");
        cube.Transform.Position = DisplaySpot;
        var cube2 = World.CreateObject("Cube2");
        cube2.Transform.Position = EntrySpot;

        // There is one state and no transition, so "Run" is just a flag for Running to read back.
        var definition = new ControllerDefinition().Bool("Run");
        definition.AddState("Idle");
        var dinos = new SceneObject[3];
        for (int i = 0; i < dinos.Length; i++)
        {
            dinos[i] = World.CreateObject("Carousel Dino " + i);
            // With placeFirst (0, 0, 0), dinosaur 0 starts on the display spot while 1 and 2 stay
            // at z -30. A null leaves all three at the entry spot.
            dinos[i].Transform.Position = i == 0 && placeFirst is { } at ? at : EntrySpot;
            dinos[i].AddComponent<AnimationController>().Definition = definition;
        }

        var canvas = UiFactory.Canvas(World).SceneObject;
        var panel = UiFactory.Panel(canvas, "Panel").SceneObject;
        UiFactory.Button(panel, "Previous", UiPlace.At(Anchors.Left, 40, 0, 100, 100), "<", Selection.PreviousButton);
        UiFactory.Button(panel, "Next", UiPlace.At(Anchors.Right, -40, 0, 100, 100), ">", Selection.NextButton);
        UiFactory.Button(panel, "Select", UiPlace.At(Anchors.Bottom, 0, -40, 200, 60), "Select", Selection.SelectButton);
        UiFactory.Button(panel, "Back", UiPlace.At(Anchors.TopLeft, 20, 20, 100, 50), "Back", Selection.BackButton);
        var unlock = UiFactory.Button(panel, "UnlockButton", UiPlace.At(Anchors.Bottom, 0, -120, 200, 60), "Unlock");
        var locks = new[]
        {
            UiFactory.Image(panel, "Lock 1", UiPlace.At(Anchors.Center, 0, 0, 80, 80), UiColor.Black).SceneObject,
            UiFactory.Image(panel, "Lock 2", UiPlace.At(Anchors.Center, 0, 0, 80, 80), UiColor.Black).SceneObject,
        };

        Selection.Dino = dinos;
        Selection.Cube = cube;
        Selection.Cube2 = cube2;
        Selection.LockImages = locks;
        Selection.counter = counter;
        Selection.unlockButton = unlock.SceneObject;
    }
}
