using Quillet.Platform.Text;

namespace Quillet.Platform.UI;

/// <summary>
/// A predictable test font with the measures of <see cref="FixedAdvanceFont"/>: wide characters
/// (<see cref="EastAsianWidth"/>) advance by the font size, every other character by half of it; a line is
/// 1.25 × the size tall with the baseline at the size.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = FixedAdvanceFont.LineHeightFactor;

    public float GetAdvance(string fontName, float fontSize, int codePoint) =>
        EastAsianWidth.IsWide(codePoint) ? fontSize : fontSize * 0.5f;

    public float GetLineHeight(string fontName, float fontSize) => fontSize * LineHeightFactor;

    public float GetAscender(string fontName, float fontSize) => fontSize;
}
