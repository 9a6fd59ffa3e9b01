namespace Quillet.Platform.UI;

/// <summary>
/// A predictable test font: wide (CJK and full-width) characters advance by the font size, every other
/// character by half of it; a line is 1.25 × the size tall with the baseline at the size.
/// </summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.25f;

    public float GetAdvance(string fontName, float fontSize, int codePoint) =>
        IsWide(codePoint) ? fontSize : fontSize * 0.5f;

    public float GetLineHeight(string fontName, float fontSize) => fontSize * LineHeightFactor;

    public float GetAscender(string fontName, float fontSize) => fontSize;

    /// <summary>True for East Asian wide and full-width characters.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F
          or >= 0x2E80 and <= 0x303E
          or >= 0x3041 and <= 0x33FF
          or >= 0x3400 and <= 0x4DBF
          or >= 0x4E00 and <= 0x9FFF
          or >= 0xA000 and <= 0xA4CF
          or >= 0xAC00 and <= 0xD7A3
          or >= 0xF900 and <= 0xFAFF
          or >= 0xFE30 and <= 0xFE4F
          or >= 0xFF00 and <= 0xFF60
          or >= 0xFFE0 and <= 0xFFE6
          or >= 0x20000 and <= 0x3FFFD;
}
