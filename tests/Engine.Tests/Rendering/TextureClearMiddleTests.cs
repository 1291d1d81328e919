using SavannaRex.Engine.Rendering;

namespace SavannaRex.Engine.Tests.Rendering;

public sealed class TextureClearMiddleTests
{
    /// <summary>Rows of '.' (fully transparent) and '#' (anything that shows, if only faintly).</summary>
    private static Texture Drawn(params string[] rows)
    {
        var t = new Texture("drawn", rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                t[x, y] = rows[y][x] == '.' ? Rgba.Clear : Rgba.FromFloats(1, 1, 1, 0.01f);
        return t;
    }

    public static TheoryData<string[], TexelRect> Cases => new()
    {
        // A frame round an empty middle.
        { ["######", "#....#", "#....#", "######"], new TexelRect(1, 1, 4, 2) },
        // Nothing shows anywhere.
        { ["....", "....", "...."], new TexelRect(0, 0, 4, 3) },
        // The middle shows: nothing to leave out.
        { ["....", "..#.", "...."], default },
        // A texel showing above the middle's run stops the rectangle short of that row.
        { ["######", "#.#..#", "#....#", "#....#", "######"], new TexelRect(1, 2, 4, 2) },
        // The middle row's run is as wide as the clear texels beside the middle allow.
        { ["#######", "#.....#", "##...##", "#.....#", "#######"], new TexelRect(2, 1, 3, 3) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_clear_middle_holds_only_fully_transparent_texels(string[] rows, TexelRect expected)
    {
        Assert.Equal(expected, Drawn(rows).ClearMiddle);
    }

    [Fact]
    public void Changed_pixels_are_looked_at_again_once_marked()
    {
        var t = Drawn("#####", "#...#", "#####");
        Assert.Equal(new TexelRect(1, 1, 3, 1), t.ClearMiddle);
        t[2, 1] = Rgba.White;
        t.MarkChanged();
        Assert.True(t.ClearMiddle.IsEmpty);
    }
}
