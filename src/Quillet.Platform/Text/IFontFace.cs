namespace Quillet.Platform.Text;

/// <summary>
/// Metrics of one face of a font at one pixel size. Vertical values are measured from the baseline with y up:
/// <see cref="Ascender"/> is positive, <see cref="Descender"/> is negative or zero.
/// </summary>
/// <remarks>
/// The layout asks for a face only when the style changes, so implementations should cache faces per size
/// (a FontStashSharp adapter wraps one <c>SpriteFontBase</c> per size and bold flag).
/// </remarks>
public interface IFontFace
{
    /// <summary>Pixel size of the face.</summary>
    float Size { get; }

    /// <summary>True when this face is drawn bold by the font itself; false for a regular face.</summary>
    bool IsBold { get; }

    /// <summary>Distance between the baselines of two lines set in this face.</summary>
    float LineHeight { get; }

    /// <summary>Height of the ascender line above the baseline (positive).</summary>
    float Ascender { get; }

    /// <summary>Position of the descender line relative to the baseline (negative or zero).</summary>
    float Descender { get; }

    /// <summary>Horizontal advance of one code point (a missing glyph answers the fallback glyph's advance).</summary>
    float GetAdvance(int codePoint);

    /// <summary>Kerning adjustment between two consecutive code points; 0 when the font has none.</summary>
    float GetKerning(int left, int right) => 0f;
}
