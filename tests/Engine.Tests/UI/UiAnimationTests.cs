/*
 * Checks that animation clips drive UI components and that group opacity carries down the tree.
 * The clip tests put a ClipPlayer on the same object as the animated component, start a clip, set
 * its normalized time by hand and call Sample, so no frame has to run. The fade test then reads
 * the result from the layout, where each node carries its combined alpha.
 */
using System.Numerics;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class UiAnimationTests
{
    [Fact]
    public void A_clip_slides_and_grows_a_ui_rect()
    {
        var world = new World();
        UiRect rect = null!;
        ClipPlayer player = null!;
        var clip = new ClipBuilder("Enter", frames: 30)
            .Channel<UiRect>("", "position", k => k.At(0, 0, 720).At(30, 0, 0))
            .Channel<UiRect>("", "size", k => k.At(0, 100, 50).At(30, 300, 150))
            .Build();
        world.Build(() =>
        {
            var panel = world.CreateObject("Complete Panel");
            rect = panel.AddComponent<UiRect>();
            player = panel.AddComponent<ClipPlayer>().AddClip(clip);
        });
        player.Play("Enter");
        // Half of 30 frames is frame 15, midway between the keys: y goes from 720 to 360 and the
        // size from 100×50 to 200×100.
        player["Enter"]!.NormalizedTime = 0.5f;
        player.Sample();
        Assert.Equal(new Vector2(0, 360), rect.Position);
        Assert.Equal(new Vector2(200, 100), rect.Size);
    }

    [Fact]
    public void A_clip_fades_a_group_and_nested_groups_multiply_in_the_layout()
    {
        var ui = new UiFixture();
        UiGroup outer = null!;
        ClipPlayer player = null!;
        var clip = new ClipBuilder("FadeIn", frames: 30).Channel<UiGroup>("", "alpha", k => k.At(0, 0).At(30, 1)).Build();
        ui.Build(canvas =>
        {
            var panel = UiFactory.Panel(canvas, "Panel");
            outer = panel.SceneObject.AddComponent<UiGroup>();
            player = panel.SceneObject.AddComponent<ClipPlayer>().AddClip(clip);
            var card = UiFactory.Image(panel.SceneObject, "Card", UiPlace.At(Anchors.Center, 0, 0, 100, 100), UiColor.White);
            card.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
            UiFactory.Label(card.SceneObject, "Text", UiPlace.Fill(), "hi");
        });
        player.Play("FadeIn");
        player["FadeIn"]!.NormalizedTime = 0.5f;
        player.Sample();

        // ToDictionary throws on a repeated name, so the object names in this tree must differ.
        var alphas = ui.World.Ui.Layout(new Vector2(1280, 720)).ToDictionary(n => n.Object.Name, n => n.Alpha);
        Assert.Equal(0.5f, outer.Alpha);
        Assert.Equal(1f, alphas["Canvas"]);
        Assert.Equal(0.5f, alphas["Panel"]);
        // The panel's 0.5 times the card's own 0.5. The text has no group and takes over the
        // card's 0.25.
        Assert.Equal(0.25f, alphas["Card"]);
        Assert.Equal(0.25f, alphas["Text"]);
    }

    /// <summary>
    /// NaN has to end up as 0, which Math.Clamp alone would not do, since it returns NaN for NaN.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_group_alpha_is_kept_within_zero_and_one(float written, float stored)
    {
        Assert.Equal(stored, new UiGroup { Alpha = written }.Alpha);
    }
}
