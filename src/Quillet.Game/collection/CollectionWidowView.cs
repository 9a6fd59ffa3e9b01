/*
 * Builds and drives the case book: a shelf of three books, one catalogue of files per book, the
 * open file's cards and the think table over them. The constructor lays out the fixed nodes,
 * OnCreated puts the books on the shelf, and Init must then run once to create the catalogues and
 * the table. ShowCatalog chooses the catalogue in front and ShowItemsByFileItemId the file.
 * UpdateItemsView turns that choice into cards, reading m_currentFileItemId and the item manager's
 * state afresh on each call. Cards are made once per collected item, then only hidden, shown and
 * reordered.
 */
using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// The case book of the clue tab: three books on the shelf (persons, events, reasoning), the open book's files
/// down the left, the open file's pinned cards on the right, and the think table over it all.
/// </summary>
public sealed class CollectionWidowView : GameView
{
    /// <summary>
    /// CollectionTemplates registers this view under the edition's form of this path, so the
    /// string, not the class name, is what a lookup has to match.
    /// </summary>
    public const string TemplatePath = "/UI/Collection/CollectionWindow";

    public const string CharacterBookTitle = "人物";
    public const string EventBookTitle = "事件";
    public const string ReasoningBookTitle = "推理";

    /// <summary>
    /// The catalogue column and the card area both start at ShelfHeight + Gap, 232 + 16 = 248 below
    /// the top, so a change here moves them too.
    /// </summary>
    public const float ShelfHeight = 232;

    /// <summary>The left edge of the card area beside the catalogue column.</summary>
    public const float CardsLeft = ShellType.Margin + CollectionCatalog.CatalogWidth + Gap;

    /// <summary>
    /// Width of the empty book's hint beside the catalogue column; SpreadCardArea changes to the
    /// wide value when the card area takes the column's place.
    /// </summary>
    private const float HintWidth = 360;
    private const float WideHintWidth = 520;
    public const float Gap = 16;
    public const float SlideTime = 0.2f;

    /// <summary>Where the catalogues that are not shown wait.</summary>
    public const float OffScreenX = -10000;

    /// <summary>
    /// Guide numbers, sent as the first value of the guide messages that UpdateItemsView broadcasts
    /// for each edition.
    /// </summary>
    public const int V1CollectionGuide = 9;
    public const int MonvaleCollectionGuide = 11;
    public const float MonvaleGuideDelay = 0.2f;

    /// <summary>The second edition's collection guide waits for this item collected and this article finished.</summary>
    public const int MonvaleGuideItemId = 20001;
    public const int MonvaleGuideChapterId = 1001;

    /// <summary>
    /// This order sets each book's place on the shelf and the order in which Init creates
    /// catalogues. The constructor pairs it by index with its titles array, so both must change
    /// together.
    /// </summary>
    private static readonly ItemType[] s_catalogTypes = [ItemType.ITEM_CHARACTER, ItemType.ITEM_EVENT, ItemType.ITEM_REASONING];

    private readonly CollectionContext m_context;
    private readonly UINode m_shelf;
    private readonly ToggleGroup m_optionGroup = new();
    private readonly List<CollectionCatalogOption> m_catalogOptions = new(3);
    private readonly UINode m_catalogContainer;
    private readonly List<CollectionCatalog> m_catalogs = new(3);
    private readonly Image m_fileBack;
    private readonly ScrollArea m_itemsScrollRect;
    private readonly VerticalLayout m_itemsList;
    private readonly EmptyState m_emptyCatalog;
    /// <summary>
    /// Starts false to match the narrow layout made by the constructor; SpreadCardArea compares
    /// against it to skip needless layout work.
    /// </summary>
    private bool m_cardAreaWide;
    /// <summary>
    /// Cards by item id. An entry is added only after the card's Init, so a card found here has its
    /// Data set.
    /// </summary>
    private readonly Dictionary<int, CollectionItemCardView> m_itemsViewDic = new();
    /// <summary>
    /// Reused on each refresh so that UpdateItemsView need not allocate a new list.
    /// </summary>
    private readonly List<int> m_collected = new(128);
    /// <summary>
    /// Ids already logged as having no data; UpdateItemsView meets them again on later refreshes,
    /// and this keeps the log to one line per id.
    /// </summary>
    private readonly HashSet<int> m_missingReported = new();
    /// <summary>
    /// Item id of the open file; 0 means that no file is open and therefore no card is shown.
    /// </summary>
    private int m_currentFileItemId;
    /// <summary>
    /// Null until Init, and still null afterwards if its template can't be created, which is why
    /// its users go through a null check.
    /// </summary>
    private ThinkTableView? m_thinkTable;

