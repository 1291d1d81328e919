/*
 * Checks the order in which DrawBatches hands out its groups. Copies with the same mesh and
 * material are gathered into one batch by Add, SortForDrawing orders the batches, and Active is
 * read after that. Clear must drop the distances of the last frame along with the copies.
 */
using System.Numerics;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Desktop.Tests.Rendering;

public sealed class DrawBatchesTests
{
    [Fact]
    public void Opaque_groups_come_nearest_first_by_their_nearest_copy_and_blended_ones_last()
    {
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("cube");
        var far = new Material("far", Rgba.White);
        var near = new Material("near", Rgba.White);
        var glass = new Material("glass", Rgba.White) { Transparent = true };
        var batches = new DrawBatches();
        // Glass has the smallest distance, 1, and must still come last because its material is
        // transparent.
        batches.Add(cube, glass, Matrix4x4.Identity, 1f);
        batches.Add(cube, far, Matrix4x4.Identity, 900f);
        batches.Add(cube, near, Matrix4x4.Identity, 400f);
        // A later, nearer copy brings its whole group forward.
        batches.Add(cube, far, Matrix4x4.Identity, 100f);
        // A farther copy does not push its group back: near keeps 400, while far has dropped from
        // 900 to 100 and leads.
        batches.Add(cube, near, Matrix4x4.Identity, 2500f);
        batches.SortForDrawing();
        Assert.Equal(["far", "near", "glass"], batches.Active.Select(b => b.Material.Name));
        Assert.Equal(2, batches.Active[0].Count);

        // Next frame starts afresh.
        batches.Clear();
        batches.Add(cube, far, Matrix4x4.Identity, 900f);
        batches.Add(cube, near, Matrix4x4.Identity, 400f);
        batches.SortForDrawing();
        Assert.Equal(["near", "far"], batches.Active.Select(b => b.Material.Name));
    }
}
