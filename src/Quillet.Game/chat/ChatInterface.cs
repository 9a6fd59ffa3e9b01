using Quillet.Game.Content;

namespace Quillet.Game.Chat;

/// <summary>
/// What the chat manager asks of the chat tab. The tab's view implements it and the UI root exposes it as
/// <c>SubInterfaceChat</c>; the manager calls it on the main loop while it plays a sheet.
/// </summary>
public interface ChatInterface
{
    /// <summary>The character has started typing a sentence (typing indicator).</summary>
    void AIIstryingToSendMsg(int characterId);

    /// <summary>True while the chat window shows the character's chat.</summary>
    bool IsChatingWith(int characterId);

    /// <summary>A sentence of the character's ongoing sheet was delivered (AI or player).</summary>
    void ReceiveNewDsMsg(SentenceData sentence, int characterId);

    /// <summary>
    /// The player must answer: <paramref name="options"/> are the sentence ids of the sheet offered as replies.
    /// The window offers them only while it shows the sheet's character; otherwise it drops the offer, which is made
    /// again when the player opens that chat. The list belongs to the content and must not be changed.
    /// </summary>
    void DoChatReply(DialogSheetData dialogData, IReadOnlyList<int> options);

    /// <summary>A sheet was completed (normally or by a time-out).</summary>
    void ReceiveDsEnd(DialogSheetData dialogData);
}
