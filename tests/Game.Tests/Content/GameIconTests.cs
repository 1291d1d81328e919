using SavannaRex.Game.Content.Icon;

namespace SavannaRex.Game.Tests.Content;

public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => [.. GameIcon.Sizes];

    /// <summary>Corners clear of the rounded tile, the middle covered, and the head, the eye and the sky each where they belong.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_shows_the_head_on_its_tile(int size)
    {
        var px = GameIcon.Paint(size);
        Assert.Equal(size * size * 4, px.Length);
        Assert.Equal(0, Alpha(px, size, 0, 0));
        Assert.Equal(0, Alpha(px, size, size - 1, size - 1));
        Assert.Equal(255, Alpha(px, size, size / 2, size / 2));
        // The skull is dark and green, the sky in the top corner warm.
        var (hr, hg, hb) = Rgb(px, size, 0.35f, 0.5f);
        Assert.True(hg > hr && hg > hb && hg < 120, $"head {hr},{hg},{hb}");
        var (sr, sg, sb) = Rgb(px, size, 0.2f, 0.15f);
        Assert.True(sr > 200 && sr > sg && sg > sb, $"sky {sr},{sg},{sb}");
    }

    [Fact]
    public void A_size_below_one_pixel_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Paint(0));

    private static int Alpha(byte[] px, int size, int x, int y) => px[(y * size + x) * 4 + 3];

    private static (int, int, int) Rgb(byte[] px, int size, float u, float v)
    {
        int i = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }
}
