using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Scenes;

/// <summary>
/// The scene "LevelSelection": the savanna seen from a rise at the edge of the hunting ground
/// behind the screen of the ten levels (<see cref="LevelSelectionUi"/>), and the behaviour that
/// runs it, with its click sound, on its own object.
/// </summary>
public static class LevelSelectionScene
{
    public static readonly Vector3 CameraAt = new(-30, 9, -150);
    public static readonly Vector3 LookAt = new(20, 2, -60);

    public static void Build(World world)
    {
        LevelScenery.SunAndSky(world, sunPitch: 35, sunYaw: -50, fogStart: 60, fogEnd: 220);
        LevelScenery.GroundLook(world.CreateObject("Savanna"));
        var scenery = world.CreateObject("Scenery").Transform;
        var layout = new LevelLayout(spawnPoints: 0);
        foreach (var tree in layout.Trees)
            if (Vector3.Distance(tree.Position, LookAt) < 110) LevelScenery.Tree(world, scenery, tree);
        foreach (var rock in layout.Rocks)
            if (Vector3.Distance(rock.Position, LookAt) < 110) LevelScenery.Rock(world, scenery, rock);

        var eye = world.CreateObject("Main Camera");
        eye.Transform.Position = CameraAt;
        eye.Transform.LookAt(LookAt);
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 50;
        camera.FarClip = 400;
        camera.SkyColor = SavannaBackdrop.SkyColor;
        camera.HorizonColor = SavannaBackdrop.HorizonColor;

        var host = world.CreateObject("Level Selection");
        host.AddComponent<AudioSource>().Clip = UiSounds.Click;
        SavannaAmbience.Menu(world);
        var selection = host.AddComponent<LevelSelection>();
        LevelSelectionUi.Build(UiFactory.Canvas(world, Names.Objects.Canvas), selection);
    }
}
