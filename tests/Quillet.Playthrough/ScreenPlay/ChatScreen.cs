namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// What the main scene shows, read from the canvas alone: which tab and screen are up, the contacts list's rows with
/// their marks, the open chat's bubbles, answer buttons and item cards, whether the character is typing, and the
/// overlays (a guide step, the unlock screen of a new clue, a window). Texts only; no id of the game.
/// </summary>
internal sealed record ChatScreen(
    string Title,
    IReadOnlyList<ContactLine> Contacts,
    bool InChat,
    IReadOnlyList<string> Bubbles,
    IReadOnlyList<string> Replies,
    bool RepliesAskForCard,
    IReadOnlyList<string> Cards,
    bool Typing,
    bool Guide,
    string? Unlock,
    bool WindowOpen)
{
    /// <summary>The contacts list's row of <paramref name="name"/>, if it shows.</summary>
    public ContactLine? Row(string name) => Contacts.FirstOrDefault(c => c.Name == name);
}

/// <summary>One row of the contacts list as shown: the name, the last line, the red dot, and the pill ("可聊", "稍后", "摇一摇") or tip shown.</summary>
internal sealed record ContactLine(string Name, string LastLine, bool RedDot, string Pill);
