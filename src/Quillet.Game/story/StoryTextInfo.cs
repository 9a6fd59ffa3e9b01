using Quillet.Game.Core;
using Quillet.Platform.Logging;
using Quillet.Platform.Text;

namespace Quillet.Game.Story;

/// <summary>
/// The clue links of one article text. Attached to a text object, it handles the clue tag
/// <c>&lt;cluelink itemid=…&gt;…&lt;/cluelink&gt;</c> (or <c>termid=…</c>) inside that text's layout pass and records
/// every tagged span in <see cref="storyInfo"/>. The sizing pass consumes clue tags without effect.
/// </summary>
/// <remarks>
/// Entries of <see cref="storyInfo"/> are reused from layout to layout; only the first
/// <see cref="storyInfoCount"/> are valid, the rest are stale and never read.
/// </remarks>
public sealed class StoryTextInfo : IRichTextTagHandler
{
    /// <summary>The clue tag's name, shared with the article content.</summary>
    public const string CLUE_TAG_NAME = "cluelink";

    /// <summary>Attribute of a span that hides an item.</summary>
    public const string ITEM_ATTRIBUTE = "itemid";

    /// <summary>Attribute of a span that hides a term.</summary>
    public const string TERM_ATTRIBUTE = "termid";

    /// <summary>Attaches the clue links to <paramref name="textComponent"/> by registering the clue tag on its layout.</summary>
    /// <param name="textComponent">The text object (usually the article's rich label).</param>
    /// <param name="getTermState">
    /// Reads a term's state during layout, or answers null when no game manager exists (then no term is bold).
    /// </param>
    public StoryTextInfo(IRichText textComponent, Func<int, ItemAndTermState?>? getTermState = null)
    {
        this.textComponent = textComponent ?? throw new ArgumentNullException(nameof(textComponent));
        GetTermState = getTermState;
        textComponent.TextLayout.RegisterTagHandler(CLUE_TAG_NAME, this);
    }

    /// <summary>The text whose links these are.</summary>
    public readonly IRichText textComponent;

    /// <summary>Number of valid links in <see cref="storyInfo"/>.</summary>
    public int storyInfoCount;

    /// <summary>The links in text order; grows and is reused, entries from <see cref="storyInfoCount"/> on are stale.</summary>
    public StoryLinkInfo[] storyInfo = [];

    /// <summary>1 while the parser is inside a clue tag, 0 otherwise.</summary>
    public int tagId;

    /// <summary>
    /// Term state source of the bold rule: answers the state of a term, or null when no game manager exists.
    /// </summary>
    public Func<int, ItemAndTermState?>? GetTermState { get; set; }

    /// <summary>The valid links.</summary>
    public ReadOnlySpan<StoryLinkInfo> Links => storyInfo.AsSpan(0, storyInfoCount);

    void IRichTextTagHandler.OnPassBegin(RichTextLayout layout, RichTextPass pass)
    {
        if (pass != RichTextPass.Layout)
            return;
        storyInfoCount = 0;
        // A text that ended inside a clue tag must not leave the next layout "inside" one.
        tagId = 0;
    }

    bool IRichTextTagHandler.HandleTag(RichTextLayout layout, RichTextPass pass, in RichTextTag tag)
    {
        if (tag.IsClosing)
        {
            if (pass == RichTextPass.Layout)
                CloseLink(layout);
            return true;
        }
        if (!TryReadId(in tag, out int id))
            return false;
        if (pass == RichTextPass.Layout)
            OpenLink(layout, in tag, id);
        return true;
    }

    private void OpenLink(RichTextLayout layout, in RichTextTag tag, int id)
    {
        int n = storyInfoCount;
        if (storyInfo.Length < n + 1)
            Array.Resize(ref storyInfo, Math.Max(n + 1, storyInfo.Length * 2));

        ref var entry = ref storyInfo[n];
        entry.textComponent = textComponent;
        entry.linkTextfirstCharacterIndex = layout.CharacterCount;
        entry.Id = id;
        if (tag.AttributeIs(TERM_ATTRIBUTE))
        {
            entry.TagType = StoryTagType.TERM;
        }
        else if (tag.AttributeIs(ITEM_ATTRIBUTE))
        {
            entry.TagType = StoryTagType.ITEM;
        }
        else
        {
            Log.Error(DebugLogDefine.STORY, "Wrong Tag Type!");
            entry.TagType = StoryTagType.NONE;
        }

        if (entry.TagType == StoryTagType.TERM && GetTermState?.Invoke(id) == ItemAndTermState.SCANNED)
            layout.SetBold(true);
        tagId = 1;
    }

    private void CloseLink(RichTextLayout layout)
    {
        int n = storyInfoCount;
        if (n < storyInfo.Length)
        {
            storyInfo[n].linkTextLength = layout.CharacterCount - storyInfo[n].linkTextfirstCharacterIndex;
            if (tagId == 1)
                storyInfoCount = n + 1;
        }
        layout.SetBold(false);
        tagId = 0;
    }

    // The value is a decimal number whose integer part is the id; anything else makes the tag plain text.
    private static bool TryReadId(in RichTextTag tag, out int id)
    {
        id = 0;
        if (!tag.HasValue || !tag.TryGetNumber(out double number))
            return false;
        double whole = Math.Truncate(number);
        if (whole < int.MinValue || whole > int.MaxValue)
            return false;
        id = (int)whole;
        return true;
    }
}
