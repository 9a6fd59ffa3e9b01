using System.Text;

namespace Quillet.Platform.UI;

/// <summary>Measures built on <see cref="IFontMetrics"/>.</summary>
public static class FontMetricsExtensions
{
    /// <summary>Width of a single line of text (line breaks are measured as nothing).</summary>
    public static float MeasureWidth(this IFontMetrics metrics, ReadOnlySpan<char> text, string fontName, float fontSize)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r') continue;
            w += metrics.GetAdvance(fontName, fontSize, rune.Value);
        }
        return w;
    }
}
