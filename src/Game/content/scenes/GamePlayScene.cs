using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content;

/// <summary>
/// The level "GamePlay", first version: the savanna, the player dinosaur at the start point,
/// the follow camera, sun and sky, the player's HUD, and stand-in prey at fixed spots.
/// <para>
/// Camera (scene values for a 3.7-unit dinosaur): 7.5 units behind, 3.6 above the feet, heading
/// eased at 2.5/s (the body turns at 100°/s, so the camera trails about 40° in a steady turn and
/// the swung tail stays in view), height eased at 2.5/s.
/// </para>
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    public static readonly Vector3 StartPoint = new(0, 0.2f, 0);
    public const float CameraDistance = 7.5f;
    public const float CameraHeight = 3.6f;

    /// <summary>Where the stand-in prey stand: (kind, x, z, heading).</summary>
    public static readonly (string Kind, float X, float Z, float Heading)[] PreySpots =
    [
        ("Zebra", 6, 18, 200),
        ("Lion", -14, 26, 120),
        ("Elephant", 30, 40, 250),
        ("Hippopotamus", -40, -20, 60),
        ("Rhinoceros", 45, -30, 300),
        ("Zebra", -20, 60, 10),
    ];

    public static void Build(World world)
    {
        Savanna.BuildGround(world);
        var clear = PreySpots.Select(p => new Vector3(p.X, 0, p.Z)).Append(StartPoint).ToList();
        Savanna.BuildScenery(world, clear);

        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotation.Euler(50, -35, 0);
        var environment = world.CreateObject("Environment").AddComponent<SceneEnvironment>();
        environment.GroundHeight = Savanna.Grid.HeightAt;
        environment.FogColor = Rgba.Hex(0xE3D9C0);
        environment.FogStart = 70;
        environment.FogEnd = 230;
        environment.AmbientGround = Rgba.Hex(0x6A5A40);

        world.CreateObject(GamePlayPanel.ObjectName).AddComponent<GamePlayPanel>();

        var player = DinoModel.Build(world, StartPoint, 0, DinoSkins.All);
        var keep = player.Root.AddComponent<StayInLevel>();
        keep.Ground = Savanna.Grid;
        keep.HalfSize = Savanna.PlayableHalfSize;
        var canvas = UiFactory.Canvas(world);
        PlayerHud.Build(canvas, player.Dino);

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

        var templates = PreyShapes.All.ToDictionary(k => k.Name, k => StandInPrey.Template(world, k));
        foreach (var (kind, x, z, heading) in PreySpots)
        {
            var at = new Vector3(x, Savanna.Grid.HeightAt(x, z), z);
            world.Instantiate(templates[kind], at, Rotation.Euler(0, heading, 0));
        }
    }
}
