using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;

namespace Quillet.Game.Chat;

/// <summary>
/// Dialog-sheet state and playback. For every character it keeps the ongoing sheet and the history of finished
/// ones, and it plays a sheet: each character sentence after its typing delay on a real-time timer, a reply offer
/// wherever the player must answer, the unlocks and affinity each delivered sentence carries, and the completion
/// when the last sentence arrives. Created and owned by <see cref="GameplayManager"/> (its <c>ChatMgr</c>); it
/// drives the chat tab through <see cref="ChatInterface"/>. Main loop only; refusals are logged, nothing throws.
/// </summary>
public sealed class ChatStateManager
{
    /// <summary>The sheet folder under the data folder: {0} the character id, {1} the base info's file name.</summary>
    public const string DS_PATH_FORMAT = "/ds/{0}/{1}";

    /// <summary>The preview of a last sentence with a picture attachment.</summary>
    public const string IMAGE_PREVIEW_TEXT = "[表情]";

    /// <summary>The preview of a last sentence with a voice attachment.</summary>
    public const string VOICE_PREVIEW_TEXT = "[语音]";

    /// <summary>The number of character ids, part of the contacts ordering value.</summary>
    private const int CharacterIdCount = 10;

    private static readonly int[] s_firstSentence = [0];
    private static GameDataManager? s_contentIndex;
    private static string? s_contentIndexFolder;

    private readonly Dictionary<int, DialogSheetData?> m_dsDataCache = new();
    private ChatState? m_chatState;
    private bool m_listening;

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public ChatState? ChatState => m_chatState;

    /// <summary>
    /// The timers of the typing delays; the kernel's scheduler when null. Timers count real time, unaffected by a
    /// slowed or paused game.
    /// </summary>
    public Scheduler? Scheduler { get; set; }

    /// <summary>
    /// Keeps <paramref name="state"/>, the game state's <c>Chat</c> record, and subscribes <see cref="TriggerWaitedDs"/>
    /// to "MSG_GAME_LOAD_COMPLETE" (once).
    /// </summary>
    public void Init(ChatState state)
    {
        m_chatState = state ?? throw new ArgumentNullException(nameof(state));
        if (m_listening)
            return;
        m_listening = true;
        Messenger.AddListener(MSG_DEFINE.MSG_GAME_LOAD_COMPLETE, TriggerWaitedDs);
    }

    // ---- Sheets ----

    /// <summary>The sheet's data, loaded once per run; a sheet that failed to load stays null without a retry.</summary>
    public DialogSheetData? GetDSData(int dsid)
    {
        if (m_dsDataCache.TryGetValue(dsid, out var data))
            return data;
        data = LoadDSData(dsid);
        m_dsDataCache[dsid] = data;
        return data;
    }

    /// <summary>Loads the sheet from the content, without the cache; null without base info or a readable file.</summary>
    public DialogSheetData? LoadDSData(int dsid) => LoadDSData(dsid, GameplayManager.Instance?.GameDataMgr);

    /// <summary>The sentence of a sheet; null when the sheet or the sentence is missing.</summary>
    public SentenceData? GetSentenceData(int dsid, int sentenceId) => GetDSData(dsid)?.GetSentence(sentenceId);

    /// <summary>
    /// Loads a sheet by the path rule: the data folder followed by "/ds/{character id}/{fileName of its base info}".
    /// Null without index or base info, or when the text is empty or does not parse.
    /// </summary>
    internal static DialogSheetData? LoadDSData(int dsid, GameDataManager? index)
    {
        if (index?.GetDsBaseInfo(dsid) is not { } info)
            return null;
        string path = DataFolder + string.Format(System.Globalization.CultureInfo.InvariantCulture, DS_PATH_FORMAT,
            DialogSheetData.GetCharacterIDFrom(dsid), info.fileName);
        return ContentLoader.LoadText(path, ContentJsonContext.Default.DialogSheetData);
    }

