/*
 * Measures the level's border from its geometry. One test sorts the hedge's mesh points by side
 * and by place along it, and requires enough height in each bin; the other samples the ground
 * height function on the wall line and behind it.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>The edge of the hunting ground is seen where it stops the dinosaur: a hedge over every wall, a bank behind.</summary>
public sealed class LevelEdgeTests : GameTest
{
    /// <summary>The dinosaur holds its head about this high.</summary>
    private const float DinoHeadHeight = 2f;

    [Fact]
    public void A_hedge_taller_than_the_dinosaur_s_head_stands_over_the_whole_length_of_every_wall()
    {
        var level = LevelDriver.Start(firstFrame: false);
        var hedge = level.World.Find("Thorn Hedge")!;
        var renderers = new List<MeshRenderer>();
        hedge.GetComponentsInChildren(renderers);
        Assert.Equal(LevelEdge.StretchCount, renderers.Count);

        // Per side and per 2 units along it: the tallest hedge there.
        const float bin = 2f;
        float h = LevelLayout.HalfSize;
        // The ground spans −h to h, so its width of 2h is cut into bins of 2 units.
        int bins = (int)(2 * h / bin);
        var tallest = new float[4, bins];
        foreach (var r in renderers)
            foreach (var p in r.Mesh!.Positions)
            {
                var w = r.Transform.TransformPoint(p);
                // The larger coordinate decides the side: 0 is +Z, 1 is −Z, 2 is +X, 3 is −X. A
                // point at (10, y, −h) goes to side 1, with along 10 and across h.
                int side = MathF.Abs(w.Z) >= MathF.Abs(w.X) ? (w.Z > 0 ? 0 : 1) : (w.X > 0 ? 2 : 3);
                float along = side < 2 ? w.X : w.Z;
                float across = side < 2 ? MathF.Abs(w.Z) : MathF.Abs(w.X);
                Assert.True(across > h - 6f, $"hedge at {w} reaches into the plain");
                int at = (int)((along + h) / bin);
                // Points past the ends of the wall may have no bin and are left out.
                if (at >= 0 && at < bins) tallest[side, at] = MathF.Max(tallest[side, at], w.Y);
            }
        for (int side = 0; side < 4; side++)
            for (int i = 0; i < bins; i++)
                Assert.True(tallest[side, i] > DinoHeadHeight + 0.2f, $"a gap in the hedge on side {side} at {i * bin - h:0} (tallest {tallest[side, i]:0.0})");
    }

    [Fact]
    public void The_ground_is_flat_to_the_walls_and_rises_as_a_bank_behind_them()
    {
        float h = LevelLayout.HalfSize;
        // Exact equality holds the ground to level 0 right on the wall line, on two different
        // sides.
        Assert.Equal(0f, LevelScenery.GroundHeight(h, 0));
        Assert.Equal(0f, LevelScenery.GroundHeight(-100, -h));
        Assert.True(LevelScenery.GroundHeight(h + 14, 30) > LevelScenery.BankHeight, "no bank behind the edge");
    }
}
