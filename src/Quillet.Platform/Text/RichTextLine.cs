namespace Quillet.Platform.Text;

/// <summary>One laid-out line (text-local, y up).</summary>
public struct RichTextLine
{
    public int firstCharacterIndex;
    public int lastCharacterIndex;

    /// <summary>Width from the first character to the last visible one (trailing spaces excluded).</summary>
    public float width;

    /// <summary>Highest ascender and lowest descender of the line's characters (y).</summary>
    public float ascender;
    public float descender;
    public float baseLine;

    /// <summary>Vertical space the line takes.</summary>
    public float lineHeight;

    public int pageNumber;
    public TextAlignment alignment;

    public readonly int characterCount => lastCharacterIndex - firstCharacterIndex + 1;
}
