using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Content;

/// <summary>
/// Owns the help data of the current edition and answers the index queries over it. Walks over maps follow the
/// order in which the entries are stored in the asset. The list and table operations for a new game refuse
/// (log "Game Date No initialization" and give null) while the help data was not found; the lookups are not guarded.
/// </summary>
public sealed class GameDataManager
{
    /// <summary>Asset suffix of the help data under the data folder.</summary>
    public const string HELP_DATA_PATH = "/HelpData/GameDataHelpData";
    /// <summary>Asset suffix of the item catalogue under the data folder.</summary>
    public const string ITEMS_PATH = "/item/items";
    /// <summary>The category text of the refusal logged while the help data is missing.</summary>
    public const string NOT_INITIALIZED = "Game Date No initialization";

    private GameDataHelperData m_gameData = new();
    private string m_dataFolderName = string.Empty;

    /// <summary>True when the help data was found by <see cref="Init"/>.</summary>
    public bool bInit { get; private set; }

    /// <summary>The help data in use (empty until <see cref="Init"/> finds it).</summary>
    public GameDataHelperData GameData => m_gameData;

    /// <summary>Loads the help data of the current edition (<see cref="GameSetting.DataFolderName"/>).</summary>
    public void Init() => Init(GameSetting.Instance?.DataFolderName ?? GameSetting.DataFolderNameV1);

    /// <summary>Loads the help data of the edition whose data folder is <paramref name="dataFolderName"/> ("data", "Monvale_data").</summary>
    public void Init(string dataFolderName)
    {
        m_dataFolderName = dataFolderName ?? string.Empty;
        var data = ContentLoader.LoadData(m_dataFolderName + HELP_DATA_PATH, ContentJsonContext.Default.GameDataHelperData);
        bInit = data != null;
        m_gameData = data ?? new GameDataHelperData();
    }

    /// <summary>The base info of a sheet, or null.</summary>
    public DsBaseInfo? GetDsBaseInfo(int dsid) =>
        m_gameData.DsBaseInfoDic.TryGetValue(dsid, out var info) ? info : null;

    /// <summary>
    /// The item that opens an item sheet. The content build puts every item sheet in the table; a sheet that is
    /// not there gives 0 (no item) and logs an error.
    /// </summary>
    public int GetItemIdByDsId(int dsid)
    {
        if (m_gameData.DsIdItemIdDic.TryGetValue(dsid, out int itemId))
            return itemId;
        Log.Error(DebugLogDefine.SYSTEM, $"Ds {dsid} is not an item ds");
        return CommonDefine.INVALID_ITEM_ID;
    }

    /// <summary>The article that completing the sheet unlocks.</summary>
    public bool TryGetUnlockChapterIdByDsId(int dsid, out int chapterId) =>
        m_gameData.UnlockDsIdChapterIdDic.TryGetValue(dsid, out chapterId);

    /// <summary>The article in which the item is hidden.</summary>
    public bool TryGetChapterIdByUnlockItemId(int itemId, out int chapterId) =>
        m_gameData.StoryItemInfoDic.TryGetValue(itemId, out chapterId);

    /// <summary>The article in which the term is hidden.</summary>
    public bool TryGetChapterIdByUnlockTermId(int termId, out int chapterId) =>
        m_gameData.StoryTermInfoDic.TryGetValue(termId, out chapterId);

    /// <summary>A new list of the items hidden in the article, in stored order.</summary>
    public List<int> TryGetItemsByCharpterId(int chapterId) => KeysWithValue(m_gameData.StoryItemInfoDic, chapterId);

    /// <summary>A new list of the terms hidden in the article, in stored order.</summary>
    public List<int> TryGetTremsByCharpterId(int chapterId) => KeysWithValue(m_gameData.StoryTermInfoDic, chapterId);

    /// <summary>A new copy of the AI sheet list; null while the help data is missing.</summary>
    public List<int>? GetStackAIDSIdList() => Guard() ? new List<int>(m_gameData.AITriggeredDsIdList) : null;

    /// <summary>A new set of the player sheets; null while the help data is missing.</summary>
    public IntHashSet? GetWaitToTriggerPlayerDsHs() => Guard() ? ToSet(m_gameData.PlayerTriggeredDsIdList) : null;

    /// <summary>A new set of the item sheets; null while the help data is missing.</summary>
    public IntHashSet? GetWaitToTriggerItemDsHs() => Guard() ? ToSet(m_gameData.ItemTriggeredDsIdList) : null;

    /// <summary>
    /// The item states of a new game: every item unlocked in a new game as <see cref="ItemAndTermState.UNLOCKED"/>,
    /// then every folder of the catalogue, in catalogue order, as <see cref="ItemAndTermState.SCANNED"/> when it is
    /// one of those, else <see cref="ItemAndTermState.LOCKED"/>. Other items get no entry. Null while the help data is missing.
    /// </summary>
    public IntIntDictionary? GetItemStateDic()
    {
        if (!Guard())
            return null;
        var unlocked = m_gameData.UnlcokedItemIdList;
        var states = new IntIntDictionary(unlocked.Count);
        foreach (int id in unlocked)
            states[id] = (int)ItemAndTermState.UNLOCKED;
        var catalogue = ContentLoader.LoadText(m_dataFolderName + ITEMS_PATH, ContentJsonContext.Default.ItemDataList);
        if (catalogue != null)
        {
            foreach (var item in catalogue.items)
            {
                if (item != null && item.isdir)
                    states[item.itemid] = (int)(unlocked.Contains(item.itemid) ? ItemAndTermState.SCANNED : ItemAndTermState.LOCKED);
            }
        }
        return states;
    }

    /// <summary>The term states of a new game: every term unlocked in a new game as UNLOCKED. Null while the help data is missing.</summary>
    public IntIntDictionary? GetTermStateDic()
    {
        if (!Guard())
            return null;
        var states = new IntIntDictionary(m_gameData.UnlockedTermIdlist.Count);
        foreach (int id in m_gameData.UnlockedTermIdlist)
            states[id] = (int)ItemAndTermState.UNLOCKED;
        return states;
    }

    /// <summary>
    /// Repairs article unlocks: for every (sheet, article) of the unlock table in stored order, unlocks the article
    /// when the sheet is finished and the article is still locked. Run by the story chapter view when it refreshes.
    /// </summary>
    public void CheckUnlockChapterDS(IArticleUnlockContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (dsid, chapterId) in m_gameData.UnlockDsIdChapterIdDic)
        {
            if (context.IsDsTriggerd(dsid) && context.GetArticleReadState(chapterId) == ArticleReadState.LOCKED)
                context.UnlockArticle(chapterId);
        }
    }

    private bool Guard()
    {
        if (bInit)
            return true;
        Log.Error(NOT_INITIALIZED, string.Empty);
        return false;
    }

    private static IntHashSet ToSet(List<int> ids)
    {
        var set = new IntHashSet();
        foreach (int id in ids)
            set.Add(id);
        return set;
    }

    private static List<int> KeysWithValue(IntIntDictionary map, int value)
    {
        var keys = new List<int>();
        foreach (var (key, v) in map)
        {
            if (v == value)
                keys.Add(key);
        }
        return keys;
    }
}
