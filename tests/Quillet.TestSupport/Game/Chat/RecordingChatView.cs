using Quillet.Game.Chat;
using Quillet.Game.Content;

namespace Quillet.Game.Tests.Chat;

/// <summary>The chat tab as the chat manager sees it: records every call into the shared transcript.</summary>
public sealed class RecordingChatView(List<string> transcript) : ChatInterface
{
    /// <summary>The characters whose chat the window shows.</summary>
    public HashSet<int> Chatting { get; } = new();

    /// <summary>The last reply offer: the sheet and its option ids.</summary>
    public (int Dsid, int[] Options)? LastOffer { get; private set; }

    public void AIIstryingToSendMsg(int characterId) => transcript.Add($"typing {characterId}");

    public bool IsChatingWith(int characterId) => Chatting.Contains(characterId);

    public void ReceiveNewDsMsg(SentenceData sentence, int characterId) => transcript.Add($"bubble {characterId} {sentence.sid} {sentence.text}");

    public void DoChatReply(DialogSheetData dialogData, IReadOnlyList<int> options)
    {
        LastOffer = (dialogData.dsid, options.ToArray());
        transcript.Add($"offer {dialogData.dsid} [{string.Join(",", options)}]");
    }

    public void ReceiveDsEnd(DialogSheetData dialogData) => transcript.Add($"end {dialogData.dsid}");
}
