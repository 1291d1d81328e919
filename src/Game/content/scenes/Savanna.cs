/*
 * Builds a low-poly terrain from a height formula and scatters trees and rocks over it. The
 * formula is sampled into one shared static grid, and the drawn mesh, the collision triangles and
 * the scenery's base heights are then read from that grid, not from the formula, so they agree
 * between corners too. Ground and scenery are built by separate calls that share only the grid, so
 * neither needs the other to have run first.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content;

/// <summary>
/// The level's land: a 240 × 240 terrain "Ground" (gentle hills, rising at the rim so the
/// dinosaur stays in), acacia trees and rocks that block the targeting rays.
/// </summary>
public static class Savanna
{
    public const float Size = 240;
    /// <summary>
    /// Each cell is 240 / 48 = 5 units wide, so detail in the height formula finer than that is
    /// lost, and the corners number 49 × 49.
    /// </summary>
    public const int Cells = 48;

    /// <summary>The rim starts rising at 100; the player is kept on the flat just inside it.</summary>
    public const float PlayableHalfSize = 99;

    public static float Height(float x, float z)
    {
        float h = 1.6f * MathF.Sin(x / 23f) * MathF.Cos(z / 31f);
        h += Hill(x, z, 60, 50, 28, 7) + Hill(x, z, -70, -40, 24, 6) + Hill(x, z, -50, 75, 20, 4) + Hill(x, z, 80, -70, 30, 5);
        // The larger of the two axis distances makes the rim square: at x = 110, z = 0 it is 10
        // units in and adds 7 to the height.
        float rim = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - 100;
        if (rim > 0) h += rim * 0.7f;
        // Flat around the start point.
        float fromStart = MathF.Sqrt(x * x + z * z);
        // Scales the whole sum, hills included: 0 within 8 units of the origin, a half at 18, full
        // height from 28 outwards.
        return h * Math.Clamp((fromStart - 8) / 20, 0, 1);
    }

    private static float Hill(float x, float z, float cx, float cz, float radius, float height)
    {
        // A bell curve: full height at the centre, about 37% of it one radius away, and a thin
        // tail beyond, so neighbouring hills add up smoothly.
        float d2 = ((x - cx) * (x - cx) + (z - cz) * (z - cz)) / (radius * radius);
        return height * MathF.Exp(-d2);
    }

    public static HeightGrid Grid { get; } = new(Size, Size, Cells, Cells, Height);

    public static SceneObject BuildGround(World world)
    {
        var ground = world.CreateObject("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Grid.BuildMesh("savanna ground", GroundColor);
        renderer.Material = new Material("ground");

        var collider = ground.AddComponent<MeshCollider>();
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        float step = Size / Cells, start = -Size / 2;
        // Corners are stored row by row along x, so corner (i, j) sits at j * 49 + i; the index
        // loop below relies on this order.
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
                vertices[j * (Cells + 1) + i] = new Vector3(start + i * step, Grid.HeightAtCorner(i, j), start + j * step);
        var indices = new int[Cells * Cells * 6];
        int n = 0;
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                // For the first cell a = 0, b = 1, c = 49 and d = 50, and both triangles share the
                // diagonal from a to d.
                int a = j * (Cells + 1) + i, b = a + 1, c = a + Cells + 1, d = c + 1;
                // Split along the same diagonal as the drawn mesh (so feet meet the ground they
                // stand on), wound so that (v1 − v0) × (v2 − v0) faces up.
                indices[n++] = a; indices[n++] = d; indices[n++] = b;
                indices[n++] = a; indices[n++] = c; indices[n++] = d;
            }
        collider.Vertices = vertices;
        collider.Indices = indices;
        return ground;
    }

    private static Rgba GroundColor(Vector3 center, Vector3 normal)
    {
        // The rim's slope of 0.7 alone gives a normal of about 0.82, so it turns to the steep
        // colour only where hills tilt it further.
        if (normal.Y < 0.8f) return Rgba.Hex(0x9B7B4F);
        float patch = MathF.Sin(center.X * 0.13f) * MathF.Cos(center.Z * 0.11f);
        return patch > 0.3f ? Rgba.Hex(0xB9A95A) : Rgba.Hex(0xA3A04E);
    }

    /// <summary>Trees and rocks, placed from their own seed so the level is the same every time.</summary>
    public static void BuildScenery(World world, IReadOnlyList<Vector3> keepClear)
    {
        var dice = new Dice(2024);
        var scenery = world.CreateObject("Scenery");
        int trees = 0, rocks = 0, tries = 0;
        // Trees are placed first, then rocks. The cap on tries ends the loop when the clear areas
        // leave too little room, so fewer may be placed.
        while ((trees < 36 || rocks < 28) && tries++ < 2000)
        {
            var at = new Vector3(dice.Range(-95f, 95f), 0, dice.Range(-95f, 95f));
            // Distance is measured on the ground plane only. A rejected spot has already used two
            // rolls, so changing the clear points shifts everything placed after it.
            if (keepClear.Any(p => Vector2.Distance(new(p.X, p.Z), new(at.X, at.Z)) < 12)) continue;
            at.Y = Grid.HeightAt(at.X, at.Z);
            if (trees < 36) { Tree(world, scenery.Transform, at, dice.Range(0.8f, 1.3f), dice.Range(0f, 360f)); trees++; }
            else { Rock(world, scenery.Transform, at, dice.Range(0.7f, 2.2f), dice.Range(0f, 360f)); rocks++; }
        }
    }

    private static void Tree(World world, Transform parent, Vector3 at, float size, float heading)
    {
        var tree = world.CreateObject("Acacia", parent);
        tree.Transform.SetPositionAndRotation(at, Rotation.Euler(0, heading, 0));
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.45f;
        trunk.Height = 6;
        trunk.Center = new Vector3(0, 3, 0);
        var bark = Rgba.Hex(0x5B4632);
        var leaves = Rgba.Hex(0x4F6B2A);
        LowPoly.Part(tree.Transform, "trunk", PartShape.Cylinder, new(0.7f, 5.5f, 0.7f), new(0, 2.75f, 0), bark);
        LowPoly.Part(tree.Transform, "bough", PartShape.Cylinder, new(0.4f, 2.5f, 0.4f), new(0.8f, 5.2f, 0), bark, Rotation.Euler(0, 0, -40));
        LowPoly.Part(tree.Transform, "crown", PartShape.Sphere, new(7, 1.6f, 6), new(0.6f, 6.4f, 0), leaves);
        LowPoly.Part(tree.Transform, "crown top", PartShape.Sphere, new(4.5f, 1.2f, 4), new(1.2f, 7.1f, 0.4f), leaves);
    }

    private static void Rock(World world, Transform parent, Vector3 at, float size, float heading)
    {
        var rock = world.CreateObject("Rock", parent);
        rock.Transform.SetPositionAndRotation(at, Rotation.Euler(0, heading, 0));
        rock.Transform.LocalScale = new Vector3(size);
        var shape = rock.AddComponent<SphereCollider>();
        shape.Radius = 1.1f;
        shape.Center = new Vector3(0, 0.5f, 0);
        LowPoly.Part(rock.Transform, "stone", PartShape.Sphere, new(2.4f, 1.7f, 2.0f), new(0, 0.5f, 0), Rgba.Hex(0x8C857A));
        LowPoly.Part(rock.Transform, "chip", PartShape.Sphere, new(1.2f, 1.0f, 1.1f), new(0.9f, 0.2f, 0.6f), Rgba.Hex(0x7A7368));
    }
}
