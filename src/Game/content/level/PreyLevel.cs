using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Level;

/// <summary>What <see cref="PreyLevel.Build"/> made, for the scene builder, tests and benchmarks.</summary>
public sealed record PreyLevelObjects(
    SceneObject Ground,
    SceneObject LookCube,
    InstAnimals Spawner,
    SceneObject[] Templates,
    SceneObject[] SpawnPoints,
    SceneObject[] StartPoints,
    LevelLayout Layout);

/// <summary>
/// The hunting ground of "GamePlay": the flat ground named "Ground" with walls at its edges,
/// the "AnimalLookCube" at the centre, "RotateCube" turn-around volumes inside the walls, rocks
/// and trees, the spawn and start points, the five inactive animal templates, and the spawner
/// wired to them and to the player.
/// <para>
/// The scene builder calls it once inside its <c>world.Build</c>, after it has made the player
/// dinosaur ("Diloa"): <c>PreyLevel.Build(world, diloa)</c>. At the first frame the spawner puts
/// the player on a start point and fills the spawn points with animals.
/// </para>
/// </summary>
public static class PreyLevel
{
    /// <summary>
    /// Higher than any jump reaches, from a rock top included, and than a hard shove against it
    /// lifts a body (the solver walks a body pressed into a wall slowly up it): nothing comes to
    /// rest on a wall, outside the hedge.
    /// </summary>
    public const float WallHeight = 60f;
    public const float TurnVolumeHeight = 6f;

    public static PreyLevelObjects Build(World world, SceneObject player, int spawnPoints = LevelLayout.DefaultSpawnPoints)
    {
        var layout = new LevelLayout(spawnPoints);
        var ground = Ground(world);
        Edges(world);

        var lookCube = world.CreateObject(Names.Objects.LookCube);
        lookCube.Transform.Position = LevelLayout.LookPoint;

        var obstacles = world.CreateObject("Obstacles").Transform;
        foreach (var rock in layout.Rocks) LevelScenery.Rock(world, obstacles, rock);
        foreach (var tree in layout.Trees) LevelScenery.Tree(world, obstacles, tree);
        StandAsideForTheCamera(obstacles);

        var spawns = Points(world, "AnimalPos", layout.Spawns);
        var starts = Points(world, "DinoPos", layout.Starts);
        var templates = PreyTemplates.Build(world);
        world.CreateObject(PreyAnimationCulling.ObjectName).AddComponent<PreyAnimationCulling>();
        // Built after the player (whose steps move it) and before the animals (spawned later).
        world.CreateObject(PreyWakeUpSchedule.ObjectName).AddComponent<PreyWakeUpSchedule>();

        var spawner = world.CreateObject("InstAnimals").AddComponent<InstAnimals>();
        spawner.Animals = templates;
        spawner.AnimalPos = spawns;
        spawner.DinoPos = starts;
        spawner.Player = player;
        return new PreyLevelObjects(ground, lookCube, spawner, templates, spawns, starts, layout);
    }

    private static SceneObject Ground(World world)
    {
        var ground = world.CreateObject(Names.Objects.Ground);
        float side = 2 * LevelLayout.HalfSize + 2 * LevelScenery.GroundMargin;
        var box = ground.AddComponent<BoxCollider>();
        // Top face at y = 0; thick so nothing falls through.
        box.Size = new Vector3(side, 4, side);
        box.Center = new Vector3(0, -2, 0);
        LevelScenery.GroundLook(ground);
        return ground;
    }

    /// <summary>Walls keep the dinosaur in, inside a thorn hedge that shows them; just inside, volumes turn fleeing animals back.</summary>
    private static void Edges(World world)
    {
        var edges = world.CreateObject("Edges").Transform;
        LevelEdge.Build(world, edges);
        float h = LevelLayout.HalfSize, band = LevelLayout.TurnBand, side = 2 * h;
        for (int i = 0; i < 4; i++)
        {
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1 : -1;
            Vector3 Across(float offset) => alongX ? new Vector3(0, 0, sign * offset) : new Vector3(sign * offset, 0, 0);
            Vector3 Size(float thickness, float height) => alongX ? new Vector3(side + 2, height, thickness) : new Vector3(thickness, height, side + 2);

            var wall = world.CreateObject("Wall", edges);
            wall.Transform.Position = Across(h + 1) + new Vector3(0, WallHeight / 2, 0);
            wall.AddComponent<BoxCollider>().Size = Size(2, WallHeight);

            var turn = world.CreateObject(Names.Tags.Turn, edges);
            turn.Tag = Names.Tags.Turn;
            turn.Transform.Position = Across(h - band / 2) + new Vector3(0, TurnVolumeHeight / 2, 0);
            var volume = turn.AddComponent<BoxCollider>();
            volume.Size = Size(band, TurnVolumeHeight);
            volume.IsTrigger = true;
        }
    }

    /// <summary>Points under one unturned parent, so their turn relative to it is their turn in the world.</summary>
    private static SceneObject[] Points(World world, string name, Placement[] placements)
    {
        var parent = world.CreateObject(name).Transform;
        var points = new SceneObject[placements.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = world.CreateObject($"{name} ({i})", parent);
            points[i].Transform.SetLocalPositionAndRotation(placements[i].Position, placements[i].Rotation);
        }
        return points;
    }

    /// <summary>Trees and rocks are left out of the view while they stand between the camera and the dinosaur.</summary>
    private static void StandAsideForTheCamera(Transform obstacles)
    {
        var parts = new List<MeshRenderer>();
        obstacles.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts) part.HidesWhenInTheWay = true;
    }
}
