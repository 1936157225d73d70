namespace Engine.UI;

/// <summary>
/// Breaks text into lines for a width with a font: explicit line breaks always, and (when wrapping) at the last
/// space that fits, or inside a word that is longer than the width. Also measures the laid-out block.
/// </summary>
public static class TextLayout
{
    /// <summary>One laid-out line: where it starts in the text, how many characters, and its width in pixels.</summary>
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/> at <paramref name="size"/>; a
    /// <paramref name="wrapWidth"/> of infinity (or not positive) turns wrapping off.
    /// </summary>
    public static void Break(ReadOnlySpan<char> text, Font font, float size, float wrapWidth, List<Line> lines)
    {
        lines.Clear();
        bool wrap = wrapWidth > 0f && float.IsFinite(wrapWidth);
        int paraStart = 0;
        while (paraStart <= text.Length)
        {
            int nl = text[paraStart..].IndexOf('\n');
            int paraEnd = nl < 0 ? text.Length : paraStart + nl;
            int end = paraEnd;
            if (end > paraStart && text[end - 1] == '\r') end--;
            if (!wrap) lines.Add(new Line(paraStart, end - paraStart, font.MeasureLine(text[paraStart..end], size)));
            else WrapParagraph(text, paraStart, end, font, size, wrapWidth, lines);
            if (nl < 0) break;
            paraStart = paraEnd + 1;
        }
    }

    private static void WrapParagraph(ReadOnlySpan<char> text, int start, int end, Font font, float size, float width, List<Line> lines)
    {
        if (start == end) { lines.Add(new Line(start, 0, 0f)); return; }
        int lineStart = start;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        int i = start;
        while (i < end)
        {
            char c = text[i];
            int step = char.IsHighSurrogate(c) && i + 1 < end ? 2 : 1;
            int cp = step == 2 ? char.ConvertToUtf32(c, text[i + 1]) : c;
            float adv = font.GetAdvance(cp, size);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
                lineWidth += adv;
                i += step;
                continue;
            }
            if (lineWidth + adv > width && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new Line(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    lineWidth = font.MeasureLine(text[lineStart..i], size);
                }
                else
                {
                    // A word longer than the width breaks where it overflows.
                    lines.Add(new Line(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
                continue; // measure this character again on the new line
            }
            lineWidth += adv;
            i += step;
        }
        // Trailing spaces do not count towards the last line's width.
        int len = end - lineStart;
        lines.Add(new Line(lineStart, len, font.MeasureLine(text.Slice(lineStart, len).TrimEnd(' '), size)));
    }

    /// <summary>Height of a block of <paramref name="lineCount"/> lines.</summary>
    public static float BlockHeight(Font font, float size, float lineSpacing, int lineCount)
        => lineCount <= 0 ? 0f : font.LineHeight(size) * (1f + (lineCount - 1) * lineSpacing);

    /// <summary>Width of the widest line.</summary>
    public static float Widest(List<Line> lines)
    {
        float w = 0f;
        foreach (var l in lines) w = Math.Max(w, l.Width);
        return w;
    }
}
