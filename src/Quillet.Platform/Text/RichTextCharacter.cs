using System.Numerics;

namespace Quillet.Platform.Text;

/// <summary>
/// One laid-out character. Positions are text-local: x to the right from the text's left edge, y up from the
/// top of the first line (so characters lie at negative y). The corners bound the character's advance box
/// between its face's descender and ascender lines.
/// </summary>
public struct RichTextCharacter
{
    /// <summary>The character (UTF-16 code unit; the high surrogate for a code point above U+FFFF).</summary>
    public char character;

    /// <summary>The full code point.</summary>
    public int unicode;

    /// <summary>Index of the character in the source text (tags included).</summary>
    public int index;

    public Vector2 topLeft;
    public Vector2 bottomLeft;
    public Vector2 topRight;
    public Vector2 bottomRight;

    /// <summary>y of the character's ascender line.</summary>
    public float ascender;

    /// <summary>y of the character's descender line.</summary>
    public float descender;

    /// <summary>y of the character's baseline.</summary>
    public float baseLine;

    /// <summary>x where the glyph is drawn (the pen position).</summary>
    public float origin;

    /// <summary>Horizontal advance, kerning excluded.</summary>
    public float xAdvance;

    /// <summary>Line of the character, from 0.</summary>
    public int lineNumber;

    /// <summary>Page of the character, from 0 (page mode; always 0 otherwise).</summary>
    public int pageNumber;

    /// <summary>Pixel size the character is set in.</summary>
    public float pointSize;

    public RichTextColor color;

    /// <summary>Bold was asked for this character.</summary>
    public bool isBold;

    /// <summary>Bold was asked but the font has no bold face: the renderer thickens the regular glyph.</summary>
    public bool fauxBold;

    /// <summary>False for spaces, tabs and line breaks, which draw nothing.</summary>
    public bool isVisible;

    /// <summary>The face the character is set in (drawing uses it; never null in a laid-out table).</summary>
    public IFontFace face;
}
