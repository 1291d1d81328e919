using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Scenes;

/// <summary>
/// The skin carousel "DinoSelection": on a clear stretch of the hunting ground, the display
/// spot "Cube" in front of the camera and the entry spot "Cube2" far behind it to the left, one
/// dinosaur per skin of the player in skin order (all made at the entry spot, facing the display
/// spot), and the carousel's canvas (<see cref="CarouselUi"/>). The carousel sits on "Script"
/// with the click sound.
/// </summary>
public static class DinoSelectionScene
{
    /// <summary>A start point of the level: the layout keeps rocks and trees away from it.</summary>
    public static readonly Vector3 DisplaySpot = new LevelLayout(spawnPoints: 0).Starts[0].Position;

    /// <summary>Where each dinosaur comes from: behind the display spot, off to the left.</summary>
    public static readonly Vector3 EntrySpot = DisplaySpot + new Vector3(-14, 0, 26);

    /// <summary>The camera, in front of the display spot and a little above a dinosaur's head.</summary>
    public static readonly Vector3 CameraSpot = DisplaySpot + new Vector3(0, 2.6f, -8f);

    public static void Build(World world)
    {
        SavannaBackdrop.Build(world, DisplaySpot, 160);
        SavannaBackdrop.Camera(world, CameraSpot, DisplaySpot + new Vector3(0, 1.2f, 0), fieldOfView: 42);

        var cube = world.CreateObject(Names.Objects.Sensor);
        cube.Transform.Position = DisplaySpot;
        var cube2 = world.CreateObject(Names.Objects.FarSensor);
        cube2.Transform.Position = EntrySpot;

        var skins = DinoSkins.All;
        var facing = Rotation.LookRotation(DisplaySpot - EntrySpot, Vector3.UnitY);
        var dinos = new SceneObject[skins.Length];
        for (int i = 0; i < dinos.Length; i++)
            dinos[i] = DisplayDino.Build(world, "Dino " + i, EntrySpot, facing, skins[i]).SceneObject;

        var script = world.CreateObject(Names.Objects.Script);
        script.AddComponent<AudioSource>().Clip = UiSounds.Click;
        SavannaAmbience.Menu(world);
        var selection = script.AddComponent<DinoSelection>();
        selection.Dino = dinos;
        selection.Cube = cube;
        selection.Cube2 = cube2;
        selection.counter = 0;
        CarouselUi.Build(UiFactory.Canvas(world), selection, skins.Length);
    }
}
