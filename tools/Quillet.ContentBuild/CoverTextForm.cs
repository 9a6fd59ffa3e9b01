using Quillet.Game.Core;

namespace Quillet.ContentBuild;

/// <summary>
/// The form of an edition's new-game cover text on the splash: a quote and its speaker. The first edition writes one
/// line, "quote——speaker"; the second writes two lines in the text renderer's markup, "&lt;align=left&gt;quote",
/// a line break, then "&lt;align=right&gt;——speaker".
/// </summary>
public static class CoverTextForm
{
    public const string Dash = "——";
    public const string LeftTag = "<align=left>";
    public const string RightTag = "<align=right>";

    /// <summary>Whether <paramref name="text"/> has the form of <paramref name="edition"/>'s cover text.</summary>
    public static bool Fits(GameType edition, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (edition == GameType.Monvale)
        {
            string[] lines = text.Split('\n');
            return lines.Length == 2
                && lines[0].StartsWith(LeftTag, StringComparison.Ordinal) && HasWords(lines[0][LeftTag.Length..])
                && lines[1].StartsWith(RightTag + Dash, StringComparison.Ordinal) && HasWords(lines[1][(RightTag.Length + Dash.Length)..]);
        }
        int dash = text.LastIndexOf(Dash, StringComparison.Ordinal);
        return !text.Contains('\n', StringComparison.Ordinal) && !text.Contains('<', StringComparison.Ordinal) && dash > 0
            && HasWords(text[..dash]) && HasWords(text[(dash + Dash.Length)..]);
    }

    /// <summary>The form expected of <paramref name="edition"/>'s cover text, for the problem's fix.</summary>
    public static string Expected(GameType edition) => edition == GameType.Monvale
        ? $"\"{LeftTag}quote\\n{RightTag}{Dash}speaker\""
        : $"\"quote{Dash}speaker\" on one line";

    private static bool HasWords(string part) => part.Trim().Length > 0 && !part.Contains(Dash, StringComparison.Ordinal);
}
