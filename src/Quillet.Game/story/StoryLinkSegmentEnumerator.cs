using Quillet.Platform.Text;

namespace Quillet.Game.Story;

/// <summary>
/// Walks a clue link's line segments without allocating: a segment starts at the first character not yet in a
/// segment and ends at the span's last character or at a character whose next character is on another line.
/// In page mode, characters off the displayed page are skipped.
/// </summary>
public struct StoryLinkSegmentEnumerator
{
    private readonly RichTextCharacter[] m_chars;
    private readonly int m_last;
    private readonly bool m_pageMode;
    private readonly int m_displayedPage;
    private int m_next;

    internal StoryLinkSegmentEnumerator(RichTextLayout? layout, int first, int length)
    {
        if (layout == null || length <= 0)
        {
            m_chars = [];
            m_next = 0;
            m_last = -1;
        }
        else
        {
            m_chars = layout.CharacterInfo;
            m_next = Math.Max(0, first);
            m_last = Math.Min(first + length, layout.CharacterCount) - 1;
        }
        m_pageMode = layout?.OverflowMode == TextOverflowMode.Page;
        m_displayedPage = layout?.PageToDisplay ?? 1;
        Current = default;
    }

    public StoryLinkSegment Current { get; private set; }

    public readonly StoryLinkSegmentEnumerator GetEnumerator() => this;

    public bool MoveNext()
    {
        var chars = m_chars;
        int i = m_next;
        while (i <= m_last && m_pageMode && chars[i].pageNumber + 1 != m_displayedPage)
            i++;
        if (i > m_last)
        {
            m_next = i;
            return false;
        }
        int start = i;
        while (i < m_last && chars[i + 1].lineNumber == chars[i].lineNumber)
            i++;
        Current = new StoryLinkSegment(start, i);
        m_next = i + 1;
        return true;
    }
}
