using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Content.Level;

/// <summary>Where a thing of the level stands: position on the ground and heading (degrees about y).</summary>
public readonly record struct Placement(Vector3 Position, float Yaw, float Size = 1f)
{
    public Quaternion Rotation => Engine.Rotation.Euler(0, Yaw, 0);
}

/// <summary>
/// The hunting ground of "GamePlay" as plain data: a flat savanna of 480 × 480 units, rocks and
/// trees that block the prey's sight, the animals' spawn points and the dinosaur's start points.
/// Everything comes from a fixed layout seed, so every game plays the same map; the world's own
/// dice stays for the spawner's draws.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Half the side of the walkable square (the ground reaches a little further).</summary>
    public const float HalfSize = 240f;

    /// <summary>Width of the turn-around band inside the edge walls.</summary>
    public const float TurnBand = 12f;

    public const int DefaultSpawnPoints = 25;
    public const int RockCount = 60;
    public const int TreeCount = 70;

    /// <summary>No animal spawns nearer than this to a dinosaur start point: none wakes at once.</summary>
    public const float QuietRadius = 45f;

    private const ulong LayoutSeed = 0x5A7A_11A;

    public LevelLayout(int spawnPoints = DefaultSpawnPoints)
    {
        var dice = new Dice(LayoutSeed);
        Starts = StartPoints();
        Rocks = Scatter(dice, RockCount, 2.5f, 5f, keepClearOf: 18f);
        Trees = Scatter(dice, TreeCount, 0.8f, 1.3f, keepClearOf: 18f);
        Spawns = SpawnPoints(new Dice(LayoutSeed + 1), spawnPoints);
    }

    /// <summary>The level's look-at point: fleeing animals that reach an edge turn towards it.</summary>
    public static Vector3 LookPoint => Vector3.Zero;

    public Placement[] Starts { get; }
    public Placement[] Rocks { get; }
    public Placement[] Trees { get; }
    public Placement[] Spawns { get; }

    /// <summary>Four start points around the centre, each facing the look-at point.</summary>
    private static Placement[] StartPoints()
    {
        var starts = new Placement[4];
        for (int i = 0; i < starts.Length; i++)
        {
            float yaw = 45f + 90f * i;
            var outward = Vector3.Transform(Vector3.UnitZ, Engine.Rotation.Euler(0, yaw, 0));
            starts[i] = new Placement(outward * 60f, Engine.Rotation.Wrap360(yaw + 180f));
        }
        return starts;
    }

    /// <summary>Obstacles spread over the map, kept off the start points and the edge band.</summary>
    private Placement[] Scatter(Dice dice, int count, float minSize, float maxSize, float keepClearOf)
    {
        var result = new Placement[count];
        float reach = HalfSize - TurnBand - 6f;
        for (int i = 0; i < count; i++)
        {
            Vector3 p;
            do p = new Vector3(dice.Range(-reach, reach), 0, dice.Range(-reach, reach));
            while (NearAny(p, Starts, keepClearOf));
            result[i] = new Placement(p, dice.Range(0f, 360f), dice.Range(minSize, maxSize));
        }
        return result;
    }

    /// <summary>
    /// Spawn points on a jittered grid over the whole map, so herds are everywhere; points that
    /// fall near a start point or inside an obstacle move on to the next free spot.
    /// </summary>
    private Placement[] SpawnPoints(Dice dice, int count)
    {
        var result = new Placement[count];
        if (count == 0) return result;
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float reach = HalfSize - TurnBand - 4f;
        float cell = 2f * reach / side;
        for (int i = 0; i < count; i++)
        {
            int gx = i % side, gz = i / side;
            Vector3 p;
            int tries = 0;
            do
            {
                float x = -reach + (gx + dice.Range(0.15f, 0.85f)) * cell;
                float z = -reach + (gz + dice.Range(0.15f, 0.85f)) * cell;
                p = new Vector3(x, 0, z);
            }
            while (++tries < 12 && (NearAny(p, Starts, QuietRadius) || NearAny(p, Rocks, 6f) || NearAny(p, Trees, 3f)));
            if (NearAny(p, Starts, QuietRadius)) p = AwayFromStarts(p);
            result[i] = new Placement(p, dice.Range(0f, 360f));
        }
        return result;
    }

    /// <summary>Moves a point outwards from the centre until no start point is near.</summary>
    private Vector3 AwayFromStarts(Vector3 p)
    {
        var outward = p.LengthSquared() < 1e-4f ? Vector3.UnitX : Vector3.Normalize(p);
        while (NearAny(p, Starts, QuietRadius)) p += outward;
        return p;
    }

    private static bool NearAny(Vector3 p, Placement[] others, float radius)
    {
        foreach (var o in others)
            if (Vector3.DistanceSquared(p, o.Position) < radius * radius) return true;
        return false;
    }
}
