using SavannaRex.Desktop.Ui;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Tests.Ui;

public sealed class HollowPictureTests
{
    [Theory]
    // A 100 × 50 picture clear over texels 10..89 × 5..44, stretched ten times: the hole stops half a texel short.
    [InlineData(0, 0, 1000, 500, 10, 5, 80, 40, true, 105, 55, 790, 390)]
    // The same moved and squeezed: the hole moves and squeezes with it.
    [InlineData(200, 100, 500, 250, 10, 5, 80, 40, true, 252.5f, 127.5f, 395, 195)]
    // Drawn small, the middle is not worth three more quads.
    [InlineData(0, 0, 100, 50, 10, 5, 80, 40, false, 0, 0, 0, 0)]
    // A single clear column leaves nothing a smooth sample cannot reach across.
    [InlineData(0, 0, 1000, 500, 50, 5, 1, 40, false, 0, 0, 0, 0)]
    // No clear middle at all.
    [InlineData(0, 0, 1000, 500, 0, 0, 0, 0, false, 0, 0, 0, 0)]
    public void The_hole_is_the_clear_middle_less_half_a_texel_mapped_onto_the_box(
        float bx, float by, float bw, float bh, int cx, int cy, int cw, int ch, bool leftOut, float hx, float hy, float hw, float hh)
    {
        bool hollow = HollowPicture.HoleFor(new ScreenRect(bx, by, bw, bh), 100, 50, new TexelRect(cx, cy, cw, ch), out var hole, out _);
        Assert.Equal(leftOut, hollow);
        if (leftOut) Assert.Equal(new ScreenRect(hx, hy, hw, hh), hole);
    }
}
