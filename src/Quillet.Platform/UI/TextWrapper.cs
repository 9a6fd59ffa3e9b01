using System.Text;

namespace Quillet.Platform.UI;

/// <summary>Greedy line breaking of plain text: any character may end a line, Latin words break at spaces when they fit.</summary>
public static class TextWrapper
{
    /// <summary>Appends the lines of <paramref name="text"/> at <paramref name="width"/> to <paramref name="lines"/> (at most <paramref name="maxLines"/> when positive).</summary>
    public static void Wrap(string text, IFontMetrics metrics, string fontName, float fontSize, float width,
        List<TextLine> lines, int maxLines = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return;
        int lineStart = 0;
        float lineWidth = 0;
        int lastSpace = -1;          // index of the last space on the current line
        float widthAtSpace = 0;      // line width up to and including that space
        int i = 0;
        while (i < text.Length)
        {
            if (maxLines > 0 && lines.Count >= maxLines) return;
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, TrimEnd(text, lineStart, i), lineWidth));
                i++;
                lineStart = i;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int units);
            float advance = c == '\r' ? 0 : metrics.GetAdvance(fontName, fontSize, rune.Value);
            if (lineWidth + advance > width && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart && IsLatinWordChar(rune.Value))
                {
                    // Break after the last space; the word moves down whole.
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace - metrics.GetAdvance(fontName, fontSize, ' ')));
                    lineStart = lastSpace + 1;
                    lineWidth -= widthAtSpace;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
                continue; // measure this character again on the new line
            }
            lineWidth += advance;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            i += units;
        }
        if (maxLines > 0 && lines.Count >= maxLines) return;
        if (lineStart < text.Length || text[^1] == '\n')
            lines.Add(new TextLine(lineStart, text.Length - lineStart, lineWidth));
    }

    private static int TrimEnd(string text, int start, int end) => end > start && text[end - 1] == '\r' ? end - 1 - start : end - start;

    private static bool IsLatinWordChar(int c) => c < 0x2E80 && c != ' ';
}
