using BenchmarkDotNet.Attributes;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;

namespace Quillet.Benchmarks.Story;

/// <summary>
/// The catalogue's "new" and "new chat" marks that the navigation bar and the clue tab ask on every refresh,
/// over a 400-item catalogue (40 folders of 9 items) in their worst case: no item matches, so every query
/// walks the whole catalogue. Expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ItemCatalogueQueryBenchmarks
{
    private const int Folders = 40;
    private const int ItemsPerFolder = 9;

    private ItemStateManager m_items = null!;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = new List<ItemData>();
        for (int f = 0; f < Folders; f++)
        {
            int type = 1 + f % 3;
            int folderId = type * ItemData.ITEM_MULTIPLIER_MASK + f * 100;
            catalogue.Add(new ItemData { itemid = folderId, isdir = true });
            for (int i = 1; i <= ItemsPerFolder; i++)
                catalogue.Add(new ItemData { itemid = folderId + i, preitemid = folderId, forworddsids = [folderId * 4 + i, folderId * 4 + i + 50] });
        }
        var state = new ItemState();
        foreach (var item in catalogue)
            state.ItemStateDic[item.itemid] = (int)ItemAndTermState.COLLECTED;
        // unread ids outside the catalogue never count, so the queries find nothing and walk everything
        for (int i = 0; i < 20; i++)
            state.UnreadItemHs.Add(900_000 + i);
        m_items = new ItemStateManager { ItemState = state };
        m_items.SetCatalogues(catalogue, new List<TermData>());
        m_items.ItemSheetQuery = new SheetStates(m_items);
        if (catalogue.Count != 400 || m_items.IsItemDicUnread() || m_items.IsItemDirContainsNewDs())
            throw new InvalidOperationException("The catalogue must hold 400 items and match nothing.");
    }

    [Benchmark]
    public bool IsItemDicUnread() => m_items.IsItemDicUnread();

    [Benchmark]
    public bool IsItemDicUnreadOfType() => m_items.IsItemDicUnread(ItemType.ITEM_EVENT);

    [Benchmark]
    public bool IsItemDicUnreadOfFolder() => m_items.IsItemDicUnread(20000 + 100);

    [Benchmark]
    public bool IsItemDirContainsNewDs() => m_items.IsItemDirContainsNewDs();

    [Benchmark]
    public bool IsItemDirContainsNewDsOfFolder() => m_items.IsItemDirContainsNewDs(20000 + 100);

    /// <summary>Stands in for the chat rules: an item can open a sheet when one of its sheets is triggerable.</summary>
    private sealed class SheetStates(ItemStateManager items) : IItemSheetQuery
    {
        private readonly HashSet<int> m_canTrigger = [1, 2, 3];

        public bool CanItemTriggerNewDs(int itemId)
        {
            if (items.GetItemData(itemId) is not { } data)
                return false;
            foreach (int dsid in data.forworddsids)
            {
                if (m_canTrigger.Contains(dsid))
                    return true;
            }
            return false;
        }
    }
}
