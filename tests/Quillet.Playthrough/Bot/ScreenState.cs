namespace Quillet.Playthrough.Bot;

/// <summary>
/// What the player sees at one moment: the game clock, the contacts list (with the shake mark), the chat window of
/// one character (with its bubbles) with its offers, the items whose think table can start a chat, and the articles of the story tab.
/// </summary>
internal sealed record ScreenState(
    DateTime Now,
    IReadOnlyList<ContactRow> Contacts,
    bool ShakeMark,
    int ChatCharacterId,
    IReadOnlyList<ChatLine> ChatLines,
    bool CharacterTyping,
    IReadOnlyList<ChatOffer> Offers,
    IReadOnlyList<ItemSheetOffer> ItemSheets,
    IReadOnlyList<ArticleRow> Articles)
{
    /// <summary>True while a chat window is open.</summary>
    public bool InChat => ChatCharacterId != 0;
}
