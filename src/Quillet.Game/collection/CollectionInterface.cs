using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// The clue tab ("线索"): the case book of collected items and its think table, created once by the UI root from
/// "/UI/Collection/CollectionInterface" and kept. It answers the UI root whether the think table is open, which
/// holds back characters' own sheets.
/// </summary>
public sealed class CollectionInterface : BaseMainInterface, ICollectionTabView
{
    public const string TemplatePath = "/UI/Collection/CollectionInterface";

    private readonly CollectionContext m_context;
    private CollectionWidowView? m_collectionWin;
    private bool m_bInit;
    private bool m_bShow;

    public CollectionInterface(CollectionContext context) : base("CollectionInterface")
    {
        m_context = context ?? throw new ArgumentNullException(nameof(context));
        context.Interface = this;
    }

    /// <summary>The case book.</summary>
    public CollectionWidowView? Window => m_collectionWin;

    /// <summary>True while the tab is shown.</summary>
    public bool IsShowing => m_bShow;

    public bool IsThinkTableOpen => IsShowThinkWindow();

    public override MainInterfaceType GetInterfaceType() => MainInterfaceType.Collection;

    /// <summary>Once: takes its size and builds the case book from its template.</summary>
    public override void Init()
    {
        base.Init();
        if (m_bInit)
            return;
        m_bInit = true;
        m_collectionWin = UGUIHelper.AddChild<CollectionWidowView>(this, m_context.TemplatePath(CollectionWidowView.TemplatePath));
        m_collectionWin?.Root.Stretch();
        m_collectionWin?.Init();
    }

    public override void Show()
    {
        base.Show();
        m_bShow = true;
        m_collectionWin?.Show();
    }

    public override void Hide()
    {
        base.Hide();
        m_bShow = false;
        m_collectionWin?.Hide();
    }

    public void ShowCollectionCatalog(ItemType type) => m_collectionWin?.ShowCatalog(type);

    public void ShowItemsByFileItemId(int itemId) => m_collectionWin?.ShowItemsByFileItemId(itemId);

    public void ShowThinkView(int[] forwardDsid, string itemTitle = "") => m_collectionWin?.ShowThinkView(forwardDsid ?? [], itemTitle);

    public bool IsShowThinkWindow() => m_collectionWin?.IsShowThinkWindow() == true;
}
