using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Content.Level;

/// <summary>
/// Tufts of dry grass over the plain, in square tiles: most tiles show one of a few shared
/// patterns (turned four ways, drawn together), tiles a trail crosses have their own with the
/// trail left bare. Near tiles show every tuft, further ones a third of them, and past the draw
/// distance none; the detail level sets how thick and how far.
/// </summary>
public static class SavannaGrass
{
    public const float Tile = 30f;
    private const int Patterns = 6;

    private static readonly Rgba[] Blades = [Rgba.Hex(0xB8A656), Rgba.Hex(0xA59C4A), Rgba.Hex(0xC9B66A), Rgba.Hex(0x8E8A40)];

    /// <summary>Tufts per square unit and how far they are drawn, by detail level.</summary>
    public static (float Density, float Near, float Far) Budget(DetailLevel detail) =>
        detail == DetailLevel.High ? (0.11f, 28f, 65f) : (0.05f, 0f, 40f);

    private static readonly Dictionary<(DetailLevel, int), (Mesh Near, Mesh Far)> Shared = new();
    private static readonly Dictionary<(DetailLevel, int, int), (Mesh Near, Mesh Far)?> OnTrails = new();

    public static void Grow(SceneObject ground)
    {
        var world = ground.World;
        var detail = RenderScene.Of(world).Detail;
        var budget = Budget(detail);
        var material = LowPoly.MaterialOf(Rgba.White);
        int tiles = (int)MathF.Ceiling(2 * LevelLayout.HalfSize / Tile);
        float start = -tiles * Tile / 2;
        for (int j = 0; j < tiles; j++)
            for (int i = 0; i < tiles; i++)
            {
                var corner = new Vector2(start + i * Tile, start + j * Tile);
                int pattern = (int)(Hash(i, j) * Patterns * 4);
                var meshes = TrailTile(detail, i, j, corner) ?? SharedTile(detail, pattern / 4);
                var tile = world.CreateObject("Grass", ground.Transform);
                var centre = new Vector3(corner.X + Tile / 2, 0, corner.Y + Tile / 2);
                bool own = OnTrails[(detail, i, j)] is not null;
                // Shared patterns are laid turned a quarter at a time, so neighbours do not repeat.
                tile.Transform.SetLocalPositionAndRotation(centre, own ? Quaternion.Identity : Rotation.Euler(0, 90 * (pattern % 4), 0));
                var r = tile.AddComponent<MeshRenderer>();
                r.Mesh = meshes.Near;
                r.Material = material;
                r.DrawDistance = budget.Far;
                if (budget.Near > 0) r.FarVersions = [new FarVersion(meshes.Far, budget.Near)];
            }
    }

    private static (Mesh Near, Mesh Far) SharedTile(DetailLevel detail, int pattern)
    {
        lock (Shared)
        {
            if (Shared.TryGetValue((detail, pattern), out var m)) return m;
            return Shared[(detail, pattern)] = BuildTile($"grass {detail} {pattern}", detail, 1000 + pattern, null);
        }
    }

    private static (Mesh Near, Mesh Far)? TrailTile(DetailLevel detail, int i, int j, Vector2 corner)
    {
        lock (OnTrails)
        {
            if (OnTrails.TryGetValue((detail, i, j), out var m)) return m;
            var centre = corner + new Vector2(Tile / 2);
            bool crossed = WornPaths.DistanceTo(centre.X, centre.Y) < Tile * 0.75f;
            return OnTrails[(detail, i, j)] = crossed ? BuildTile($"grass {detail} {i},{j}", detail, i * 131 + j, centre) : null;
        }
    }

    /// <summary>Tufts over one tile about its centre; with <paramref name="worldCentre"/>, none on a trail.</summary>
    private static (Mesh Near, Mesh Far) BuildTile(string name, DetailLevel detail, int seed, Vector2? worldCentre)
    {
        var near = new MeshBuilder();
        var far = new MeshBuilder();
        int count = (int)(Budget(detail).Density * Tile * Tile);
        for (int n = 0; n < count; n++)
        {
            float x = (Hash(seed, n * 3) - 0.5f) * Tile, z = (Hash(seed, n * 3 + 1) - 0.5f) * Tile;
            if (worldCentre is { } c && WornPaths.OnPath(c.X + x, c.Y + z)) continue;
            float size = 0.6f + 0.8f * Hash(seed, n * 3 + 2);
            Tuft(near, new Vector3(x, 0, z), size, seed * 7 + n);
            if (n % 3 == 0) Tuft(far, new Vector3(x, 0, z), size, seed * 7 + n);
        }
        return (near.Build(name), far.Build("far " + name));
    }

    /// <summary>Three to five flat blades leaning out from a point, each a triangle seen from both sides.</summary>
    private static void Tuft(MeshBuilder b, Vector3 at, float size, int seed)
    {
        int blades = 3 + (int)(Hash(seed, 11) * 3);
        for (int k = 0; k < blades; k++)
        {
            float turn = MathF.Tau * (k + Hash(seed, k)) / blades;
            float lean = 0.25f + 0.35f * Hash(seed, k + 20);
            float height = size * (0.35f + 0.35f * Hash(seed, k + 40));
            var tip = at + new Vector3(MathF.Sin(turn) * lean * height, height, MathF.Cos(turn) * lean * height);
            b.Color = Blades[(int)(Hash(seed, k + 60) * Blades.Length) % Blades.Length];
            var side = new Vector3(MathF.Cos(turn), 0, -MathF.Sin(turn)) * (0.06f * size);
            b.Triangle(at - side, at + side, tip);
            b.Triangle(at + side, at - side, tip);
        }
    }

    private static float Hash(int a, int b)
    {
        uint h = (uint)a * 374761393u + (uint)b * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }
}