    public CollectionWidowView(CollectionContext context) : base("CollectionWindow", context.Scheduler)
    {
        m_context = context;
        var colors = context.Colors;
        Root.Stretch();
        var deskSprite = context.Picture(CollectionSpriteNames.Desk);
        // White leaves the picture's own colours untouched; without a picture the image becomes a
        // flat dark background.
        var desk = Root.AddChild(new Image("Desk") { Sprite = deskSprite, Color = deskSprite != null ? Color.White : colors.NightBottom, RaycastTarget = false });
        desk.Stretch();

        m_shelf = Root.AddChild(new UINode("Shelf"));
        m_shelf.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_shelf.Pivot = new Vector2(0.5f, 1);
        m_shelf.SizeDelta = new Vector2(0, ShelfHeight);
        var board = m_shelf.AddChild(new Image("Board") { Color = colors.Panel, CornerRadius = 6, RaycastTarget = false });
        board.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        board.Pivot = new Vector2(0.5f, 0);
        // The anchors span the shelf's full width, so a negative width insets the board by one
        // margin on each side.
        board.SizeDelta = new Vector2(-2 * ShellType.Margin, 18);
        board.AnchoredPosition = new Vector2(0, 6);
        var books = m_shelf.AddChild(new UINode("Books"));
        books.Stretch(0, 0, 0, 22);
        string[] titles = [CharacterBookTitle, EventBookTitle, ReasoningBookTitle];
        for (int i = 0; i < s_catalogTypes.Length; i++)
        {
            var option = new CollectionCatalogOption(context, s_catalogTypes[i], titles[i],
                CollectionCatalogOption.ShelfX(i, s_catalogTypes.Length, UICanvas.DesignWidth, ShellType.Margin), m_optionGroup);
            m_catalogOptions.Add(option);
        }
        m_optionGroup.AllowSwitchOff = false;

        m_catalogContainer = Root.AddChild(new UINode("CatalogContainer"));
        // The right inset is what remains of the design width after the margin and the column,
        // which leaves the container exactly CatalogWidth wide at that width.
        m_catalogContainer.Stretch(ShellType.Margin, UICanvas.DesignWidth - ShellType.Margin - CollectionCatalog.CatalogWidth, ShelfHeight + Gap, 0);
        // ShowCatalog slides a catalogue in from one full width to the left; clipping hides the
        // part still outside the column.
        m_catalogContainer.ClipChildren = true;

        float cardsLeft = CardsLeft;
        m_fileBack = Root.AddChild(new Image("FileBack") { Color = colors.Panel, CornerRadius = 20, RaycastTarget = false });
        // The panel and the scroll area below use the same insets, and SpreadCardArea has to keep
        // them equal.
        m_fileBack.Stretch(cardsLeft, ShellType.Margin, ShelfHeight + Gap, Gap);
        m_itemsScrollRect = Root.AddChild(new ScrollArea("ItemsScroll") { Color = Color.White.WithAlpha(0f), Vertical = true, Horizontal = false, ClipChildren = true });
        m_itemsScrollRect.Stretch(cardsLeft, ShellType.Margin, ShelfHeight + Gap, Gap);
        m_itemsList = m_itemsScrollRect.AddChild(new VerticalLayout("Cards") { Spacing = 20, FitContent = true, ChildAlignment = TextAnchor.UpperCenter, Padding = new RectOffset(0, 0, 28, 32) });
        m_itemsList.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_itemsList.Pivot = new Vector2(0.5f, 1);
        m_itemsList.SizeDelta = Vector2.Zero;
        m_itemsScrollRect.Content = m_itemsList;
        // A child of the scroll area and not of the card list, so the layout doesn't stack it
        // among the cards.
        m_emptyCatalog = m_itemsScrollRect.AddChild(new EmptyState(colors, "", "", context.Sprites?.LoadSprite(ShellSpriteNames.TabCollection), "EmptyCatalog"));
        m_emptyCatalog.Hint.SizeDelta = new Vector2(HintWidth, 110);
        m_emptyCatalog.Headline.SizeDelta = new Vector2(380, 48);
        m_emptyCatalog.Hint.AnchoredPosition = new Vector2(0, -90);
        m_emptyCatalog.SetActive(false);
    }

