using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Tests.Ui;

public sealed class CanvasBatchingTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(24f)]
    [InlineData(110f)]
    public void Corner_segments_stay_within_a_quarter_pixel_of_the_arc(float radius)
    {
        int segments = RoundedRect.Segments(radius);
        float step = MathF.PI / 2 / segments;
        float gap = radius * (1 - MathF.Cos(step / 2));
        Assert.InRange(segments, 1, RoundedRect.MostSegments);
        Assert.True(gap <= 0.25f + 1e-4f, $"radius {radius}: {segments} segments leave {gap:0.000} px");
        // One segment fewer would stray further: no more triangles than the look needs.
        if (segments > 1)
            Assert.True(radius * (1 - MathF.Cos(MathF.PI / 2 / (segments - 1) / 2)) > 0.25f);
    }

    [Fact]
    public void Huge_corners_are_capped()
    {
        Assert.Equal(RoundedRect.MostSegments, RoundedRect.Segments(100_000));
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