    /// <summary>The content index of the current edition, read once, for decoding saves before the gameplay manager has one.</summary>
    internal static GameDataManager LoadContentIndex()
    {
        string folder = DataFolder;
        if (s_contentIndex == null || s_contentIndexFolder != folder)
        {
            var index = new GameDataManager();
            index.Init(folder);
            s_contentIndex = index;
            s_contentIndexFolder = folder;
        }
        return s_contentIndex;
    }

    private static string DataFolder => GameSetting.Instance?.DataFolderName ?? GameSetting.DataFolderNameV1;

    // ---- Chat states ----

    /// <summary>The chat with a character; null for 0 or an id beyond the list.</summary>
    public ChatCharacterState? GetCharacterChatState(int characterId) => m_chatState?.GetCharacterChatState(characterId);

    /// <summary>The chat of the sheet's character; null for sheet id 0.</summary>
    public ChatCharacterState? GetCharacterChatStateByDsId(int dsId) => m_chatState?.GetCharacterChatStateByDsId(dsId);

    /// <summary>True when the sheet has been completed (an ongoing sheet does not count).</summary>
    public bool IsDsTriggerd(int dsid) => GetCharacterChatStateByDsId(dsid)?.FinishedDialogList.Contains(dsid) == true;

    /// <summary>The ongoing sheet of the character the given sheet belongs to; 0 when none.</summary>
    public int GetCurDSId(int dsid) => GetCharacterChatStateByDsId(dsid)?.CurDSId ?? CommonDefine.INVALID_DS_ID;

    /// <summary>The delivered sentences of the ongoing sheet, the decoded path of a finished one, null otherwise.</summary>
    public IReadOnlyList<int>? GetChatContent(int dsid)
    {
        var chat = GetCharacterChatStateByDsId(dsid);
        if (chat == null)
            return null;
        if (chat.CurDSId == dsid)
            return chat.CurSentenceList.Sentences;
        return chat.GetChatSentences(dsid)?.Sentences;
    }

    /// <summary>The index of the last finished sheet in the character's history; −1 when there is none.</summary>
    public int GetLastChatDsIndex(int characterId) => (GetCharacterChatState(characterId)?.FinishedDialogList.Count ?? 0) - 1;

    /// <summary>The finished sheet at <paramref name="dsIndex"/> of the history: its path and id; null and 0 outside the history.</summary>
    public IReadOnlyList<int>? GetFinishedChatContent(int characterId, int dsIndex, out int dsId)
    {
        var chat = GetCharacterChatState(characterId);
        if (chat == null)
        {
            dsId = CommonDefine.INVALID_DS_ID;
            return null;
        }
        return chat.GetFinishedChatContent(dsIndex, out dsId)?.Sentences;
    }

    /// <summary>
    /// For the chat window opening on a character: the last history index, the delivered sentences of the ongoing
    /// sheet and its data (null when none). With a sheet ongoing the next step is then scheduled again (timers and
    /// reply offers are not saved), down the branch the last answer chose.
    /// </summary>
    public void LoadCurChatContent(int characterId, out int netDsIndex, out IReadOnlyList<int>? sentences, out DialogSheetData? dialogData)
    {
        netDsIndex = GetLastChatDsIndex(characterId);
        sentences = null;
        dialogData = null;
        var chat = GetCharacterChatState(characterId);
        if (chat == null || chat.CurDSId == CommonDefine.INVALID_DS_ID)
            return;
        sentences = GetChatContent(chat.CurDSId);
        dialogData = GetDSData(chat.CurDSId);
        TryToSendNextMsg(chat, !chat.LastReplyWrong);
    }

    // ---- Playback ----