    public IReadOnlyList<CollectionCatalogOption> CatalogOptions => m_catalogOptions;
    public IReadOnlyList<CollectionCatalog> Catalogs => m_catalogs;
    public IReadOnlyDictionary<int, CollectionItemCardView> ItemsViewDic => m_itemsViewDic;
    public UINode ItemsList => m_itemsList;
    public ScrollArea ItemsScrollRect => m_itemsScrollRect;
    public EmptyState EmptyCatalog => m_emptyCatalog;
    public int CurrentFileItemId => m_currentFileItemId;
    public ThinkTableView? ThinkTable => m_thinkTable;

    protected override void OnCreated()
    {
        // Finds the node by the name given in the constructor; renaming it there would make this
        // null.
        var books = m_shelf.Find("Books")!;
        foreach (var option in m_catalogOptions)
            option.AttachTo(books);
    }

    /// <summary>Once: the three catalogues in the order persons, events, reasoning, the think table, then the reasoning book opened.</summary>
    public void Init()
    {
        m_currentFileItemId = 0;
        foreach (var type in s_catalogTypes)
        {
            var catalog = UGUIHelper.AddChild<CollectionCatalog>(m_catalogContainer, m_context.TemplatePath(CollectionCatalog.TemplatePath));
            // One missing catalogue doesn't stop the others, so m_catalogs can hold fewer entries
            // than there are books.
            if (catalog == null)
            {
                Log.Error(DebugLogDefine.ITEM, $"the {type} catalogue has no template");
                continue;
            }
            catalog.Root.Stretch();
            catalog.CatalogType = type;
            catalog.UpdateView();
            catalog.IsShow = false;
            m_catalogs.Add(catalog);
        }
        // Added to Root after the shelf, the catalogues and the card area, which places it over
        // all of them.
        m_thinkTable = UGUIHelper.AddChild<ThinkTableView>(Root, m_context.TemplatePath(ThinkTableView.TemplatePath));
        if (m_thinkTable != null)
        {
            m_thinkTable.Root.Stretch();
            m_thinkTable.Init();
            m_thinkTable.CloseRequested += HideThinkView;
        }
        // Comes last because ShowCatalog can only find catalogues that are already in m_catalogs.
        ClickCatalogOption(ItemType.ITEM_REASONING);
    }

    /// <summary>Every shown catalogue refreshed (its first file opened when none is), then the cards.</summary>
    public new void Show()
    {
        // This method hides the base one instead of overriding it, so a call through a GameView
        // reference would skip the refresh below.
        base.Show();
        foreach (var catalog in m_catalogs)
        {
            if (!catalog.IsShow)
                continue;
            catalog.UpdateView();
            // A file that is already open stays open when the tab is shown again.
            if (m_currentFileItemId == 0)
                catalog.ShowFirstOne();
        }
        UpdateItemsView();
    }

    /// <summary>Hides the think table when it is open.</summary>
    public new void Hide()
    {
        if (m_thinkTable?.IsShow() == true)
            m_thinkTable.Hide();
    }

    /// <summary>Opens every book of <paramref name="type"/>.</summary>
    public void ClickCatalogOption(ItemType type)
    {
        foreach (var option in m_catalogOptions)
            if (option.OptionType == type)
                option.Open();
    }

    /// <summary>The book of <paramref name="type"/>, or null.</summary>
    public CollectionCatalogOption? GetCatalogOption(ItemType type)
    {
        foreach (var option in m_catalogOptions)
            if (option.OptionType == type)
                return option;
        return null;
    }

    /// <summary>The guides' way of opening the events book.</summary>
    public void OnClickEventBook() => ClickCatalogOption(ItemType.ITEM_EVENT);

