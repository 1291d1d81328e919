using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Scenes;

/// <summary>
/// The level "GamePlay": the hunting ground with its animals and their spawner
/// (<see cref="PreyLevel"/>), the player dinosaur (which the spawner puts on a start point at the
/// first frame), the follow camera (<see cref="LevelCamera"/>), sun and sky, the player's HUD and the level's panels.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Where the dinosaur is made; the spawner moves it to a start point before the first step.</summary>
    public static readonly Vector3 StartPoint = new(0, 0.2f, 0);

    public static void Build(World world)
    {
        LevelScenery.SunAndSky(world, sunPitch: 50, sunYaw: -35, fogStart: 70, fogEnd: 230);

        var hud = world.CreateObject(Names.Objects.Scripts).AddComponent<GamePlayPanel>();

        var player = PlayerDino.Build(world, StartPoint, 0, DinoSkins.All);
        var keep = player.Root.AddComponent<StayInLevel>();
        keep.Ground = LevelScenery.Grid;
        keep.HalfSize = LevelLayout.HalfSize;
        // The camera before the HUD: its late step places the view that the target marker projects through.
        var camera = LevelCamera.Build(world, player.Root, player.Model).SceneObject.GetComponent<Engine.Rendering.Camera>()!;
        var canvas = UiFactory.Canvas(world);
        PlayerHud.Build(canvas, player.Dino, camera);
        LevelHud.Build(canvas, hud);
        var panels = LevelPanels.Build(canvas, hud);
        var feedback = HuntFeedbackLook.Build(canvas.Transform.Find(Names.Paths.GamePanel)!.SceneObject, player.Dino, camera);

        PreyLevel.Build(world, player.Root);
        var rivals = RivalLevel.Build(world, canvas);
        RivalAlert.Build(canvas, rivals, player.Dino, feedback, camera);

        world.Audio.Listener = camera.Transform;
        SavannaAmbience.Level(world);
        LevelMusic.Build(world, panels);
    }
}
