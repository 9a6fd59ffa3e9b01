using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Story;

public sealed partial class ItemStateManager
{
    /// <summary>
    /// A delivered sentence hands the item over: LOCKED → UNLOCKED, then "MSG_ITEM_UNLOCKED" and the info
    /// "Item {0} is unlocked!" under "ITEM"; from any other state the error "Unlock Item {0} failed. Its state is {1}".
    /// </summary>
    public void UnlockItem(int itemId)
    {
        var state = GetItemState(itemId);
        if (state != ItemAndTermState.LOCKED || m_itemState == null)
        {
            Log.Error(DebugLogDefine.ITEM, $"Unlock Item {itemId} failed. Its state is {state}");
            return;
        }
        m_itemState.ItemStateDic[itemId] = (int)ItemAndTermState.UNLOCKED;
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_UNLOCKED, itemId);
        Log.Info(DebugLogDefine.ITEM, $"Item {itemId} is unlocked!");
    }

    /// <summary>
    /// A delivered sentence hands the term over: LOCKED → UNLOCKED, then "MSG_TERM_UNLOCKED" and an info line under
    /// "ITEM"; from any other state the error "Unlock Term {0} failed. Its state is {1}".
    /// </summary>
    public void UnlockTerm(int termId)
    {
        var state = GetTermState(termId);
        if (state != ItemAndTermState.LOCKED || m_itemState == null)
        {
            Log.Error(DebugLogDefine.ITEM, $"Unlock Term {termId} failed. Its state is {state}");
            return;
        }
        m_itemState.TermStateDic[termId] = (int)ItemAndTermState.UNLOCKED;
        Messenger.Broadcast(MSG_DEFINE.MSG_TERM_UNLOCKED, termId);
        Log.Info(DebugLogDefine.ITEM, $"Term {termId} is unlocked!");
    }
}
