using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// A folder of a catalogue: a collected directory item drawn as a manila file with its title on the tab. Choosing
/// it shows its cards; its red dot says that something in it is unread or can open a sheet.
/// </summary>
public sealed class CollectionFileView : GameView
{
    public const string TemplatePath = "/UI/Collection/CollectionFile";

    public const float FileWidth = 240;
    public const float FileHeight = 128;

    /// <summary>How far the open file is pulled out of the stack.</summary>
    public const float OpenShift = 16;

    private readonly CollectionContext m_context;
    private readonly Toggle m_toggle;
    private readonly Image m_folder;
    private readonly Label m_text;
    private readonly RedDot m_redDot;
    private int m_itemId;
    private bool m_isOn;

    public CollectionFileView(CollectionContext context) : base("CollectionFile", context.Scheduler)
    {
        m_context = context;
        var colors = context.Colors;
        Root.SizeDelta = new Vector2(FileWidth, FileHeight);
        m_toggle = Root.AddChild(new Toggle("Toggle") { Color = Color.White.WithAlpha(0f) });
        m_toggle.Stretch();
        var sprite = context.Picture(CollectionSpriteNames.Folder);
        m_folder = m_toggle.AddChild(new Image("Folder") { Sprite = sprite, Color = sprite != null ? Color.White : colors.Paper, CornerRadius = sprite != null ? 0 : 12, RaycastTarget = false });
        // Narrower than the file by the pull-out, so the open file (and its mark) stays inside the clipped list.
        m_folder.Stretch(0, OpenShift, 0, 0);
        m_text = m_folder.AddChild(ShellLabel.Make("Text", "", ShellType.Secondary, ToColor(CommonDefine.COLOR_BLACK), bold: true, TextAnchor.MiddleLeft));
        m_text.Wrap = true;
        m_text.MaxLines = 2;
        m_text.LineSpacing = 1.25f;
        m_text.Stretch(28, 28, 34, 14);
        m_redDot = m_folder.AddChild(new RedDot(colors));
        m_redDot.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        m_redDot.AnchoredPosition = new Vector2(-22, -30);
        m_toggle.ValueChanged += OnToggleValueChanged;
    }

    public int ItemId => m_itemId;
    public Toggle Toggle => m_toggle;
    public Label Text => m_text;
    public RedDot RedDotImg => m_redDot;
    public bool IsOn => m_isOn;

    protected override void OnCreated() =>
        Listen<int>(MSG_DEFINE.MSG_PLAYER_READ_ITEM, OnReadItem);

    /// <summary>Keeps the directory, shows its title on at most two lines and joins the catalogue's group.</summary>
    public void Init(ItemData item, ToggleGroup group)
    {
        m_itemId = item.itemid;
        m_text.Text = string.IsNullOrWhiteSpace(item.title) ? CollectionItemCardView.UntitledText : item.title;
        m_toggle.Group = group;
        m_isOn = m_toggle.IsOn;
    }

    /// <summary>The mark: something in the file is unread or can open a sheet now.</summary>
    public void UpdateView()
    {
        var items = GameplayManager.Instance?.ItemMgr;
        bool on = items != null && (items.IsItemDicUnread(m_itemId) || items.IsItemDirContainsNewDs(m_itemId));
        m_redDot.Set(on);
    }

    /// <summary>True while the mark is on.</summary>
    public bool GotNew() => m_redDot.IsOn;

    /// <summary>Switches the file on (which shows its cards), or shows the cards when it already is.</summary>
    public void Open()
    {
        if (!m_toggle.IsOn)
            m_toggle.IsOn = true;
        else
            m_context.Interface?.ShowItemsByFileItemId(m_itemId);
    }

    /// <summary>Bound to the toggle: on shows the file's cards; the title turns red while on.</summary>
    public void OnToggleValueChanged(bool on)
    {
        if (on == m_isOn)
            return;
        m_isOn = on;
        if (on)
            m_context.Interface?.ShowItemsByFileItemId(m_itemId);
        m_text.Color = ToColor(on ? CommonDefine.COLOR_RED : CommonDefine.COLOR_BLACK);
        m_folder.PresentationOffset = new Vector2(on ? OpenShift : 0, 0);
    }

    private void OnReadItem(int itemId)
    {
        if (itemId == m_itemId || GameplayManager.Instance?.ItemMgr?.GetItemData(itemId)?.preitemid == m_itemId)
            UpdateView();
    }

    internal static Color ToColor(System.Drawing.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
