using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Content.Rivals;
using EngineCamera = SavannaRex.Engine.Rendering.Camera;

namespace SavannaRex.DemoHost;

/// <summary>
/// Every kind of animal in the game standing in a row, once from the side and once from three
/// quarters, to compare their looks: "Sheet Dinos" and "Sheet Prey" lit and close,
/// "Silhouettes" all of them in black on white at 60 units, where a kind must still be told
/// apart by its outline alone.
/// </summary>
public static class ModelSheetScene
{
    public const string Dinos = "Sheet Dinos", Prey = "Sheet Prey", Silhouettes = "Silhouettes";

    public static void RegisterDinos(World world) => world.Scenes.Register(Dinos, w => Build(w, dinos: true, prey: false, silhouettes: false));

    public static void RegisterPrey(World world) => world.Scenes.Register(Prey, w => Build(w, dinos: false, prey: true, silhouettes: false));

    public static void RegisterSilhouettes(World world) => world.Scenes.Register(Silhouettes, w => Build(w, dinos: true, prey: true, silhouettes: true));

    private static void Build(World world, bool dinos, bool prey, bool silhouettes)
    {
        var makers = new List<(float Spacing, Action<Vector3, float> Make)>();
        if (dinos)
        {
            makers.Add((7f, (p, h) => Player(world, p, h, DinoSkins.All[0])));
            foreach (var kind in RivalKind.All) makers.Add((13f, (p, h) => Rival(world, kind, p, h)));
            makers.Add((7f, (p, h) => DisplayDino.Build(world, "Carousel", p, Rotation.Euler(0, h, 0), DinoSkins.All[1])));
        }
        if (prey)
            foreach (var kind in PreyKind.All) makers.Add((silhouettes ? 7f : 5f, (p, h) => PreyAnimal(world, kind, p, h)));

        float width = 0;
        foreach (var m in makers) width += m.Spacing;
        float rowGap = silhouettes ? 12f : dinos ? 10f : 5f;
        // Side view on the upper row, three quarters (facing the camera's right) below.
        float distance = silhouettes ? 60f : width * 0.62f;
        float x = -width / 2;
        foreach (var m in makers)
        {
            x += m.Spacing / 2;
            // Turned against the line of sight, so each is seen from the same side wherever it stands.
            float sight = MathF.Atan2(x, distance) * 180 / MathF.PI;
            m.Make(new Vector3(x, rowGap, 0), 90 + sight);
            m.Make(new Vector3(x, 0, 0), 135 + sight);
            x += m.Spacing / 2;
        }

        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, rowGap * 0.5f + 2f, -distance);
        var camera = cam.AddComponent<EngineCamera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        // The level's own light, without its haze, so each animal is seen as in the hunt.
        LevelScenery.SunAndSky(world, sunPitch: 48, sunYaw: 35, fogStart: 500, fogEnd: 600);
        if (!silhouettes)
        {
            camera.SkyColor = Rgba.Hex(0x4A8FD6);
            camera.HorizonColor = Rgba.Hex(0xF2DDB4);
            return;
        }
        camera.SkyColor = camera.HorizonColor = Rgba.White;
        if (RenderScene.Of(world).Environment is { } env) env.SunDisc = Rgba.Clear;
        var black = new Material("silhouette", Rgba.Black) { Unlit = true };
        var parts = new List<MeshRenderer>();
        foreach (var o in world.Roots) o.GetComponentsInChildren(parts);
        foreach (var r in parts)
        {
            r.Material = black;
            r.CastsBlobShadow = false;
        }
    }

    private static void Player(World world, Vector3 at, float heading, Texture skin)
    {
        var root = world.CreateObject("Player");
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0, heading, 0));
        root.Transform.LocalScale = new Vector3(PlayerDino.Scale);
        DinoModel.Build(root, "Dilo", DinoLook.Player with { Skin = skin });
    }

    private static void Rival(World world, RivalKind kind, Vector3 at, float heading)
    {
        var root = world.CreateObject(kind.Name);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0, heading, 0));
        RivalDressing.Dress(DinoModel.Build(root, kind.Name + " model", kind.Look), kind);
    }

    private static void PreyAnimal(World world, PreyKind kind, Vector3 at, float heading)
    {
        var root = world.CreateObject(kind.Name);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0, heading, 0));
        PreyRig.Build(world, root, kind);
        PreyModels.Dress(root, kind);
    }
}
