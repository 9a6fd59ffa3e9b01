namespace Quillet.Platform.UI;

/// <summary>
/// Glyph measures of the fonts the backend draws with, in pixels at a given size. The desktop answers from its
/// real fonts; tests use <see cref="FixedAdvanceFontMetrics"/>. Fonts are named by family (the label's font name).
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one code point.</summary>
    float GetAdvance(string fontName, float fontSize, int codePoint);

    /// <summary>Distance between the tops of two consecutive lines.</summary>
    float GetLineHeight(string fontName, float fontSize);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float GetAscender(string fontName, float fontSize);
}
