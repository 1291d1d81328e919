using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Content.Level;

/// <summary>
/// The hunting ground as scenery for the front end: sun, sky, fog, the ground and the rocks and
/// trees of the level near a point, to look at only: no colliders, walls, animals or spawner.
/// </summary>
public static class SavannaBackdrop
{
    public static readonly Rgba SkyColor = Rgba.Hex(0x5B93CF);
    /// <summary>The sky at the horizon, and the haze over the far plain.</summary>
    public static readonly Rgba HorizonColor = Rgba.Hex(0xEADCBC);

    /// <summary>Builds the scenery within <paramref name="reach"/> units of <paramref name="around"/>.</summary>
    public static void Build(World world, Vector3 around, float reach)
    {
        LevelScenery.SunAndSky(world, sunPitch: 40, sunYaw: -60, fogStart: 60, fogEnd: 220);

        LevelScenery.GroundLook(world.CreateObject("Savanna"));
        var layout = new LevelLayout(spawnPoints: 0);
        var scenery = world.CreateObject("Scenery").Transform;
        float reachSquared = reach * reach;
        foreach (var rock in layout.Rocks)
            if (Vector3.DistanceSquared(rock.Position, around) < reachSquared) LevelScenery.Rock(world, scenery, rock, solid: false);
        foreach (var tree in layout.Trees)
            if (Vector3.DistanceSquared(tree.Position, around) < reachSquared) LevelScenery.Tree(world, scenery, tree, solid: false);
    }

    /// <summary>A sky camera at <paramref name="position"/> looking at <paramref name="lookAt"/>.</summary>
    public static Engine.Rendering.Camera Camera(World world, Vector3 position, Vector3 lookAt, float fieldOfView = 50)
    {
        var o = world.CreateObject("Main Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var camera = o.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 400;
        camera.SkyColor = SkyColor;
        camera.HorizonColor = HorizonColor;
        return camera;
    }
}
