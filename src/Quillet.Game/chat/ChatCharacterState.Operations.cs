using System.Text;
using System.Text.Json.Serialization;
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.Game.Chat;

public sealed partial class ChatCharacterState : IJsonOnDeserialized
{
    /// <summary>
    /// Decoded paths of finished sheets by sheet id, shared by every character and kept for the whole run. A sheet
    /// is finished once, so its path never changes.
    /// </summary>
    public static readonly Dictionary<int, SentenceList> DictSentencesCache = new();

    /// <summary>A new chat with <paramref name="characterId"/>: no sheet, no history, both marks off.</summary>
    public void LoadDefault(int characterId)
    {
        CharacterId = characterId;
        CurDSId = CommonDefine.INVALID_DS_ID;
        GotNewMsg = false;
        CanChat = false;
    }

    /// <summary>
    /// Moves the ongoing sheet into the history: its id and its encoded path are appended, no sheet is ongoing
    /// any more, the can-talk mark is cleared and the path starts anew. The unread mark keeps its value.
    /// </summary>
    public void SetChatComplete(int dsId)
    {
        FinishedDialogList.Add(dsId);
        FinishedSentences.Add(SetSentenceStrByList(dsId, CurSentenceList.Sentences));
        CurDSId = CommonDefine.INVALID_DS_ID;
        CanChat = false;
        LastReplyWrong = false;
        CurSentenceList = new SentenceList();
    }

    /// <summary>The decoded path of the finished sheet <paramref name="dsId"/>, or null when it is not in the history.</summary>
    public SentenceList? GetChatSentences(int dsId)
    {
        int index = FinishedDialogList.IndexOf(dsId);
        return index < 0 ? null : DecodeFinished(index);
    }

    /// <summary>The decoded path of the history entry at <paramref name="dsIndex"/> and its sheet id; null and 0 outside the history.</summary>
    public SentenceList? GetFinishedChatContent(int dsIndex, out int dsId)
    {
        if ((uint)dsIndex >= (uint)FinishedDialogList.Count)
        {
            dsId = CommonDefine.INVALID_DS_ID;
            return null;
        }
        dsId = FinishedDialogList[dsIndex];
        return DecodeFinished(dsIndex);
    }

    /// <summary>The last sentence delivered in the ongoing sheet; −1 when none.</summary>
    public int GetNewSentenceId()
    {
        var ids = CurSentenceList.Sentences;
        return ids.Count == 0 ? CommonDefine.INVALID_SENTECE_ID : ids[^1];
    }

    /// <summary>The last sentence of the finished sheet at history index <paramref name="dsIndex"/>; −1 without history or with an empty path.</summary>
    public int GetLatestSentenceId(int dsIndex)
    {
        var path = GetFinishedChatContent(dsIndex, out _);
        return path == null || path.Sentences.Count == 0 ? CommonDefine.INVALID_SENTECE_ID : path.Sentences[^1];
    }

    /// <summary>
    /// Encodes a sheet's path compactly: one decimal digit per branching point passed, the position of the chosen
    /// child in the parent's child list; empty for a sheet without branches or a sheet that cannot be loaded.
    /// </summary>
    public static string SetSentenceStrByList(int dsid, IReadOnlyList<int> sentenceIds)
    {
        ArgumentNullException.ThrowIfNull(sentenceIds);
        var sheet = FindSheet(dsid);
        if (sheet == null || sentenceIds.Count < 2)
            return string.Empty;
        int tableLength = sheet.schildren?.Length ?? 0;
        StringBuilder? text = null;
        for (int n = 1; n < sentenceIds.Count; n++)
        {
            int a = sentenceIds[n - 1];
            int b = sentenceIds[n];
            if ((uint)b >= (uint)tableLength)
                continue;
            var children = sheet.GetSencenceChildren(a);
            if (children == null || children.Length < 2)
                continue;
            for (int i = 0; i < children.Length; i++)
            {
                if (children[i] == b)
                    (text ??= new StringBuilder()).Append(i);
            }
        }
        return text?.ToString() ?? string.Empty;
    }

    /// <summary>
    /// Decodes a path stored by <see cref="SetSentenceStrByList"/>: from sentence 0, single children are followed
    /// and each branching point takes the child named by the next digit (child 0 when the digit is not smaller than
    /// the number of children, or is no digit); the path ends at a branch when the text is used up. The result is
    /// kept in <see cref="DictSentencesCache"/> and returned from there afterwards.
    /// </summary>
    public static SentenceList GetSentencesByString(int dsid, string? text)
    {
        if (DictSentencesCache.TryGetValue(dsid, out var cached))
            return cached;
        text ??= string.Empty;
        var result = new SentenceList();
        result.Sentences.Add(0);
        var sheet = FindSheet(dsid);
        int tableLength = sheet?.schildren?.Length ?? 0;
        int current = 0;
        int k = 0;
        for (int j = 0; j < tableLength; j++)
        {
            if (j != current)
                continue;
            var children = sheet!.GetSencenceChildren(j);
            if (children == null || children.Length < 2)
            {
                if (children is { Length: 1 })
                {
                    current = children[0];
                    result.Sentences.Add(current);
                }
                continue;
            }
            if (k >= text.Length)
                break;
            int d = text[k] - '0';
            current = d >= 0 && d < children.Length ? children[d] : children[0];
            result.Sentences.Add(current);
            k++;
        }
        DictSentencesCache[dsid] = result;
        return result;
    }

    /// <summary>
    /// Old saves hold full paths in <see cref="FinishedSentenceList"/>: when the compact history is empty they are
    /// encoded into <see cref="FinishedSentences"/> (entry i with the sheet of <see cref="FinishedDialogList"/> entry
    /// i) and the old list is cleared. A document with missing lists is left for the save validator to refuse.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (FinishedSentences is not { Count: 0 } || FinishedSentenceList is not { Count: > 0 } || FinishedDialogList == null)
            return;
        foreach (var path in FinishedSentenceList)
        {
            if (path?.Sentences == null)
                return;
        }
        for (int i = 0; i < FinishedSentenceList.Count; i++)
        {
            int dsid = i < FinishedDialogList.Count ? FinishedDialogList[i] : CommonDefine.INVALID_DS_ID;
            FinishedSentences.Add(SetSentenceStrByList(dsid, FinishedSentenceList[i].Sentences));
        }
        FinishedSentenceList.Clear();
    }

    /// <summary>Forgets the decoded paths. For tests (a new run).</summary>
    internal static void ResetForTests() => DictSentencesCache.Clear();

    private SentenceList DecodeFinished(int index) =>
        GetSentencesByString(FinishedDialogList[index], index < FinishedSentences.Count ? FinishedSentences[index] : string.Empty);

    // Through the chat manager's cache when the managers exist; while a save is read before they do, straight from
    // the content by the same path rule.
    private static DialogSheetData? FindSheet(int dsid)
    {
        if (dsid == CommonDefine.INVALID_DS_ID)
            return null;
        var gameplay = GameplayManager.Instance;
        if (gameplay?.ChatMgr is { } chatMgr)
            return chatMgr.GetDSData(dsid);
        return ChatStateManager.LoadDSData(dsid, gameplay?.GameDataMgr ?? ChatStateManager.LoadContentIndex());
    }
}
