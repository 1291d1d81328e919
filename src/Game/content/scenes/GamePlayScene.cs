using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Level;

namespace SavannaRex.Game.Content;

/// <summary>
/// The level "GamePlay": the hunting ground with its animals and their spawner
/// (<see cref="PreyLevel"/>), the player dinosaur (which the spawner puts on a start point at the
/// first frame), the follow camera, sun and sky, the player's HUD and the level's panels.
/// <para>
/// Camera (scene values for a 3.7-unit dinosaur): 7.5 units behind, 3.6 above the feet, heading
/// eased at 2.5/s (the body turns at 100°/s, so the camera trails about 40° in a steady turn and
/// the swung tail stays in view), height eased at 2.5/s.
/// </para>
/// </summary>
public static class GamePlayScene
{
    /// <summary>Where the dinosaur is made; the spawner moves it to a start point before the first step.</summary>
    public static readonly Vector3 StartPoint = new(0, 0.2f, 0);
    public const float CameraDistance = 7.5f;
    public const float CameraHeight = 3.6f;

    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotation.Euler(50, -35, 0);
        var environment = world.CreateObject("Environment").AddComponent<SceneEnvironment>();
        environment.GroundHeight = LevelScenery.GroundHeight;
        environment.FogColor = Rgba.Hex(0xE3D9C0);
        environment.FogStart = 70;
        environment.FogEnd = 230;
        environment.AmbientGround = Rgba.Hex(0x6A5A40);

        var hud = world.CreateObject(Names.Objects.Scripts).AddComponent<GamePlayPanel>();

        var player = PlayerDino.Build(world, StartPoint, 0, DinoSkins.All);
        var keep = player.Root.AddComponent<StayInLevel>();
        keep.Ground = LevelScenery.Grid;
        keep.HalfSize = LevelLayout.HalfSize;
        var canvas = UiFactory.Canvas(world);
        PlayerHud.Build(canvas, player.Dino);
        LevelHud.Build(canvas, hud);
        LevelPanels.Build(canvas, hud);

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.SetPositionAndRotation(StartPoint + new Vector3(0, CameraHeight, -CameraDistance), Quaternion.Identity);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClip = 400;
        camera.SkyColor = Rgba.Hex(0x5B93CF);
        camera.HorizonColor = Rgba.Hex(0xF1E2C2);
        var follow = cameraObject.AddComponent<FollowController>();
        follow.Follow(player.Root.Transform, CameraDistance);
        follow.height = CameraHeight;
        follow.rotationDamping = 2.5f;
        follow.heightDamping = 2.5f;
        HuntFeedbackLook.Build(canvas.Transform.Find(Names.Paths.GamePanel)!.SceneObject, player.Dino, camera);

        PreyLevel.Build(world, player.Root);
    }
}
