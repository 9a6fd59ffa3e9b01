using Quillet.Game.Content;
using Quillet.Platform.Logging;

namespace Quillet.Game.Core;

public sealed partial class GameplayManager
{
    /// <summary>
    /// The single gate through which every sheet starts (AI events, the chat window's player sheets, the think
    /// table). A sheet without base info never starts. A locked character whose sheet is in <c>CharacterUnlockDsList</c> is unlocked first, even when the
    /// start is then refused. A refused start logs "AI DS Event is blocked. Id:{0}"; a start schedules the sheet's
    /// time-out when it has one, logs "AI DS Event is triggered. Id:{0}" and starts the sheet with its first step.
    /// </summary>
    public bool TryToStartOneDs(int dsid)
    {
        if (dsid == CommonDefine.INVALID_DS_ID || CharacterMgr is not { } characters || ChatMgr is not { } chat)
            return false;
        int characterId = DialogSheetData.GetCharacterIDFrom(dsid);
        if (!characters.IsCharacterUnlocked(characterId) && m_gameplayConfig?.CharacterUnlockDsList.Contains(dsid) == true)
            characters.UnlockCharacter(characterId);
        // A sheet without base info is not part of the content: it never starts.
        if (GameDataMgr?.GetDsBaseInfo(dsid) is not { } info || !IsDSCanbeTriggered(dsid))
        {
            Log.Info(string.Empty, $"AI DS Event is blocked. Id:{dsid}");
            return false;
        }
        if (info.suspendtime != -1)
            EventMgr?.AddDsTimeoutEvent(dsid, info.suspendtime);
        Log.Info(string.Empty, $"AI DS Event is triggered. Id:{dsid}");
        chat.StartOneNewDs(dsid, true);
        return true;
    }

    /// <summary>
    /// The last test before a start, in order: sheet 0 ("Ds {0} is INVALID!"), a locked character
    /// ("Ds {0} is is ChaUnlock!"), a dead character (unless it is the resurrection sheet) or one with a sheet ongoing
    /// (no log), a finished sheet ("Ds {0} is finished!"); the warnings go under "CHAT".
    /// </summary>
    public bool IsDSCanbeTriggered(int dsid)
    {
        if (dsid == CommonDefine.INVALID_DS_ID)
        {
            Log.Warning(DebugLogDefine.CHAT, $"Ds {dsid} is INVALID!");
            return false;
        }
        if (CharacterMgr is not { } characters || ChatMgr is not { } chat)
            return false;
        int characterId = DialogSheetData.GetCharacterIDFrom(dsid);
        if (!characters.IsCharacterUnlocked(characterId))
        {
            Log.Warning(DebugLogDefine.CHAT, $"Ds {dsid} is is ChaUnlock!");
            return false;
        }
        bool resurrection = m_gameplayConfig != null && dsid == m_gameplayConfig.ResurrectionDsId;
        if ((!characters.IsCharacterAlive(characterId) && !resurrection) || chat.GetCurDSId(dsid) != CommonDefine.INVALID_DS_ID)
            return false;
        if (chat.IsDsTriggerd(dsid))
        {
            Log.Warning(DebugLogDefine.CHAT, $"Ds {dsid} is finished!");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The state of an item sheet: NONE for any other sheet; WAIT until its item is collected; TRIGGERED once it has
    /// started; then CAN_TRIGGER when its article (if any) is finished and <see cref="IsDSCanbeTriggered"/> holds,
    /// WAIT otherwise.
    /// </summary>
    public ItemDsState GetItemDsState(int dsid)
    {
        if (GameDataMgr?.GetDsBaseInfo(dsid) is not { } info || info.triggertype != (int)DSTriggerType.TRI_ITEM)
            return ItemDsState.NONE;
        if (ItemMgr?.GetItemState(GameDataMgr.GetItemIdByDsId(dsid)) != ItemAndTermState.COLLECTED)
            return ItemDsState.WAIT;
        if (EventMgr?.WaitToTriggerItemDsHsContainsDs(dsid) != true)
            return ItemDsState.TRIGGERED;
        if (info.unlockchapterid == CommonDefine.INVALID_CHAPTER_ID
            || StoryMgr?.GetArticleReadState(info.unlockchapterid) == ArticleReadState.FINISHED)
            return IsDSCanbeTriggered(dsid) ? ItemDsState.CAN_TRIGGER : ItemDsState.WAIT;
        return ItemDsState.WAIT;
    }

    /// <summary>True when one of the item's sheets (<c>forworddsids</c>) can start now; false for an item without data.</summary>
    public bool CanItemTriggerNewDs(int itemId)
    {
        if (ItemMgr?.GetItemData(itemId) is not { } item || item.forworddsids == null)
            return false;
        foreach (int dsid in item.forworddsids)
        {
            if (GetItemDsState(dsid) == ItemDsState.CAN_TRIGGER)
                return true;
        }
        return false;
    }
}
