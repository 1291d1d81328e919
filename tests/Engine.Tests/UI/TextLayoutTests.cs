/*
 * Checks how TextLayout.BreakLines splits text into lines, with simple glyph widths so that the
 * expected breaks can be worked out by hand. Each case breaks one string at size 20, cuts the
 * lines back out of it and compares their text and width.
 */
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Latin letters half as wide as Chinese characters, as in the bundled font.</summary>
    private sealed class FixedMetrics : ITextMetrics
    {
        public float Advance(int codepoint, float fontSize) => codepoint >= 0x2E80 ? fontSize : fontSize / 2;
    }

    /// <summary>
    /// At size 20 a Chinese character takes 20 units and a Latin one 10. In 捕猎并且吃。 the full stop
    /// would end at 120, past 100, and may not start a line, so 吃 moves down with it.
    /// </summary>
    [Theory]
    [InlineData("捕猎并且吃掉2只动物。", 1000, true, new[] { "捕猎并且吃掉2只动物。" })]
    [InlineData("捕猎并且吃掉2只动物。", 100, true, new[] { "捕猎并且吃", "掉2只动", "物。" })]
    [InlineData("捕猎并且吃。", 100, true, new[] { "捕猎并且", "吃。" })]
    [InlineData("ABC : 捕猎", 70, true, new[] { "ABC :", "捕猎" })]
    [InlineData("hunt and eat two", 100, true, new[] { "hunt and", "eat two" })]
    [InlineData("abcdefghijklmnopqrst", 100, true, new[] { "abcdefghij", "klmnopqrst" })]
    [InlineData("one\ntwo\r\n\nthree", 1000, true, new[] { "one", "two", "", "three" })]
    [InlineData("hunt and eat two", 50, false, new[] { "hunt and eat two" })]
    [InlineData("", 100, true, new[] { "" })]
    public void Lines_break_between_words_and_chinese_characters(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();

        TextLayout.BreakLines(text, 20, width, wrap, new FixedMetrics(), lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        // A wrapped line may pass the limit by 10 units, one Latin letter, plus rounding.
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= width + 10.01f, $"line of {l.Width} for {width}"));
    }
}
