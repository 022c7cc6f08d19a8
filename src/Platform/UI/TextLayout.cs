namespace VavozIvav.Platform.UI;

/// <summary>One laid-out line: a range of the source string and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines for a width: at line breaks, and when wrapping, at the last space that fits
/// (a word longer than the width is cut between characters). Results go into a reusable buffer.
/// </summary>
public static class TextLayout
{
    /// <summary>Lays out <paramref name="text"/>; returns the number of lines written into <paramref name="lines"/> (grown when short).</summary>
    public static int Layout(string text, float fontSize, bool bold, bool tabular, bool wrap, float maxWidth, ref TextLine[] lines)
    {
        var count = 0;
        var m = TextMetrics.Measurer;
        var lineStart = 0;
        var i = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        while (i <= text.Length)
        {
            if (i == text.Length || text[i] == '\n')
            {
                var end = i;
                if (end > lineStart && text[end - 1] == '\r') end--;
                Add(ref lines, ref count, lineStart, end - lineStart, width);
                if (i == text.Length) break;
                i++;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var c = text[i];
            var adv = TextMetrics.AdvanceOf(m, c, bold, tabular) * fontSize;
            if (wrap && width + adv > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space; the space itself belongs to neither line.
                    Add(ref lines, ref count, lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    width = TextMetrics.Measure(text.AsSpan(lineStart, i - lineStart), fontSize, bold, tabular);
                }
                else
                {
                    Add(ref lines, ref count, lineStart, i - lineStart, width);
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += adv;
            i++;
        }
        return count;
    }

    private static void Add(ref TextLine[] lines, ref int count, int start, int length, float width)
    {
        if (count == lines.Length) Array.Resize(ref lines, System.Math.Max(4, lines.Length * 2));
        lines[count++] = new TextLine(start, length, width);
    }
}
