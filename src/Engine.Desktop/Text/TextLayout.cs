namespace Vellotap.Engine.Desktop.Text;

/// <summary>
/// Splits a text into lines: at every line break, and at spaces where a line would grow wider than
/// the limit; a word wider than the limit by itself (a long address, a word of a script written without
/// spaces) is broken where it runs out of room, so no line runs past its frame. Works on indices into
/// the string, so laying out a text every frame allocates nothing.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Finds the line that starts at <paramref name="start"/>: its characters are
    /// [<paramref name="start"/>, <paramref name="end"/>) and it is <paramref name="width"/> wide.
    /// Returns where the next line starts, or -1 when this was the last line.
    /// </summary>
    public static int NextLine<TMetrics>(string text, int start, float maxWidth, TMetrics metrics, out int end, out float width)
        where TMetrics : IGlyphMetrics
    {
        float x = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n' || c == '\r')
            {
                end = i;
                width = x;
                int next = i + 1;
                if (c == '\r' && next < text.Length && text[next] == '\n') next++;
                return next;
            }
            int codepoint = CodepointAt(text, i, out int length);
            float advance = metrics.Advance(codepoint);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = x;
            }
            else if (maxWidth > 0f && x + advance > maxWidth)
            {
                if (lastSpace > start)
                {
                    end = lastSpace;
                    width = widthAtSpace;
                    return lastSpace + 1;
                }
                // No space to break at: the word itself breaks, keeping at least one character on the line.
                if (i > start)
                {
                    end = i;
                    width = x;
                    return i;
                }
            }
            x += advance;
            i += length - 1;
        }
        end = text.Length;
        width = x;
        return -1;
    }

    /// <summary>Width of the widest line and the number of lines.</summary>
    public static (float Width, int Lines) Measure<TMetrics>(string text, float maxWidth, TMetrics metrics) where TMetrics : IGlyphMetrics
    {
        float widest = 0f;
        int lines = 0;
        int start = 0;
        while (start >= 0)
        {
            start = NextLine(text, start, maxWidth, metrics, out _, out float width);
            widest = MathF.Max(widest, width);
            lines++;
        }
        return (widest, lines);
    }

    /// <summary>The code point at <paramref name="index"/>, joining surrogate pairs.</summary>
    public static int CodepointAt(string text, int index, out int length)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }
        length = 1;
        return c;
    }
}