    /// <summary>Shows the catalogue of <paramref name="type"/> in front, sliding in; the others go off screen once it is in.</summary>
    public void ShowCatalog(ItemType type)
    {
        CollectionCatalog? shown = null;
        foreach (var catalog in m_catalogs)
        {
            if (catalog.CatalogType == type)
                shown = catalog;
            else
                catalog.Hide();
        }
        // Happens when Init couldn't create this type's catalogue; the others have been hidden by
        // then.
        if (shown == null)
            return;
        // Undoes the parking at OffScreenX that PutAwayHiddenCatalogs may have done while another
        // book was open.
        shown.Root.AnchoredPosition = Vector2.Zero;
        shown.Show();
        shown.Root.SetAsLastSibling();
        // Stops a slide still running from an earlier opening before a new one starts on the same
        // node.
        shown.Root.KillTweens();
        // Only the drawn offset is animated, from -CatalogWidth to 0; the anchored position is
        // already final. The hidden catalogues keep their place until the slide ends, so the new
        // one moves in over them.
        shown.Root.PresentationOffset = new Vector2(-CollectionCatalog.CatalogWidth, 0);
        shown.Root.OffsetTo(Vector2.Zero, SlideTime).OnComplete(PutAwayHiddenCatalogs);
        UpdateEmptyState();
    }

    private void PutAwayHiddenCatalogs()
    {
        // Tests IsShow when the slide ends, not when it began, so a catalogue opened in the
        // meantime isn't moved away.
        foreach (var catalog in m_catalogs)
            if (!catalog.IsShow)
                catalog.Root.AnchoredPosition = new Vector2(OffScreenX, 0);
    }

    /// <summary>Shows the cards of the file <paramref name="itemId"/> (0: none) from the top.</summary>
    public void ShowItemsByFileItemId(int itemId)
    {
        // Set before the refresh, which filters by it; scrolling to the top comes after, once the
        // list holds the new file's cards.
        m_currentFileItemId = itemId;
        UpdateItemsView();
        m_itemsScrollRect.ScrollToTop();
    }

    /// <summary>Opens the think table with an item's sheets.</summary>
    public void ShowThinkView(int[] forwardDsid, string itemTitle = "")
    {
        m_thinkTable?.Show(forwardDsid, itemTitle);
    }

    /// <summary>Closes the think table.</summary>
    public void HideThinkView() => m_thinkTable?.Hide();

    /// <summary>True while the think table is open.</summary>
    public bool IsShowThinkWindow() => m_thinkTable?.IsShow() == true;

