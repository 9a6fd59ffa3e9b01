using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Story;

/// <summary>
/// The progress of every item and term of the edition: a state per id, the transitions between states
/// (items LOCKED → UNLOCKED → SCANNED → COLLECTED, terms LOCKED → UNLOCKED → SCANNED), the collected items not
/// yet opened, and the catalogue queries of the clue tab and the navigation bar. Every change is broadcast
/// before its log line. Refusals are logged under "ITEM"; nothing throws. Main thread only.
/// </summary>
public sealed partial class ItemStateManager
{
    public const string ItemsPath = "/item/items";
    public const string StoryContentsPath = "/story/storycontents";

    /// <summary>The validity error of item id 0.</summary>
    public const string InvalidItemIdText = "Item id is invalid";
    /// <summary>The validity error of term id 0 (the same text for every term operation).</summary>
    public const string InvalidTermIdText = "Tring to unlock invalid term";

    private ItemState? m_itemState;
    private List<ItemData> m_itemDataList = new();
    private readonly Dictionary<int, ItemData> m_itemDataDic = new();
    private List<TermData> m_termDataList = new();
    private readonly Dictionary<int, TermData> m_termDataDic = new();
    private IClueFoundEffect? m_clueFoundEffect;
    private IItemSheetQuery? m_itemSheetQuery;

    /// <summary>The live record inside the game state (the game state's <c>Item</c> record).</summary>
    public ItemState? ItemState
    {
        get => m_itemState;
        set => m_itemState = value;
    }

    /// <summary>The item catalogue in catalogue order.</summary>
    public IReadOnlyList<ItemData> ItemDataList => m_itemDataList;

    /// <summary>The terms of the story contents in their order.</summary>
    public IReadOnlyList<TermData> TermDataList => m_termDataList;

    /// <summary>Where the clue-found effect of a scan is played; the UI root installs itself. None: no effect.</summary>
    public IClueFoundEffect? ClueFoundEffect
    {
        get => m_clueFoundEffect;
        set => m_clueFoundEffect = value;
    }

    /// <summary>
    /// Who answers whether an item can open a sheet now: the gameplay manager unless set (tests, benchmarks);
    /// with no one to answer, no item can.
    /// </summary>
    public IItemSheetQuery? ItemSheetQuery
    {
        get => m_itemSheetQuery ?? GameplayManager.Instance;
        set => m_itemSheetQuery = value;
    }

    /// <summary>Keeps <paramref name="state"/> (the game state's <c>Item</c> record), then loads the catalogues.</summary>
    public void Init(ItemState state)
    {
        m_itemState = state ?? throw new ArgumentNullException(nameof(state));
        LoadItemAndItemData();
    }

    /// <summary>
    /// Loads the edition's item catalogue ("/item/items") and the terms of its story contents
    /// ("/story/storycontents") and indexes them by id. A missing asset leaves its catalogue empty.
    /// </summary>
    public void LoadItemAndItemData()
    {
        string folder = GameSetting.Instance?.DataFolderName ?? GameSetting.DataFolderNameV1;
        var items = ContentLoader.LoadText(folder + ItemsPath, ContentJsonContext.Default.ItemDataList);
        var contents = ContentLoader.LoadText(folder + StoryContentsPath, ContentJsonContext.Default.StoryContents);
        SetCatalogues(items?.items ?? new List<ItemData>(), contents?.terms ?? new List<TermData>());
    }

    /// <summary>Sets both catalogues (the loader, and tests without assets).</summary>
    internal void SetCatalogues(List<ItemData> items, List<TermData> terms)
    {
        // Ids are unique in built content (the content build checks it); the first record wins otherwise.
        m_itemDataList = items;
        m_itemDataDic.Clear();
        foreach (var item in items)
            m_itemDataDic.TryAdd(item.itemid, item);
        m_termDataList = terms;
        m_termDataDic.Clear();
        foreach (var term in terms)
            m_termDataDic.TryAdd(term.termid, term);
    }

    /// <summary>False for id 0 (logging "Item id is invalid") and for ids not in the catalogue (silently).</summary>
    internal bool IsItemIdValid(int itemId)
    {
        if (itemId == CommonDefine.INVALID_ITEM_ID)
        {
            Log.Error(DebugLogDefine.ITEM, InvalidItemIdText);
            return false;
        }
        return m_itemDataDic.ContainsKey(itemId);
    }