    /// <summary>
    /// Makes the sheet its character's ongoing one, broadcasts "MSG_DS_START" and, when <paramref name="sendNext"/>,
    /// schedules its first step. Tests nothing: every start passes <see cref="GameplayManager.TryToStartOneDs"/> first.
    /// </summary>
    public void StartOneNewDs(int dsid, bool sendNext)
    {
        var chat = GetCharacterChatStateByDsId(dsid);
        if (chat == null)
        {
            Log.Error(DebugLogDefine.CHAT, $"Ds {dsid} has no chat state");
            return;
        }
        chat.CurDSId = dsid;
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_START, dsid);
        if (sendNext)
            TryToSendNextMsg(chat, true);
    }

    /// <summary>
    /// Schedules the next step of the ongoing sheet: sentence 0 when nothing was delivered, else the children of the
    /// last delivered sentence. False when no sheet is ongoing or the last sentence has no children (the sheet has
    /// nothing more to send); true otherwise, also when the step then sends nothing.
    /// </summary>
    public bool TryToSendNextMsg(ChatCharacterState chatState, bool isLastChatRightAnswer)
    {
        ArgumentNullException.ThrowIfNull(chatState);
        int dsid = chatState.CurDSId;
        if (dsid == CommonDefine.INVALID_DS_ID)
            return false;
        int last = chatState.GetNewSentenceId();
        IReadOnlyList<int> candidates;
        if (last == CommonDefine.INVALID_SENTECE_ID)
        {
            candidates = s_firstSentence;
        }
        else
        {
            var data = GetDSData(dsid);
            if (data == null)
                return true; // a sheet without data stays ongoing and delivers nothing
            var children = data.GetSencenceChildren(last);
            if (children == null)
                return false;
            candidates = children;
        }
        ReadyToSendChatMsg(dsid, candidates, isLastChatRightAnswer);
        return true;
    }

    /// <summary>
    /// One step: a character sentence is sent after its delay (of two or more candidates the second after a right
    /// answer, the first after a wrong one); player sentences are all offered as replies. Nothing happens for a sheet
    /// that is not ongoing or has no data.
    /// </summary>
    public void ReadyToSendChatMsg(int dsid, IReadOnlyList<int> sentenceIds, bool isLastChatRightAnswer)
    {
        ArgumentNullException.ThrowIfNull(sentenceIds);
        if (!IsMsgCanBeSentOrReceived(dsid))
            return;
        var data = GetDSData(dsid);
        if (data == null || sentenceIds.Count == 0)
            return;
        var first = data.GetSentence(sentenceIds[0]);
        if (first == null)
            return;
        if (first.GetActorType() == ActorType.ACTOR_AI)
        {
            int chosen = sentenceIds.Count < 2 ? sentenceIds[0] : isLastChatRightAnswer ? sentenceIds[1] : sentenceIds[0];
            SendAIMsg(dsid, chosen);
        }
        else
        {
            NotifyToReply(dsid, sentenceIds);
        }
    }

    /// <summary>
    /// True only for the character's ongoing sheet. Another ongoing sheet logs "Tring to start ds {0}, but ds {1} is
    /// on going!", none logs " ds {0} is not going!" (both errors under "CHAT").
    /// </summary>
    public bool IsMsgCanBeSentOrReceived(int dsid)
    {
        var chat = GetCharacterChatStateByDsId(dsid);
        int current = chat?.CurDSId ?? CommonDefine.INVALID_DS_ID;
        if (current == dsid && current != CommonDefine.INVALID_DS_ID)
            return true;
        if (current != CommonDefine.INVALID_DS_ID)
            Log.Error(DebugLogDefine.CHAT, $"Tring to start ds {dsid}, but ds {current} is on going!");
        else
            Log.Error(DebugLogDefine.CHAT, $" ds {dsid} is not going!");
        return false;
    }

    /// <summary>
    /// Shows the typing indicator and delivers the sentence after its typing delay, on a one-shot real-time timer
    /// that is neither cancelled nor saved (a resumption schedules the step again; the later delivery is refused as
    /// a repeat).
    /// </summary>
    public void SendAIMsg(int dsid, int sentenceId)
    {
        var sentence = GetSentenceData(dsid, sentenceId);
        if (sentence == null)
            return;
        var config = GameplayManager.Instance?.GameplayConfig;
        float delay = config != null ? sentence.GetDelay(config) : sentence.GetDelay(0f, 0f);
        int characterId = DialogSheetData.GetCharacterIDFrom(dsid);
        ChatView?.AIIstryingToSendMsg(characterId);
        var scheduler = Scheduler ?? GameKernal.Instance?.Scheduler;
        if (scheduler == null)
        {
            Log.Error(DebugLogDefine.CHAT, $"No main-loop scheduler: ds {dsid} sentence {sentenceId} cannot be delivered");
            return;
        }
        scheduler.After(delay, () => ReceiveOneChatMsg(dsid, sentenceId, true), TimeKind.Real);
    }

    /// <summary>Asks the chat window to offer <paramref name="options"/> as replies.</summary>
    public void NotifyToReply(int dsid, IReadOnlyList<int> options)
    {
        var data = GetDSData(dsid);
        if (data != null)
            ChatView?.DoChatReply(data, options);
    }

    /// <summary>
    /// The single entry of a delivered sentence, from the typing timer (AI) and from the chat window (player). In
    /// order: refuses a sheet that is not ongoing and a sentence already delivered (warnings); logs the delivery;
    /// appends the sentence to the path; sets the marks; unlocks its item and term and adds its affinity; hands it to
    /// the chat window; schedules the next step, or completes the sheet when the sentence has no children.
    /// </summary>
    public void ReceiveOneChatMsg(int dsid, int sentenceId, bool isRightAnswer)
    {
        var chat = GetCharacterChatStateByDsId(dsid);
        if (chat == null || chat.CurDSId != dsid || dsid == CommonDefine.INVALID_DS_ID)
        {
            Log.Warning(DebugLogDefine.CHAT, $"Receive ds msg dsid:{dsid} setenceId:{sentenceId}, but this ds is not ongoing");
            return;
        }
        if (chat.CurSentenceList.Sentences.Contains(sentenceId))
        {
            Log.Warning(DebugLogDefine.CHAT, $"Receive repeated ds msg dsid:{dsid} setenceId:{sentenceId}");
            return;
        }
        var sentence = GetSentenceData(dsid, sentenceId);
        if (sentence == null)
        {
            Log.Warning(DebugLogDefine.CHAT, $"Receive ds msg dsid:{dsid} setenceId:{sentenceId}, but the sentence does not exist");
            return;
        }
        Log.Info(DebugLogDefine.CHAT, $"Receive ds msg dsid:{dsid} setenceId:{sentenceId} text:{sentence.text}");
        chat.CurSentenceList.Sentences.Add(sentenceId);
        // A wrong item decides the branch that follows; a resumption must not forget it.
        chat.LastReplyWrong = sentence.GetActorType() != ActorType.ACTOR_AI && !isRightAnswer;

        int characterId = chat.CharacterId;
        var view = ChatView;
        bool chatting = view?.IsChatingWith(characterId) == true;
        chat.GotNewMsg = sentence.GetActorType() == ActorType.ACTOR_AI && !chatting;
        chat.CanChat = true;
        if (chatting)
            m_chatState!.LastChatCharacterId = characterId;

        var gameplay = GameplayManager.Instance;
        if (sentence.unlockitemid != CommonDefine.INVALID_ITEM_ID)
            gameplay?.ItemMgr?.UnlockItem(sentence.unlockitemid);
        if (sentence.unlocktermid != CommonDefine.INVALID_TERM_ID)
            gameplay?.ItemMgr?.UnlockTerm(sentence.unlocktermid);
        if (sentence.endaffinity != 0)
            gameplay?.CharacterMgr?.AddAffability(characterId, sentence.endaffinity);

        view?.ReceiveNewDsMsg(sentence, characterId);

        if (!TryToSendNextMsg(chat, isRightAnswer))
            CompleteDs(dsid);
    }

    /// <summary>
    /// Completes a sheet: moves it into its character's history when it is the ongoing one (otherwise warns and
    /// changes nothing), then in every case tells the chat window, broadcasts "MSG_DS_END" and logs "DS {0} is completed!".
    /// </summary>
    public void CompleteDs(int dsId)
    {
        if (m_chatState == null)
            return;
        m_chatState.SetCharacterChatComplete(dsId);
        if (GetDSData(dsId) is { } data)
            ChatView?.ReceiveDsEnd(data);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, dsId);
        Log.Info(string.Empty, $"DS {dsId} is completed!");
    }

    /// <summary>On "MSG_GAME_LOAD_COMPLETE": schedules the next step of every ongoing sheet, in character order.</summary>
    public void TriggerWaitedDs()
    {
        if (m_chatState == null)
            return;
        var list = m_chatState.ChatList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].CurDSId != CommonDefine.INVALID_DS_ID)
                TryToSendNextMsg(list[i], !list[i].LastReplyWrong);
        }
    }

    // ---- Marks and previews ----

    /// <summary>The unread mark.</summary>
    public bool GotNewMsg(int characterId) => GetCharacterChatState(characterId)?.GotNewMsg == true;

    /// <summary>The can-talk mark.</summary>
    public bool GotCanChat(int characterId) => GetCharacterChatState(characterId)?.CanChat == true;

    /// <summary>The player has seen the character's chat: clears the unread mark.</summary>
    public void PlayerHasReadAllMsg(int characterId)
    {
        if (GetCharacterChatState(characterId) is { } chat)
            chat.GotNewMsg = false;
    }

    /// <summary>The last delivered sentence of the ongoing sheet (after repairing its path); null when none.</summary>
    public SentenceData? GetCurrentLatestMsg(int characterId)
    {
        var chat = GetCharacterChatState(characterId);
        if (chat == null || chat.CurDSId == CommonDefine.INVALID_DS_ID)
            return null;
        CheckSentenceList(chat);
        int id = chat.GetNewSentenceId();
        return id == CommonDefine.INVALID_SENTECE_ID ? null : GetSentenceData(chat.CurDSId, id);
    }

    /// <summary>
    /// The contacts list's preview: the last sentence of the ongoing sheet, else of the last finished one; its text,
    /// or "[表情]" for a picture and "[语音]" for a voice attachment; empty when there is none.
    /// </summary>
    public string GetLatestMsgText(int characterId)
    {
        var sentence = GetCurrentLatestMsg(characterId);
        if (sentence == null)
        {
            var chat = GetCharacterChatState(characterId);
            if (chat == null || chat.FinishedDialogList.Count == 0)
                return string.Empty;
            int lastIndex = chat.FinishedDialogList.Count - 1;
            int id = chat.GetLatestSentenceId(lastIndex);
            sentence = id == CommonDefine.INVALID_SENTECE_ID ? null : GetSentenceData(chat.FinishedDialogList[lastIndex], id);
            if (sentence == null)
                return string.Empty;
        }
        return SentenceData.GetAttachmentType(sentence.attachment) switch
        {
            ChatBubbleType.NONE => sentence.text,
            ChatBubbleType.IMAGE => IMAGE_PREVIEW_TEXT,
            _ => VOICE_PREVIEW_TEXT,
        };
    }

    /// <summary>
    /// Repairs the ongoing path: where both of the first two children of a branching sentence were delivered, the
    /// second is removed and its id logged as an error under "CHAT".
    /// </summary>
    public void CheckSentenceList(ChatCharacterState chatState)
    {
        ArgumentNullException.ThrowIfNull(chatState);
        var data = GetDSData(chatState.CurDSId);
        if (data == null)
            return;
        var path = chatState.CurSentenceList.Sentences;
        for (int j = 0; j < data.sentences.Length; j++)
        {
            var children = data.GetSencenceChildren(j);
            if (children == null || children.Length < 2)
                continue;
            if (path.Contains(children[0]) && path.Contains(children[1]))
            {
                path.Remove(children[1]);
                Log.Error(DebugLogDefine.CHAT, children[1].ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// The contacts list's ordering value, in 32-bit arithmetic: 1000 for the unread mark, 100 for the last character
    /// chatted with, plus 10 minus the character's unlock order.
    /// </summary>
    public int GetContactRankPriority(int characterId)
    {
        int unlockOrder = GameplayManager.Instance?.CharacterMgr?.GetUnlockOrder(characterId) ?? int.MaxValue;
        int lastChat = m_chatState?.LastChatCharacterId == characterId ? 1 : 0;
        return unchecked(1000 * (GotNewMsg(characterId) ? 1 : 0) + 100 * lastChat + CharacterIdCount - unlockOrder);
    }

    private static ChatInterface? ChatView => GameKernal.Instance?.UIRoot.SubInterfaceChat;
}
