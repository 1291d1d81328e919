using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Tests.Ui;

public sealed class CanvasBatchingTests
{
    [Theory]
    // A bar 200 × 20 at (100, 50), its rim fading out over one pixel.
    [InlineData(100, 50, 200, 20, 99, 49, 202, 22)]    // full: past the rim all round
    [InlineData(100, 50, 60, 20, 99, 49, 61, 22)]      // filled 30%: sharp at the cut, soft elsewhere
    [InlineData(0, 0, 1280, 720, 99, 49, 202, 22)]     // a clip larger than the shape changes nothing
    [InlineData(150, 55, 50, 10, 150, 55, 50, 10)]     // cut on every side: sharp all round
    public void A_shape_s_quad_reaches_past_its_rim_but_not_past_a_cut(float cx, float cy, float cw, float ch, float x, float y, float w, float h)
    {
        Assert.True(RoundedRect.QuadFor(new ScreenRect(100, 50, 200, 20), new ScreenRect(cx, cy, cw, ch), 1, out var quad));
        Assert.Equal(new ScreenRect(x, y, w, h), quad);
    }

    [Theory]
    [InlineData(100, 50, 0, 20)]    // an empty bar
    [InlineData(400, 50, 50, 20)]   // a clip beside the shape
    public void Nothing_is_drawn_when_the_cut_leaves_nothing(float cx, float cy, float cw, float ch)
    {
        Assert.False(RoundedRect.QuadFor(new ScreenRect(100, 50, 200, 20), new ScreenRect(cx, cy, cw, ch), 1, out _));
    }

    [Theory]
    // A caption of 20 px at (100, 100), 80 px wide.
    [InlineData(0, 0, 50, 50, false)]          // far above and left
    [InlineData(100, 200, 200, 40, false)]     // the next row of buttons
    [InlineData(90, 95, 100, 30, true)]        // its own button drawn again on top
    [InlineData(180, 100, 20, 20, true)]       // just past the advance width: glyphs overhang
    [InlineData(0, 0, 1280, 720, true)]        // a full-screen dim
    public void A_shape_covers_waiting_text_where_the_glyphs_could_be(float x, float y, float w, float h, bool covers)
    {
        var text = new PendingText();
        text.Add(new UiLabel { Text = "Caption" }, 0, 7, new Vector2(100, 100), 80, 20, Color.White);
        Assert.Equal(covers, text.Covers(new ScreenRect(x, y, w, h)));
    }

    [Fact]
    public void Only_the_lines_count_not_the_space_between_them()
    {
        var text = new PendingText();
        var everything = new ScreenRect(0, 0, 1280, 720);
        Assert.False(text.Covers(everything));
        text.Add(new UiLabel { Text = "A" }, 0, 0, new Vector2(10, 10), 10, 16, Color.White);
        text.Add(new UiLabel { Text = "B" }, 0, 0, new Vector2(900, 600), 10, 16, Color.White);
        Assert.False(text.Covers(new ScreenRect(400, 300, 100, 100))); // between the two: inside their union only
        Assert.True(text.Covers(new ScreenRect(890, 590, 40, 40)));
    }
}
