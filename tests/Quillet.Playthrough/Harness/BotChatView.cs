using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Tests.Chat;

namespace Quillet.Playthrough.Harness;

/// <summary>
/// The chat tab as the bot's player sees it. Every call goes on to the game tests' recording view (the transcript);
/// on top, like the real chat window, it shows one character at a time and keeps a reply offer only when it is made
/// for the character shown (an offer for another character is dropped and made again when that chat opens).
/// </summary>
internal sealed class BotChatView(RecordingChatView recorder) : ChatInterface
{
    /// <summary>The character whose chat window is open; 0 on the contacts list.</summary>
    public int ShownCharacterId { get; private set; }

    /// <summary>The replies on offer in the open chat window: the sheet and its option ids; null when none.</summary>
    public (int Dsid, int[] Options)? Offer { get; private set; }

    /// <summary>Opens the chat window on <paramref name="characterId"/> (0 closes it); the offers of the last chat are gone.</summary>
    public void Show(int characterId)
    {
        ShownCharacterId = characterId;
        Offer = null;
        recorder.Chatting.Clear();
        if (characterId != 0)
            recorder.Chatting.Add(characterId);
    }

    /// <summary>The player answered: the offer leaves the window.</summary>
    public void ClearOffer() => Offer = null;

    public void AIIstryingToSendMsg(int characterId) => recorder.AIIstryingToSendMsg(characterId);

    public bool IsChatingWith(int characterId) => characterId != 0 && characterId == ShownCharacterId;

    public void ReceiveNewDsMsg(SentenceData sentence, int characterId) => recorder.ReceiveNewDsMsg(sentence, characterId);

    public void DoChatReply(DialogSheetData dialogData, IReadOnlyList<int> options)
    {
        recorder.DoChatReply(dialogData, options);
        if (dialogData.GetCharacterId() == ShownCharacterId)
            Offer = (dialogData.dsid, options.ToArray());
    }

    public void ReceiveDsEnd(DialogSheetData dialogData)
    {
        recorder.ReceiveDsEnd(dialogData);
        if (Offer is { } offer && offer.Dsid == dialogData.dsid)
            Offer = null;
    }
}