    /// <summary>False for id 0 (logging "Tring to unlock invalid term") and for ids not in the catalogue (silently).</summary>
    internal bool IsTermIdValid(int termId)
    {
        if (termId == CommonDefine.INVALID_TERM_ID)
        {
            Log.Error(DebugLogDefine.ITEM, InvalidTermIdText);
            return false;
        }
        return m_termDataDic.ContainsKey(termId);
    }

    /// <summary>
    /// The state of an item: <see cref="ItemAndTermState.INVALID"/> for id 0 (logged) or an id not in the
    /// catalogue, else its stored state, <see cref="ItemAndTermState.LOCKED"/> when it has none.
    /// </summary>
    public ItemAndTermState GetItemState(int itemId)
    {
        if (!IsItemIdValid(itemId))
            return ItemAndTermState.INVALID;
        return m_itemState != null && m_itemState.ItemStateDic.TryGetValue(itemId, out int state)
            ? (ItemAndTermState)state
            : ItemAndTermState.LOCKED;
    }

    /// <summary>The state of a term, with the same rules as <see cref="GetItemState"/> over the term catalogue.</summary>
    public ItemAndTermState GetTermState(int termId)
    {
        if (!IsTermIdValid(termId))
            return ItemAndTermState.INVALID;
        return m_itemState != null && m_itemState.TermStateDic.TryGetValue(termId, out int state)
            ? (ItemAndTermState)state
            : ItemAndTermState.LOCKED;
    }

    /// <summary>The catalogue record of an item, or null for an id not in the catalogue.</summary>
    public ItemData? GetItemData(int itemId) => m_itemDataDic.TryGetValue(itemId, out var data) ? data : null;

