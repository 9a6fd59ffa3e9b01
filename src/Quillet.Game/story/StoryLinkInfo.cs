using System.Numerics;
using System.Text;
using Quillet.Game.Core;
using Quillet.Platform.Text;

namespace Quillet.Game.Story;

/// <summary>
/// One clue link recorded while an article body was laid out: which characters of the text's character table
/// it covers, what kind of clue it hides and the clue's id. Valid from the end of one layout until the next.
/// Character indices s and e of the operations are indices in that table, e inclusive.
/// </summary>
public struct StoryLinkInfo
{
    /// <summary>The text that holds the link.</summary>
    public IRichText? textComponent;

    /// <summary>Index of the span's first character in the text's laid-out character table.</summary>
    public int linkTextfirstCharacterIndex;

    /// <summary>Number of characters in the span.</summary>
    public int linkTextLength;

    /// <summary>Item, term, or none for a tag with any other attribute.</summary>
    public StoryTagType TagType;

    /// <summary>The item or term id.</summary>
    public int Id;

    /// <summary>The span's characters; empty when the text is gone.</summary>
    public readonly string GetText() =>
        GetText(linkTextfirstCharacterIndex, linkTextfirstCharacterIndex + linkTextLength - 1);

    /// <summary>The characters s … e; indices outside the table are left out, and a gone text answers "".</summary>
    public readonly string GetText(int s, int e)
    {
        var layout = Layout;
        if (layout == null)
            return "";
        s = Math.Max(0, s);
        e = Math.Min(e, layout.CharacterCount - 1);
        if (e < s)
            return "";
        var chars = layout.CharacterInfo;
        var builder = new StringBuilder(e - s + 1);
        for (int i = s; i <= e; i++)
        {
            int cp = chars[i].unicode;
            if (cp <= 0xFFFF)
                builder.Append((char)cp);
            else
                builder.Append(char.ConvertFromUtf32(cp));
        }
        return builder.ToString();
    }

    /// <summary>
    /// Text-local point x = (topLeft.x of s + bottomRight.x of e) ÷ 2, y = (ascender of s + descender of e) ÷ 2,
    /// z = 0; the zero point when the text is gone or an index is outside the table.
    /// </summary>
    public readonly Vector3 GetCenterPos(int s, int e)
    {
        if (!TryGetCharacters(s, e, out var first, out var last))
            return Vector3.Zero;
        return new Vector3((first.topLeft.X + last.bottomRight.X) / 2, (first.ascender + last.descender) / 2, 0);
    }

    /// <summary>The centre of the span's first character (<see cref="GetCenterPos"/> of first, first).</summary>
    public readonly Vector3 GetFirstCharacterPos() => GetCenterPos(linkTextfirstCharacterIndex, linkTextfirstCharacterIndex);

    /// <summary>bottomRight.x of e − topLeft.x of s (text-local units); 0 when the text is gone.</summary>
    public readonly float GetLength(int s, int e)
    {
        if (!TryGetCharacters(s, e, out var first, out var last))
            return 0;
        return last.bottomRight.X - first.topLeft.X;
    }

    /// <summary>The span's line segments, in text order (none for an empty span or a gone text).</summary>
    public readonly StoryLinkSegmentEnumerator GetSegments() =>
        new(Layout, linkTextfirstCharacterIndex, linkTextLength);

    private readonly RichTextLayout? Layout =>
        textComponent is { IsDestroyed: false } text ? text.TextLayout : null;

    private readonly bool TryGetCharacters(int s, int e, out RichTextCharacter first, out RichTextCharacter last)
    {
        first = last = default;
        var layout = Layout;
        if (layout == null || s < 0 || e < 0 || s >= layout.CharacterCount || e >= layout.CharacterCount)
            return false;
        first = layout.CharacterInfo[s];
        last = layout.CharacterInfo[e];
        return true;
    }
}
