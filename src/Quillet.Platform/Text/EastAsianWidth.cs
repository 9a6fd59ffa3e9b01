namespace Quillet.Platform.Text;

/// <summary>
/// Which characters are set one em wide in Chinese text: CJK ideographs, kana, Hangul, full-width forms, emoji
/// and the ellipsis "…" (a full-width mark in Chinese typesetting). The fixed-advance test fonts and the line
/// breaker's East Asian rules read this one table.
/// </summary>
public static class EastAsianWidth
{
    /// <summary>True for the code points drawn one em wide.</summary>
    public static bool IsWide(int codePoint) =>
        codePoint is >= 0x1100 and <= 0x115F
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
            or >= 0x1F300 and <= 0x1FAFF
            or >= 0x20000 and <= 0x3FFFD
            or 0x2026;
}
