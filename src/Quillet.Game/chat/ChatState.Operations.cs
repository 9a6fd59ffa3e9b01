using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Chat;

public sealed partial class ChatState
{
    /// <summary>A new game: no open chat and one idle chat per character id 1 to 10, in id order.</summary>
    public void LoadDefault()
    {
        LastChatCharacterId = 0;
        ChatList = new List<ChatCharacterState>(CommonDefine.CHARACTER_IDS.Count);
        foreach (int id in CommonDefine.CHARACTER_IDS)
        {
            var chat = new ChatCharacterState();
            chat.LoadDefault(id);
            ChatList.Add(chat);
        }
    }

    /// <summary>The chat with character <paramref name="characterId"/> (entry id − 1); null for 0 or an id beyond the list.</summary>
    public ChatCharacterState? GetCharacterChatState(int characterId) =>
        characterId >= 1 && characterId <= ChatList.Count ? ChatList[characterId - 1] : null;

    /// <summary>The chat of the character a sheet belongs to; null for sheet id 0.</summary>
    public ChatCharacterState? GetCharacterChatStateByDsId(int dsid) =>
        dsid == CommonDefine.INVALID_DS_ID ? null : GetCharacterChatState(DialogSheetData.GetCharacterIDFrom(dsid));

    /// <summary>
    /// Completes the sheet when it is its character's ongoing one and answers true; otherwise logs
    /// "Can't finish ds:{0}.Cause' it's not a ongoing ds" under "CHAT", changes nothing and answers false.
    /// </summary>
    public bool SetCharacterChatComplete(int dsid)
    {
        var chat = GetCharacterChatStateByDsId(dsid);
        if (chat == null || chat.CurDSId != dsid)
        {
            Log.Warning(DebugLogDefine.CHAT, $"Can't finish ds:{dsid}.Cause' it's not a ongoing ds");
            return false;
        }
        chat.SetChatComplete(dsid);
        return true;
    }
}