    /// <summary>
    /// A card for every collected item, then the cards of the selected file shown: unread first, then those that
    /// can open a sheet (in collection order), then the rest; every other card hidden. Raises the collection guide.
    /// </summary>
    public void UpdateItemsView()
    {
        var manager = GameplayManager.Instance;
        var items = manager?.ItemMgr;
        if (manager == null || items == null)
            return;
        items.GetCollectedItemList(m_collected);
        // Equal counts mean no card is missing, so the loop is skipped. An item without data never
        // gets a card: with 10 collected and one such item there are 9 cards, and the loop runs on
        // each refresh, passing over the ids that have one.
        if (m_itemsViewDic.Count != m_collected.Count)
        {
            foreach (int id in m_collected)
            {
                if (m_itemsViewDic.ContainsKey(id))
                    continue;
                var data = items.GetItemData(id);
                if (data == null)
                {
                    if (m_missingReported.Add(id))
                        Log.Error(DebugLogDefine.ITEM, $"Item {id} is collected but not in the item catalogue; it has no card");
                    continue;
                }
                var card = UGUIHelper.AddChild<CollectionItemCardView>(m_itemsList, m_context.TemplatePath(CollectionItemCardView.TemplatePath));
                // Every card comes from the same template, so when one can't be created there is
                // no point in trying the rest.
                if (card == null)
                    break;
                card.Init(data);
                // Starts hidden; the second loop decides whether it belongs to the open file.
                card.Hide();
                m_itemsViewDic[id] = card;
            }
        }
        int counter = 0;
        foreach (int id in m_collected)
        {
            if (!m_itemsViewDic.TryGetValue(id, out var card))
                continue;
            var data = card.Data!;
            // A file holds its own item and the items naming it in preitemid: with file 5 open,
            // item 5 and those whose preitemid is 5. The test for 0 keeps items whose preitemid is
            // 0 from matching when no file is open.
            bool inFile = m_currentFileItemId != 0 && (id == m_currentFileItemId || data.preitemid == m_currentFileItemId);
            if (!inFile)
            {
                card.Hide();
                continue;
            }
            // Each unread card goes to the very front, so of two unread cards the later collected
            // one ends up first. The counter is the number of cards shown so far: after two unread
            // cards, a card that can open a sheet gets index 2, right behind them.
            if (items.IsItemUnread(id))
                card.Root.SetAsFirstSibling();
            else if (manager.CanItemTriggerNewDs(id))
                card.Root.SetSiblingIndex(counter);
            else
                card.Root.SetAsLastSibling();
            // Show also runs the card's UpdateView, so its pin, buttons and new tag follow the
            // current state on each refresh.
            card.Show();
            counter++;
        }
        UpdateEmptyState();
        bool tabShown = m_context.Interface?.IsShowing == true;
        if (m_context.IsMonvale)
        {
            // This edition's guide depends on the item and the article alone, not on whether a
            // card is shown; the other edition's needs at least one card in the open file.
            if (tabShown && items.GetItemState(MonvaleGuideItemId) == ItemAndTermState.COLLECTED
                && manager.StoryMgr?.GetArticleReadState(MonvaleGuideChapterId) == ArticleReadState.FINISHED)
                After(MonvaleGuideDelay, () => Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, MonvaleCollectionGuide,
                    EventBookAnchor(), (Action)OnClickEventBook), Platform.Frame.TimeKind.Real);
        }
        else if (counter > 0 && tabShown)
        {
            Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, V1CollectionGuide, EventBookAnchor(), OnClickEventBook, static () => { });
        }
    }

    private Vector3 EventBookAnchor() =>
        GetCatalogOption(ItemType.ITEM_EVENT) is { } option ? ThinkTableView.WorldCentre(option.TextImg) : Vector3.Zero;

    // An open book without files says what to do in the card area instead of leaving it blank.
    private void UpdateEmptyState()
    {
        // Without a shown catalogue the book doesn't count as empty, so the message stays hidden
        // and the card area narrow.
        CollectionCatalog? shown = null;
        foreach (var catalog in m_catalogs)
            if (catalog.IsShow)
                shown = catalog;
        bool empty = shown != null && shown.IsEmpty;
        if (empty)
        {
            var (headline, hint) = EmptyTextOf(shown!.CatalogType);
            m_emptyCatalog.Headline.Text = headline;
            m_emptyCatalog.Hint.Text = hint;
        }
        m_emptyCatalog.SetActive(empty);
        SpreadCardArea(empty);
    }

    // An empty book has no files in the catalogue column, so its card area and message take the whole width.
    private void SpreadCardArea(bool wide)
    {
        // Both ShowCatalog and each card refresh lead here, so the areas are laid out again only
        // when the width really changes.
        if (wide == m_cardAreaWide)
            return;
        m_cardAreaWide = wide;
        float left = wide ? ShellType.Margin : CardsLeft;
        m_fileBack.Stretch(left, ShellType.Margin, ShelfHeight + Gap, Gap);
        m_itemsScrollRect.Stretch(left, ShellType.Margin, ShelfHeight + Gap, Gap);
        m_emptyCatalog.Hint.SizeDelta = new Vector2(wide ? WideHintWidth : HintWidth, 110);
    }

    /// <summary>What an empty book says.</summary>
    public static (string Headline, string Hint) EmptyTextOf(ItemType type) => type switch
    {
        ItemType.ITEM_CHARACTER => ("人物簿还空着", "读故事时留意出场的人，找到的人物会夹进这本簿子。"),
        ItemType.ITEM_EVENT => ("事件簿还空着", "在故事里找到的物证和经过，会归档到这里。"),
        _ => ("推理簿还空着", "线索串起来时，你的推断会记在这一本里。"),
    };
}
