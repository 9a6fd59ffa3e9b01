namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// What the main scene shows, read from the canvas alone: which tab and screen are up, the contacts list's rows with
/// their marks, the open chat's bubbles (which of them the player's, and whether the end mark of a finished
/// conversation follows the last), answer buttons and item cards, whether the character is typing, and the
/// overlays (a guide step, the unlock screen of a new clue, a window). Texts only; no id of the game.
/// </summary>
internal sealed record ChatScreen(
    string Title,
    IReadOnlyList<ContactLine> Contacts,
    bool InChat,
    IReadOnlyList<string> Bubbles,
    IReadOnlyList<bool> Mine,
    bool EndsWithMark,
    IReadOnlyList<string> Replies,
    bool RepliesAskForCard,
    bool ReplyBarTappable,
    IReadOnlyList<string> Cards,
    bool Typing,
    bool Guide,
    string? Unlock,
    bool WindowOpen,
    ArticlePage? Article,
    IReadOnlyList<string> NavMarks,
    IReadOnlyList<BookLine> Books,
    IReadOnlyList<SectionLine> Sections)
{
    /// <summary>The contacts list's row of <paramref name="name"/>, if it shows.</summary>
    public ContactLine? Row(string name) => Contacts.FirstOrDefault(c => c.Name == name);

    /// <summary>Whether the chat offers the player something to answer: replies, item cards, or the reply bar.</summary>
    public bool Offers => Replies.Count > 0 || Cards.Count > 0 || ReplyBarTappable;
}

/// <summary>
/// The open article as shown: its title, the body text laid out on the page, the glows of found clues waiting to be
/// picked up, the finish button (enabled or greyed) when it shows, and whether the scan hints are armed.
/// </summary>
internal sealed record ArticlePage(string Title, string Text, int Glows, bool FinishShows, bool FinishEnabled, bool Finished, bool BigThinkArmed, bool SmallThinkArmed);

/// <summary>A book on the story tab's shelf: its title, its lock, its red dot.</summary>
internal sealed record BookLine(string Title, bool Locked, bool RedDot);

/// <summary>A row of a book's article list: the title, "新", "在读", the count of hidden clues, the lock.</summary>
internal sealed record SectionLine(string Title, bool IsNew, bool Reading, int HiddenClues, bool Locked)
{
    /// <summary>Something waits in it: unread, unfinished, or clues still hidden.</summary>
    public bool Calls => !Locked && (IsNew || Reading || HiddenClues > 0);
}

/// <summary>One row of the contacts list as shown: the name, the last line, the red dot, and the pill ("可聊", "稍后", "摇一摇") or tip shown.</summary>
internal sealed record ContactLine(string Name, string LastLine, bool RedDot, string Pill);
