/*
 * Checks the checksum against known values, once over the whole text and once in two chained
 * pieces. The running state goes from one Update to the next, and Finish is applied once at the
 * end. For nine bytes the split is 4 and 5; for the empty text both pieces are empty and the
 * result is 0.
 */
using System.Text;

namespace SavannaRex.Engine.Tests.Core;

public sealed class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Matches_the_check_values_gzip_and_png_use_whole_or_in_pieces(string text, uint expected)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        Assert.Equal(expected, Crc32.Finish(Crc32.Update(Crc32.Start, bytes)));
        int half = bytes.Length / 2;
        Assert.Equal(expected, Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, bytes.AsSpan(0, half)), bytes.AsSpan(half))));
    }
}
