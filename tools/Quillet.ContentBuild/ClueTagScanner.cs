using Quillet.Game.Core;
using Quillet.Platform.Text;

namespace Quillet.ContentBuild;

/// <summary>
/// Finds the clue tags (&lt;cluelink itemid=…&gt;…&lt;/cluelink&gt; or termid) of an article body with the rich-text
/// renderer's own tag reader, and reports the markup the renderer would mishandle: unbalanced or nested tags,
/// attributes other than itemid and termid, values that are not numbers, and text that looks like a clue tag but is not one.
/// </summary>
public static class ClueTagScanner
{
    /// <summary>The clue tag's name, shared with the article renderer.</summary>
    public const string TagName = "cluelink";

    /// <summary>Reads the clue tags of <paramref name="text"/>; <paramref name="problem"/> receives (code, position, message) per problem.</summary>
    public static List<ClueTag> Scan(string text, Action<string, int, string> problem)
    {
        var tags = new List<ClueTag>();
        int openAt = -1;
        int i = 0;
        while ((i = text.IndexOf('<', i)) >= 0)
        {
            if (!RichTextTag.TryParse(text, i, out var tag))
            {
                if (LooksLikeClueTag(text, i))
                    problem(DiagnosticCodes.ClueMalformed, i, "A clue tag is malformed and would be shown as text.");
                i++;
                continue;
            }
            if (!tag.NameIs(TagName))
            {
                i += tag.Length;
                continue;
            }
            if (tag.IsClosing)
            {
                if (openAt < 0)
                    problem(DiagnosticCodes.ClueUnbalanced, i, "A closing clue tag has no opening tag.");
                openAt = -1;
            }
            else
            {
                if (openAt >= 0)
                    problem(DiagnosticCodes.ClueNested, i, $"A clue tag opens inside the clue tag opened at position {openAt}; clue tags do not nest.");
                openAt = i;
                StoryTagType kind = tag.AttributeIs("itemid") ? StoryTagType.ITEM : tag.AttributeIs("termid") ? StoryTagType.TERM : StoryTagType.NONE;
                if (kind == StoryTagType.NONE)
                    problem(DiagnosticCodes.ClueMalformed, i, $"A clue tag names \"{tag.AttributeName}\"; only itemid and termid are clues.");
                else if (!tag.TryGetNumber(out double number) || number < int.MinValue || number > int.MaxValue)
                    problem(DiagnosticCodes.ClueMalformed, i, $"A clue tag's id \"{tag.Value}\" is not a number.");
                else
                    tags.Add(new ClueTag(kind, (int)Math.Truncate(number), i));
            }
            i += tag.Length;
        }
        if (openAt >= 0)
            problem(DiagnosticCodes.ClueUnbalanced, openAt, "A clue tag is never closed.");
        return tags;
    }

    private static bool LooksLikeClueTag(string text, int at)
    {
        int start = at + 1;
        if (start < text.Length && text[start] == '/')
            start++;
        while (start < text.Length && text[start] == ' ')
            start++;
        return string.Compare(text, start, TagName, 0, TagName.Length, StringComparison.OrdinalIgnoreCase) == 0;
    }
}
