namespace Quillet.Playthrough.Bot;

/// <summary>
/// One answer button of the chat window: the sheet and sentence it sends, its label, the affinity of a marked reply
/// (second edition), the items it asks for (empty when it asks for none) and the right one among them, as the item
/// cards know it.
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
    bool HasTimeout)
{
    public bool AsksForItem => Items.Count > 0;
}
