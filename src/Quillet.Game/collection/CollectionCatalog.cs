using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// The files of one item type: every collected directory of the type as a file in a scrolling stack, files with
/// something new on top. One file is open at a time (a toggle group); the first one to open is remembered.
/// </summary>
public sealed class CollectionCatalog : GameView
{
    public const string TemplatePath = "/UI/Collection/CollectionCatalog";

    public const float CatalogWidth = 240;

    private readonly CollectionContext m_context;
    private readonly ToggleGroup m_group = new();
    private readonly Dictionary<int, CollectionFileView> m_fileDic = new();
    private readonly ScrollArea m_scroolRect;
    private readonly VerticalLayout m_list;
    private readonly List<int> m_collected = new(128);
    private int m_firstItemId;

    public CollectionCatalog(CollectionContext context) : base(new ScrollArea("CollectionCatalog"), context.Scheduler)
    {
        m_context = context;
        m_scroolRect = (ScrollArea)Root;
        m_scroolRect.Color = Color.White.WithAlpha(0f);
        m_scroolRect.Vertical = true;
        m_scroolRect.Horizontal = false;
        m_scroolRect.ClipChildren = true;
        m_list = m_scroolRect.AddChild(new VerticalLayout("Files") { Spacing = -20, FitContent = true, Padding = new RectOffset(0, 0, 8, 24) });
        m_list.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_list.Pivot = new Vector2(0.5f, 1);
        m_list.SizeDelta = new Vector2(0, 0);
        m_scroolRect.Content = m_list;
        m_group.AllowSwitchOff = false;
    }

    /// <summary>The item type of the catalogue's directories.</summary>
    public ItemType CatalogType { get; set; }

    /// <summary>True while this catalogue is the one shown.</summary>
    public bool IsShow { get; set; }

    public ToggleGroup Group => m_group;
    public IReadOnlyDictionary<int, CollectionFileView> FileDic => m_fileDic;
    public int FirstItemId => m_firstItemId;
    public UINode List => m_list;
    public ScrollArea ScrollRect => m_scroolRect;

    /// <summary>Files for every collected directory of the type, in collection order; files with a mark on top.</summary>
    public void UpdateView()
    {
        var items = GameplayManager.Instance?.ItemMgr;
        if (items == null)
            return;
        items.GetCollectedItemList(m_collected);
        int number = 0;
        foreach (int id in m_collected)
        {
            var data = items.GetItemData(id);
            if (data == null || !data.isdir || data.GetItemType() != CatalogType)
                continue;
            if (!m_fileDic.TryGetValue(id, out var file))
            {
                file = AddNewFile(data);
                if (file == null)
                    continue;
            }
            file.UpdateView();
            if (number == 0)
                m_firstItemId = id;
            if (file.GotNew())
            {
                file.Root.SetAsFirstSibling();
                m_firstItemId = id;
            }
            else
            {
                file.Root.SetSiblingIndex(number);
            }
            number++;
        }
    }

    /// <summary>Shows the catalogue: refreshed, its first file opened, scrolled to the top.</summary>
    public new void Show()
    {
        base.Show();
        UpdateView();
        ShowFirstOne();
        m_scroolRect.ScrollToTop();
        IsShow = true;
    }

    /// <summary>Marks the catalogue not shown.</summary>
    public new void Hide() => IsShow = false;

    /// <summary>Opens the remembered first file, or shows no cards when the catalogue has none.</summary>
    public void ShowFirstOne()
    {
        if (m_firstItemId != 0 && m_fileDic.TryGetValue(m_firstItemId, out var file))
            file.Open();
        else
            m_context.Interface?.ShowItemsByFileItemId(0);
    }

    /// <summary>True when the catalogue holds no file yet.</summary>
    public bool IsEmpty => m_fileDic.Count == 0;

    /// <summary>Creates the file of a directory in the list.</summary>
    public CollectionFileView? AddNewFile(int itemId) =>
        GameplayManager.Instance?.ItemMgr?.GetItemData(itemId) is { } data ? AddNewFile(data) : null;

    private CollectionFileView? AddNewFile(ItemData data)
    {
        var file = UGUIHelper.AddChild<CollectionFileView>(m_list, m_context.TemplatePath(CollectionFileView.TemplatePath));
        if (file == null)
        {
            Log.Error(DebugLogDefine.ITEM, $"the file of item {data.itemid} has no template");
            return null;
        }
        file.Init(data, m_group);
        m_fileDic[data.itemid] = file;
        if (m_firstItemId == 0)
            m_firstItemId = data.itemid;
        return file;
    }
}
