using System.Text.Json.Serialization;

namespace Quillet.Game.Chat;

/// <summary>The saved chat state with one character: its ongoing sheet and the history of finished ones.</summary>
public sealed partial class ChatCharacterState
{
    public int CharacterId;
    /// <summary>Sheet ids of every completed sheet, in completion order.</summary>
    public List<int> FinishedDialogList = new();
    /// <summary>Legacy history form (full sentence-id paths); read only to migrate old saves.</summary>
    public List<SentenceList> FinishedSentenceList = new();
    /// <summary>For each entry of <see cref="FinishedDialogList"/> the sheet's path in the compact choice form.</summary>
    public List<string> FinishedSentences = new();
    /// <summary>The ongoing sheet; 0 = none.</summary>
    public int CurDSId;
    /// <summary>Sentences of the ongoing sheet delivered so far, in delivery order.</summary>
    public SentenceList CurSentenceList = new();
    /// <summary>Stored, never read or changed.</summary>
    public int RankPriorityInContactWin_Origin;
    /// <summary>Unread mark.</summary>
    public bool GotNewMsg;
    /// <summary>Can-talk mark.</summary>
    public bool CanChat;
    /// <summary>
    /// The last delivered sentence of the ongoing sheet is a reply with the wrong item: its next step follows the
    /// wrong item's branch, also when the step is scheduled again after a reload or a reopened chat. Written only when set.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool LastReplyWrong;
}
