namespace Quillet.Playthrough.Bot;

/// <summary>
/// One answer button of the chat window: the sheet and sentence it sends (the harness's handle of the button; the bot
/// hands it back and never chooses by it), its label, the affinity of a marked reply (second edition), the items it
/// asks for (empty when it asks for none) and the right one among them, as the item cards know it. The affinity, the
/// right item and the time-out are not on the screen: they stand for what a player who has solved the case knows.
/// <see cref="ItemTitles"/> are the titles the item cards show, in the order of <see cref="Items"/> (null when the
/// harness does not give them).
/// </summary>
internal sealed record ChatOffer(
    ChatOfferKind Kind,
    int Dsid,
    int SentenceId,
    string Text,
    bool IsAffinityReply,
    int Affinity,
    IReadOnlyList<int> Items,
    int RightItemId,
    bool HasTimeout,
    IReadOnlyList<string>? ItemTitles = null)
{
    public bool AsksForItem => Items.Count > 0;
}
