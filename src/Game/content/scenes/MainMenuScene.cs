using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Ads;
using SavannaRex.Game.Camera;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Scenes;

/// <summary>
/// The title screen "MainMenu": the hunting ground at rest under a slowly drifting camera, and
/// the menu's canvas (<see cref="MainMenuUi"/>). The menu behaviour sits on "Menu" with the
/// click sound; the ads manager on its own object.
/// </summary>
public static class MainMenuScene
{

    /// <summary>A start point of the level, clear of rocks and trees, where a dinosaur rests.</summary>
    public static readonly Vector3 ViewCenter = new LevelLayout(spawnPoints: 0).Starts[2].Position;

    public static void Build(World world)
    {
        SavannaBackdrop.Build(world, ViewCenter, 170);
        var camera = SavannaBackdrop.Camera(world, ViewCenter + new Vector3(0, 4, -16), ViewCenter, fieldOfView: 50);
        var orbit = camera.SceneObject.AddComponent<SlowOrbit>();
        orbit.Center = ViewCenter;
        orbit.Radius = 12;
        orbit.Height = 3.5f;
        orbit.LookHeight = 2.2f;
        orbit.DegreesPerSecond = 2.5f;
        orbit.Heading = 200;
        orbit.ScreenOffsetDegrees = 14;

        DisplayDino.Build(world, "Resting Dino", ViewCenter, Rotation.Euler(0, 150, 0), DinoSkins.All[0]);

        // The ads manager is made here; it stays for the rest of the game (a later visit's is passive).
        world.CreateObject(Ads_Manager.ObjectName).AddComponent<Ads_Manager>();

        // While the player is in the menus, the level's hedge is made on a worker.
        world.CreateObject(LevelContentWarmUp.ObjectName).AddComponent<LevelContentWarmUp>();

        var menuObject = world.CreateObject(Names.Objects.Menu);
        menuObject.AddComponent<AudioSource>().Clip = UiSounds.Click;
        SavannaAmbience.Menu(world);
        // Once the menu is drawn, it also starts making every other sound on workers.
        world.CreateObject("Theme").AddComponent<MenuTheme>();
        var menu = menuObject.AddComponent<MainMenu>();
        MainMenuUi.Build(UiFactory.Canvas(world), menu);
    }
}
