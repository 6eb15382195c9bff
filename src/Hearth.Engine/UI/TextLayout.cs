namespace Hearth.Engine;

/// <summary>One laid-out line: where it starts in the source string, its characters and its width.</summary>
public readonly record struct TextLine(int Start, string Text, float Width);

/// <summary>Breaks a string into lines that fit a width; remembers its inputs so that an unchanged text is not laid out again.</summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();
    private (string Text, float Size, bool Bold, float Width, bool Wrap, ITextMeasurer? Measurer) key;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Lays out <paramref name="text"/>; '\n' always breaks, and with <paramref name="wrap"/> lines break to fit <paramref name="maxWidth"/>.</summary>
    public IReadOnlyList<TextLine> Update(string text, float fontSize, bool bold, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        var k = (text, fontSize, bold, wrap ? maxWidth : 0f, wrap, measurer);
        if (k == key) return lines;
        key = k;
        lines.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int paragraphEnd = end < 0 ? text.Length : end;
            BreakParagraph(text, start, paragraphEnd, fontSize, bold, maxWidth, wrap, measurer);
            if (end < 0) break;
            start = end + 1;
        }
        return lines;
    }

    private void BreakParagraph(string text, int start, int end, float size, bool bold, float maxWidth, bool wrap, ITextMeasurer m)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, "", 0f));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            var rest = text.AsSpan(lineStart, end - lineStart);
            if (!wrap || m.Width(rest, size, bold) <= maxWidth)
            {
                Emit(text, lineStart, end, size, bold, m);
                return;
            }
            int fits = lineStart, lastSpace = -1;
            for (int j = lineStart; j < end; j++)
            {
                if (text[j] == ' ') lastSpace = j;
                if (m.Width(text.AsSpan(lineStart, j + 1 - lineStart), size, bold) > maxWidth) break;
                fits = j + 1;
            }
            int lineEnd;
            if (text[fits] == ' ') lineEnd = fits;
            else if (lastSpace > lineStart && lastSpace < fits) lineEnd = lastSpace;
            else lineEnd = Math.Max(fits, lineStart + 1); // a word longer than the line is cut
            Emit(text, lineStart, lineEnd, size, bold, m);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    private void Emit(string text, int start, int end, float size, bool bold, ITextMeasurer m)
    {
        var s = text.AsSpan(start, end - start).TrimEnd(' ');
        lines.Add(new TextLine(start, s.ToString(), m.Width(s, size, bold)));
    }
}