    /// <summary>A chat sentence hands the item over: LOCKED → UNLOCKED, then "MSG_ITEM_UNLOCKED".</summary>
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
    /// The player's scan found the item: UNLOCKED → SCANNED, then "MSG_ITEM_SCANNED" and the clue-found effect.
    /// An item filed in a folder that is not collected yet cannot be found: the call returns silently.
    /// </summary>
    public void ScanItem(int itemId)
    {
        var state = GetItemState(itemId);
        if (state != ItemAndTermState.UNLOCKED || m_itemState == null)
        {
            Log.Error(DebugLogDefine.ITEM, $"Scan Item {itemId} failed. Its state is {state}");
            return;
        }
        int folderId = m_itemDataDic[itemId].preitemid;
        if (folderId != 0 && GetItemState(folderId) != ItemAndTermState.COLLECTED)
            return;
        m_itemState.ItemStateDic[itemId] = (int)ItemAndTermState.SCANNED;
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_SCANNED, itemId);
        m_clueFoundEffect?.ShowScreenEffect();
        Log.Info(DebugLogDefine.ITEM, $"Item {itemId} is scanned!");
    }

    /// <summary>The found item is picked up: SCANNED → COLLECTED, it becomes unread, then "MSG_ITEM_COLLECTED".</summary>
    public void CollectItem(int itemId)
    {
        var state = GetItemState(itemId);
        if (state != ItemAndTermState.SCANNED || m_itemState == null)
        {
            Log.Error(DebugLogDefine.ITEM, $"Collect Item {itemId} failed. Its state is {state}");
            return;
        }
        m_itemState.ItemStateDic[itemId] = (int)ItemAndTermState.COLLECTED;
        m_itemState.UnreadItemHs.Add(itemId);
        Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_COLLECTED, itemId);
        Log.Info(DebugLogDefine.ITEM, $"Item {itemId} is collected!");
    }

    /// <summary>A chat sentence hands the term over: LOCKED → UNLOCKED, then "MSG_TERM_UNLOCKED".</summary>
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

    /// <summary>The player's scan found the term: UNLOCKED → SCANNED (its last state), then "MSG_TERM_SCANNED".</summary>
    public void ScanTerm(int termId)
    {
        var state = GetTermState(termId);
        if (state != ItemAndTermState.UNLOCKED || m_itemState == null)
        {
            Log.Error(DebugLogDefine.ITEM, $"Scan Term {termId} failed. Its state is {state}");
            return;
        }
        m_itemState.TermStateDic[termId] = (int)ItemAndTermState.SCANNED;
        Messenger.Broadcast(MSG_DEFINE.MSG_TERM_SCANNED, termId);
        Log.Info(DebugLogDefine.ITEM, $"Term {termId} is scanned!");
    }

    /// <summary>The item's card was opened: it stops being unread; "MSG_PLAYER_READ_ITEM" is broadcast in every case.</summary>
    public void ReadItem(int itemId)
    {
        m_itemState?.UnreadItemHs.Remove(itemId);
        Messenger.Broadcast(MSG_DEFINE.MSG_PLAYER_READ_ITEM, itemId);
    }

    /// <summary>True while the item is collected and its card not yet opened.</summary>
    public bool IsItemUnread(int itemId) => m_itemState?.UnreadItemHs.Contains(itemId) == true;

    /// <summary>True when the item itself, or an item filed in it, is unread (a folder or its contents are new).</summary>
    public bool IsItemDicUnread(int itemId)
    {
        var unread = m_itemState?.UnreadItemHs;
        if (unread == null || unread.Count == 0)
            return false;
        var list = m_itemDataList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if ((item.itemid == itemId || item.preitemid == itemId) && unread.Contains(item.itemid))
                return true;
        }
        return false;
    }

    /// <summary>True when some catalogue item of the type (id ÷ 10000) is unread.</summary>
    public bool IsItemDicUnread(ItemType itemType)
    {
        var unread = m_itemState?.UnreadItemHs;
        if (unread == null || unread.Count == 0)
            return false;
        var list = m_itemDataList;
        for (int i = 0; i < list.Count; i++)
        {
            int id = list[i].itemid;
            if (ItemData.GetItemType(id) == itemType && unread.Contains(id))
                return true;
        }
        return false;
    }

    /// <summary>True when some catalogue item is unread; unread ids outside the catalogue never count.</summary>
    public bool IsItemDicUnread()
    {
        var unread = m_itemState?.UnreadItemHs;
        if (unread == null || unread.Count == 0)
            return false;
        var list = m_itemDataList;
        for (int i = 0; i < list.Count; i++)
        {
            if (unread.Contains(list[i].itemid))
                return true;
        }
        return false;
    }

    /// <summary>
    /// For a folder: true when the folder or an item filed in it can open a sheet now, asked in catalogue
    /// order. False for an id without record and for an item that is not a folder.
    /// </summary>
    public bool IsItemDirContainsNewDs(int itemId)
    {
        if (GetItemData(itemId) is not { isdir: true })
            return false;
        if (ItemSheetQuery is not { } query)
            return false;
        var list = m_itemDataList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if ((item.preitemid == itemId || item.itemid == itemId) && query.CanItemTriggerNewDs(item.itemid))
                return true;
        }
        return false;
    }

    /// <summary>True when some catalogue item of the type (id ÷ 10000) can open a sheet now.</summary>
    public bool IsItemDirContainsNewDs(ItemType itemType)
    {
        if (ItemSheetQuery is not { } query)
            return false;
        var list = m_itemDataList;
        for (int i = 0; i < list.Count; i++)
        {
            int id = list[i].itemid;
            if (ItemData.GetItemType(id) == itemType && query.CanItemTriggerNewDs(id))
                return true;
        }
        return false;
    }

    /// <summary>True when some catalogue item can open a sheet now.</summary>
    public bool IsItemDirContainsNewDs()
    {
        if (ItemSheetQuery is not { } query)
            return false;
        var list = m_itemDataList;
        for (int i = 0; i < list.Count; i++)
        {
            if (query.CanItemTriggerNewDs(list[i].itemid))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Empties <paramref name="container"/>, then appends every collected item in the order of the state table
    /// (the order in which the items first received an entry), not by id.
    /// </summary>
    public void GetCollectedItemList(List<int> container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Clear();
        if (m_itemState == null)
            return;
        foreach (var (id, state) in m_itemState.ItemStateDic)
        {
            if (state == (int)ItemAndTermState.COLLECTED)
                container.Add(id);
        }
    }
}
