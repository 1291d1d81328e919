using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.Content.Level;

/// <summary>
/// The look of the hunting ground's edge: a thorn hedge, taller than the dinosaur's head,
/// standing over the walls, with the earth bank of <see cref="LevelScenery.GroundHeight"/>
/// rising behind it. The walls stop the dinosaur; the hedge shows where and why. It is drawn
/// in stretches of one mesh each, so the edge costs a few dozen draws and far stretches are culled.
/// </summary>
public static class LevelEdge
{
    public const float StretchLength = 40f;
    public const float BushSpacing = 2.6f;

    /// <summary>The hedge reaches this high: over the dinosaur's head, so it reads as a barrier, not a step.</summary>
    public const float HedgeHeight = 3.4f;

    /// <summary>Past these distances a stretch is drawn from its coarser meshes.</summary>
    public const float FarDistance = 80f, FarthestDistance = 150f;

    private const ulong HedgeSeed = 0x7E_D6E;

    private static readonly Rgba[] Leaves = [Rgba.Hex(0x4A5A2A), Rgba.Hex(0x55642E), Rgba.Hex(0x6B6A34), Rgba.Hex(0x3F4E26)];
    private static readonly Rgba Thorn = Rgba.Hex(0x6E5E4C);

    // Built once: every load of the level shows the same hedge.
    private static readonly Lazy<(Mesh Near, FarVersion[] Far)[]> Stretches = new(BuildStretches);
    private static readonly Material HedgeMaterial = new("thorn hedge");

    private static int _preparing;

    /// <summary>Where along the edge each stretch sits (its mesh is in level coordinates).</summary>
    public static int StretchCount => Stretches.Value.Length;

    /// <summary>
    /// Starts making the hedge on a worker thread, so that it is ready by the time a player has
    /// gone through the menus (see <see cref="LevelContentWarmUp"/>); a level built before it is
    /// done waits for it. Once a process.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref _preparing, 1) != 0 || Stretches.IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // A failure is kept by the lazy value and met again by the level's build, which reports it.
            try { _ = Stretches.Value; }
            catch (Exception) { }
        }, null);
    }

    public static void Build(World world, Transform parent)
    {
        var hedge = world.CreateObject("Thorn Hedge", parent).Transform;
        foreach (var (near, far) in Stretches.Value)
        {
            var renderer = world.CreateObject("Hedge Stretch", hedge).AddComponent<MeshRenderer>();
            renderer.Mesh = near;
            renderer.FarVersions = far;
            // Past the fog's end it is fog colour before a bank of fog colour.
            renderer.HiddenInFullFog = true;
            renderer.Material = HedgeMaterial;
        }
    }

    private static (Mesh, FarVersion[])[] BuildStretches()
    {
        var dice = new Dice(HedgeSeed);
        float h = LevelLayout.HalfSize + 1f;
        int perSide = (int)MathF.Ceiling(2 * h / StretchLength);
        var meshes = new List<(Mesh, FarVersion[])>();
        // One builder of each detail for every stretch: after the first they have the room, so the rest do not grow them.
        var b = new MeshBuilder();
        var coarse = new MeshBuilder();
        var coarsest = new MeshBuilder();
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1 : -1;
            for (int s = 0; s < perSide; s++)
            {
                b.Clear();
                coarse.Clear();
                coarsest.Clear();
                float from = -h + s * StretchLength, to = MathF.Min(from + StretchLength, h + 2f);
                for (float along = from; along < to; along += BushSpacing)
                {
                    // Two rows: low bushes in front, tall ones behind them over the wall.
                    Bush(b, coarse, coarsest, dice, Place(alongX, sign, along + dice.Range(-0.8f, 0.8f), h - 1.6f + dice.Range(-0.4f, 0.4f)), dice.Range(0.55f, 0.75f));
                    Bush(b, coarse, coarsest, dice, Place(alongX, sign, along + BushSpacing * 0.5f + dice.Range(-0.6f, 0.6f), h + dice.Range(-0.3f, 0.6f)), dice.Range(0.85f, 1.05f));
                }
                meshes.Add((b.Build($"thorn hedge {side}.{s}"), [
                    new FarVersion(coarse.Build($"far thorn hedge {side}.{s}"), FarDistance),
                    new FarVersion(coarsest.Build($"farthest thorn hedge {side}.{s}"), FarthestDistance)]));
            }
        }
        return meshes.ToArray();
    }

    /// <summary>A point <paramref name="along"/> an edge and <paramref name="out"/> from the centre, on the ground.</summary>
    private static Vector3 Place(bool alongX, float sign, float along, float @out)
    {
        var p = alongX ? new Vector3(along, 0, sign * @out) : new Vector3(sign * @out, 0, along);
        return p with { Y = LevelScenery.GroundHeight(p.X, p.Z) };
    }

    /// <summary>
    /// A tangled, roughly round bush of a few lumps with thorny twigs poking out; into
    /// <paramref name="coarse"/> and <paramref name="coarsest"/> the same lumps cut coarser and no
    /// twigs, for far away, where a twig is thinner than a pixel and a lump a few pixels wide.
    /// </summary>
    private static void Bush(MeshBuilder b, MeshBuilder coarse, MeshBuilder coarsest, Dice dice, Vector3 at, float size)
    {
        float height = HedgeHeight * size;
        int lumps = dice.Range(3, 5);
        for (int i = 0; i < lumps; i++)
        {
            float radius = height * dice.Range(0.32f, 0.45f);
            var offset = new Vector3(dice.Range(-0.9f, 0.9f), 0, dice.Range(-0.6f, 0.6f)) * radius;
            float y = i == 0 ? height * 0.45f : height * dice.Range(0.35f, 0.7f);
            b.Color = Leaves[dice.Range(0, Leaves.Length)];
            var place = at + offset + new Vector3(0, y, 0);
            var turn = Rotation.Euler(0, dice.Range(0f, 360f), 0);
            b.PlaceAt(place, turn, new Vector3(1.2f, 1f, 1f));
            b.Sphere(Vector3.Zero, radius, 3, 6);
            coarse.Color = coarsest.Color = b.Color;
            coarse.PlaceAt(place, turn, new Vector3(1.2f, 1f, 1f));
            coarse.Sphere(Vector3.Zero, radius, 3, 4);
            coarsest.PlaceAt(place, turn, new Vector3(1.2f, 1f, 1f));
            coarsest.Sphere(Vector3.Zero, radius, 2, 4);
        }
        b.Color = Thorn;
        int twigs = dice.Range(3, 6);
        for (int i = 0; i < twigs; i++)
        {
            var tilt = Rotation.Euler(dice.Range(-70f, 70f), dice.Range(0f, 360f), dice.Range(-70f, 70f));
            b.PlaceAt(at + new Vector3(0, height * dice.Range(0.4f, 0.8f), 0), tilt);
            b.Cone(Vector3.Zero, 0.07f, height * dice.Range(0.55f, 0.75f), 3);
        }
    }
}
