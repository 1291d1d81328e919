namespace SavannaRex.Engine.UI;

/// <summary>Glyph widths of the font that draws the text, supplied by the host.</summary>
public interface ITextMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="fontSize"/> pixels (spacing included).</summary>
    float Advance(int codepoint, float fontSize);
}

/// <summary>One line of a text: a range of its UTF-16 units and its drawn width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines that fit a width: at '\n', after spaces, and between Chinese
/// characters (never before closing or after opening punctuation); a word wider than the
/// line is cut between letters.
/// </summary>
public static class TextLayout
{
    private const string NoLineStart = "、。，．！？：；）」』》】〕〉～・’”…%,.!?:;)]}";
    private const string NoLineEnd = "（「『《【〔〈‘“([{";

    public static void BreakLines(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, ITextMetrics metrics, List<TextLine> into)
    {
        into.Clear();
        int start = 0;
        while (true)
        {
            int newline = text[start..].IndexOf('\n');
            if (newline >= 0) newline += start;
            int end = newline < 0 ? text.Length : newline;
            BreakParagraph(text, start, end, fontSize, maxWidth, wrap, metrics, into);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    private static void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float fontSize, float maxWidth, bool wrap, ITextMetrics metrics, List<TextLine> into)
    {
        int lineStart = start;
        float lineStartAt = 0, pen = 0;
        // The best place to break found so far on this line: where the line would end, where the next begins.
        int breakEnd = -1, breakNext = -1;
        float breakEndAt = 0, breakNextAt = 0;
        int previous = -1;

        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int units);
            if (cp == '\r' && i + units == end) break; // a CRLF line end
            if (i > lineStart && cp != ' ' && previous != ' ' && CanBreakBetween(previous, cp))
            {
                breakEnd = breakNext = i;
                breakEndAt = breakNextAt = pen;
            }
            float advance = metrics.Advance(cp, fontSize);
            // Spaces may hang past the edge; anything else that does not fit moves down.
            while (wrap && cp != ' ' && i > lineStart && pen + advance - lineStartAt > maxWidth)
            {
                if (breakEnd > lineStart)
                {
                    into.Add(new TextLine(lineStart, breakEnd - lineStart, breakEndAt - lineStartAt));
                    lineStart = breakNext;
                    lineStartAt = breakNextAt;
                }
                else
                {
                    into.Add(new TextLine(lineStart, i - lineStart, pen - lineStartAt));
                    lineStart = i;
                    lineStartAt = pen;
                }
                breakEnd = -1;
            }
            if (cp == ' ')
            {
                if (previous != ' ')
                {
                    breakEnd = i;
                    breakEndAt = pen;
                }
                breakNext = i + units;
                breakNextAt = pen + advance;
            }
            pen += advance;
            previous = cp;
            i += units;
        }
        int stop = end > start && text[end - 1] == '\r' ? end - 1 : end;
        into.Add(new TextLine(lineStart, Math.Max(0, stop - lineStart), pen - lineStartAt));
    }

    private static bool CanBreakBetween(int before, int after) =>
        (IsWide(before) || IsWide(after))
        && !Contains(NoLineStart, after)
        && !Contains(NoLineEnd, before);

    /// <summary>Chinese characters and full-width forms, between which lines may break.</summary>
    private static bool IsWide(int cp) => cp >= 0x2E80;

    private static bool Contains(string set, int cp) => cp <= 0xFFFF && set.Contains((char)cp);

    /// <summary>The codepoint at <paramref name="index"/> and how many UTF-16 units it takes.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, int index, out int units)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        units = 1;
        return c;
    }
}
