using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.Game.Story;

/// <summary>
/// Item and term state. It holds the record the gameplay manager hands it, loads the edition's item and term
/// catalogues and answers states and item records; the unlocking, scanning and collecting rules are built on this.
/// </summary>
public sealed partial class ItemStateManager
{
    public const string ItemsPath = "/item/items";
    public const string StoryContentsPath = "/story/storycontents";

    private ItemState? m_itemState;
    private List<ItemData> m_itemDataList = new();
    private readonly Dictionary<int, ItemData> m_itemDataDic = new();
    private List<TermData> m_termDataList = new();
    private readonly Dictionary<int, TermData> m_termDataDic = new();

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

    /// <summary>The state of item <paramref name="itemId"/>; an item without entry is <see cref="ItemAndTermState.LOCKED"/>.</summary>
    public ItemAndTermState GetItemState(int itemId) =>
        m_itemState != null && m_itemState.ItemStateDic.TryGetValue(itemId, out int state) ? (ItemAndTermState)state : ItemAndTermState.LOCKED;

    /// <summary>The state of term <paramref name="termId"/>; a term without entry is <see cref="ItemAndTermState.LOCKED"/>.</summary>
    public ItemAndTermState GetTermState(int termId) =>
        m_itemState != null && m_itemState.TermStateDic.TryGetValue(termId, out int state) ? (ItemAndTermState)state : ItemAndTermState.LOCKED;

    /// <summary>The catalogue record of item <paramref name="itemId"/>, or null for an id not in the catalogue.</summary>
    public ItemData? GetItemData(int itemId) => m_itemDataDic.TryGetValue(itemId, out var data) ? data : null;

    /// <summary>Sets both catalogues (the loader, and tests without assets).</summary>
    internal void SetCatalogues(List<ItemData> items, List<TermData> terms)
    {
        m_itemDataList = items;
        m_itemDataDic.Clear();
        foreach (var item in items)
            m_itemDataDic[item.itemid] = item;
        m_termDataList = terms;
        m_termDataDic.Clear();
        foreach (var term in terms)
            m_termDataDic[term.termid] = term;
    }
}
