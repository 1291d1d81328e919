using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Level;

/// <summary>Rocks, trees and the ground: their colliders (which stop the prey's rays) and their look.</summary>
public static class LevelScenery
{
    /// <summary>How far the ground reaches beyond the walls (so the edge of the world is not seen).</summary>
    public const float GroundMargin = 160f;

    /// <summary>A rock under <paramref name="parent"/> at <paramref name="at"/> (its size from the placement).</summary>
    /// <param name="world">The world the rock is made in.</param>
    /// <param name="parent">The level object it hangs under.</param>
    /// <param name="at">Where it stands, how it turns and how big it is.</param>
    /// <param name="solid">With a collider (the level's); without, scenery only to look at.</param>
    public static SceneObject Rock(World world, Transform parent, Placement at, bool solid = true)
    {
        var rock = world.CreateObject("Rock", parent);
        rock.Transform.SetLocalPositionAndRotation(at.Position, at.Rotation);
        var size = RockSize(at.Size);
        if (solid)
        {
            var box = rock.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0, size.Y / 2, 0);
            GroundOnTop(rock, box);
        }
        var stone = LowPoly.Part(rock.Transform, "stone", PartShape.Sphere, size * new Vector3(1.08f, 1.1f, 1.08f), new(0, size.Y * 0.45f, 0), Rgba.Hex(0x8C857A));
        // Reaching a little past the stone, so a soft dark rim sets it on the ground.
        CastShadow(stone, 0.75f);
        LowPoly.Part(rock.Transform, "chip", PartShape.Sphere, size * 0.55f, new(size.X * 0.45f, size.Y * 0.2f, size.Z * 0.3f), Rgba.Hex(0x7A7368));
        return rock;
    }

    /// <summary>Rocks stand taller than any animal's eyes, so they hide what lies behind them.</summary>
    public static Vector3 RockSize(float size) => new(size * 1.3f, size * 0.9f + 1.2f, size);

    /// <summary>A tree under <paramref name="parent"/> at <paramref name="at"/> (its size from the placement).</summary>
    /// <param name="world">The world the tree is made in.</param>
    /// <param name="parent">The level object it hangs under.</param>
    /// <param name="at">Where it stands, how it turns and how big it is.</param>
    /// <param name="solid">With a collider round the trunk (the level's); without, scenery only to look at.</param>
    public static SceneObject Tree(World world, Transform parent, Placement at, bool solid = true)
    {
        var tree = world.CreateObject("Tree", parent);
        tree.Transform.SetLocalPositionAndRotation(at.Position, at.Rotation);
        if (solid)
        {
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Size = new Vector3(0.7f * at.Size, TrunkHeight(at.Size), 0.7f * at.Size);
            trunk.Center = new Vector3(0, trunk.Size.Y / 2, 0);
            GroundOnTop(tree, trunk);
        }
        // An acacia: a leaning trunk, one bough and a flat, wide crown.
        float k = at.Size;
        var bark = Rgba.Hex(0x5B4632);
        var leaves = Rgba.Hex(0x4F6B2A);
        LowPoly.Part(tree.Transform, "trunk", PartShape.Cylinder, new(0.7f * k, 5.5f * k, 0.7f * k), new(0, 2.75f * k, 0), bark);
        LowPoly.Part(tree.Transform, "bough", PartShape.Cylinder, new(0.4f * k, 2.5f * k, 0.4f * k), new(0.8f * k, 5.2f * k, 0), bark, Rotation.Euler(0, 0, -40));
        var crown = LowPoly.Part(tree.Transform, "crown", PartShape.Sphere, new(7 * k, 1.6f * k, 6 * k), new(0.6f * k, 6.4f * k, 0), leaves);
        // The crown's shade on the grass below, as wide as the crown.
        CastShadow(crown, 0.5f);
        LowPoly.Part(tree.Transform, "crown top", PartShape.Sphere, new(4.5f * k, 1.2f * k, 4 * k), new(1.2f * k, 7.1f * k, 0.4f * k), leaves);
        return tree;
    }

    public static float TrunkHeight(float size) => 5f * size;

    /// <summary>How thick the "Ground" slab on a rock or trunk is; its top is the collider's top.</summary>
    public const float TopThickness = 0.1f;

    /// <summary>
    /// A dinosaur lands only on what is named "Ground": the top of a rock or a trunk it can jump
    /// onto is a thin slab of that name, flush with the top, so a jump onto it ends as on the plain.
    /// </summary>
    private static void GroundOnTop(SceneObject solid, BoxCollider box)
    {
        var top = solid.World.CreateObject(Names.Objects.Ground, solid.Transform);
        var slab = top.AddComponent<BoxCollider>();
        slab.Size = box.Size with { Y = TopThickness };
        slab.Center = box.Center + new Vector3(0, (box.Size.Y - TopThickness) / 2, 0);
    }

    /// <summary>A blob shadow of <paramref name="radius"/> times the part's largest size.</summary>
    private static void CastShadow(MeshRenderer part, float radius)
    {
        part.CastsBlobShadow = true;
        part.BlobShadowRadius = radius;
    }

    /// <summary>Height of the earth bank that rises steeply just behind the edge's thorn hedge.</summary>
    public const float BankHeight = 7f;

    /// <summary>
    /// Flat where the hunt happens. Behind the walls an earth bank rises steeply over the hedge,
    /// and hills roll on beyond it, so the edge reads as the end of the plain and the world shows
    /// no rim.
    /// </summary>
    public static float GroundHeight(float x, float z)
    {
        float beyond = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - LevelLayout.HalfSize - 2f;
        if (beyond <= 0) return 0;
        float t = MathF.Min(beyond / 10f, 1f);
        float bank = BankHeight * t * t * (3 - 2 * t);
        return bank + beyond * 0.3f + 3f * MathF.Sin(x / 37f) * MathF.Cos(z / 29f) * MathF.Min(1, beyond / 20f);
    }

    public static HeightGrid Grid { get; } = new(
        2 * (LevelLayout.HalfSize + GroundMargin), 2 * (LevelLayout.HalfSize + GroundMargin), 100, 100, GroundHeight);

    private const int TileCells = 10, FarTileStep = 2;
    private const float FarTileDistance = 100f;

    // Built once, on first use: every load of the level shows the same ground. Tiles, so the
    // ones out of view are left out and far ones drawn coarser (in the fog, past where the
    // fine cells are slivers of a pixel).
    private static readonly Lazy<(Mesh Near, Mesh Far)[]> GroundTiles = new(BuildTiles);

    /// <summary>The savanna's sun (at the given angles, degrees) and its light, ground height and dusty fog.</summary>
    public static void SunAndSky(World world, float sunPitch, float sunYaw, float fogStart, float fogEnd)
    {
        var sun = world.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotation.Euler(sunPitch, sunYaw, 0);
        var environment = world.CreateObject("Environment").AddComponent<SceneEnvironment>();
        environment.GroundHeight = GroundHeight;
        // The haze is the sky's own colour at the horizon, so far land fades into the sky.
        environment.FogColor = SavannaBackdrop.HorizonColor;
        environment.FogStart = fogStart;
        environment.FogEnd = fogEnd;
        // Light from a blue sky above and warm, sunlit grass below; dust glows round the edges.
        environment.AmbientSky = Rgba.Hex(0x7C8CA6);
        environment.AmbientGround = Rgba.Hex(0x86704C);
        environment.RimLight = Rgba.Hex(0x7A5530);
        environment.SunDisc = Rgba.Hex(0xFFF3D2);
        environment.SunDiscHighest = 9f;
    }

    public static void GroundLook(SceneObject ground)
    {
        // Its facets differ only in shade and its far edge is in the fog: smoothing them is not worth their cost.
        var material = new Material("ground") { SmoothEdges = false };
        foreach (var (near, far) in GroundTiles.Value)
        {
            var tile = ground.World.CreateObject("Ground Tile", ground.Transform).AddComponent<MeshRenderer>();
            tile.Mesh = near;
            tile.FarVersions = [new FarVersion(far, FarTileDistance)];
            tile.Material = material;
        }
        WornPaths.Lay(ground);
        SavannaGrass.Grow(ground);
    }

    private static (Mesh, Mesh)[] BuildTiles()
    {
        var tiles = new List<(Mesh, Mesh)>();
        for (int j = 0; j < Grid.CellsZ; j += TileCells)
            for (int i = 0; i < Grid.CellsX; i += TileCells)
                tiles.Add((Grid.BuildMesh($"hunting ground {i},{j}", GroundColor, i, j, TileCells, TileCells),
                    Grid.BuildMesh($"far hunting ground {i},{j}", GroundColor, i, j, TileCells, TileCells, FarTileStep)));
        return tiles.ToArray();
    }

    private static Rgba GroundColor(Vector3 center, Vector3 normal)
    {
        if (normal.Y < 0.85f) return Rgba.Hex(0x9B7B4F);
        float patch = MathF.Sin(center.X * 0.07f) * MathF.Cos(center.Z * 0.09f) + 0.4f * MathF.Sin((center.X + center.Z) * 0.21f);
        var c = patch > 0.45f ? Rgba.Hex(0xB9A95A) : patch < -0.6f ? Rgba.Hex(0x9C9A48) : Rgba.Hex(0xA8A250);
        // A soft shade from facet to facet, and a slow drift from greener to drier across the plain.
        float facet = MathF.Sin(center.X * 12.9898f + center.Z * 78.233f) * 43758.5453f;
        facet -= MathF.Floor(facet);
        float drift = 0.5f + 0.5f * MathF.Sin(center.X * 0.013f + 1.3f) * MathF.Cos(center.Z * 0.017f);
        return Rgba.Lerp(c, Rgba.Hex(0xB7A866), drift * 0.35f).Scaled(0.95f + 0.08f * facet);
    }
}
