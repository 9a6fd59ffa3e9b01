using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// A book of the case book (persons, events, reasoning) standing on the shelf: the open one is lifted and lit, the
/// others lean back greyed. Its red dot says that some item of its type is unread or can open a sheet.
/// </summary>
public sealed class CollectionCatalogOption : GameView
{
    public const float BookWidth = 196;
    public const float BookHeight = 176;

    /// <summary>Seconds of the lift and the lean.</summary>
    public const float MoveTime = 0.2f;

    /// <summary>Where the open book moves relative to its place, and the lean of a closed one.</summary>
    public const float OnShiftX = 18;
    public const float OnShiftY = 25;
    public const float OffRotation = -20;

    private static readonly Color s_offTint = new(0.6f, 0.6f, 0.6f, 1f);

    private readonly CollectionContext m_context;
    private readonly Toggle m_toggle;
    private readonly Image m_bookImg;
    private readonly Label m_textImg;
    private readonly RedDot m_redDot;
    private readonly UINode m_rectTrans;
    private readonly float originPosx;
    private bool m_isOn;

    public CollectionCatalogOption(CollectionContext context, ItemType type, string title, float x, ToggleGroup group) : base("BookTab" + (int)type, context.Scheduler)
    {
        m_context = context;
        OptionType = type;
        m_rectTrans = Root;
        Root.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
        Root.Pivot = new Vector2(0.5f, 0);
        Root.SizeDelta = new Vector2(BookWidth, BookHeight);
        Root.AnchoredPosition = new Vector2(x, 0);
        originPosx = x;
        m_toggle = Root.AddChild(new Toggle("Toggle") { Color = Color.White.WithAlpha(0f) });
        m_toggle.Stretch();
        var sprite = context.Picture(CollectionSpriteNames.Book);
        m_bookImg = m_toggle.AddChild(new Image("BookImg") { Sprite = sprite, Color = s_offTint, CornerRadius = sprite != null ? 0 : 10, RaycastTarget = false });
        m_bookImg.Stretch();
        if (sprite == null) m_bookImg.Color = context.Colors.Accent;
        m_textImg = m_bookImg.AddChild(ShellLabel.Make("TextImg", title, ShellType.Body, context.Colors.Paper, bold: true));
        m_textImg.Stretch(40, 20, 52, 56);
        m_redDot = m_bookImg.AddChild(new RedDot(context.Colors));
        m_redDot.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        m_redDot.AnchoredPosition = new Vector2(-18, -18);
        m_toggle.Group = group;
        Root.LocalRotation = OffRotation;
    }

    /// <summary>
    /// The centre of book <paramref name="index"/> of <paramref name="count"/> on a shelf <paramref name="shelfWidth"/>
    /// wide: evenly spaced so that every book, leaning or lifted, keeps <paramref name="margin"/> from both ends.
    /// </summary>
    public static float ShelfX(int index, int count, float shelfWidth, float margin)
    {
        var (left, right) = Reach();
        float first = margin + left, last = shelfWidth - margin - right;
        return count <= 1 ? (first + last) / 2 : first + (last - first) * index / (count - 1);
    }

    // How far a book reaches left and right of its place, leaning back about its foot or lifted upright and shifted.
    private static (float Left, float Right) Reach()
    {
        float angle = -OffRotation * MathF.PI / 180f;
        float half = BookWidth / 2, cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float leanLeft = MathF.Max(half * cos, half * cos - BookHeight * sin);
        float leanRight = half * cos + BookHeight * sin;
        return (MathF.Max(leanLeft, half - OnShiftX), MathF.Max(leanRight, half + OnShiftX));
    }

    /// <summary>The item type of the book.</summary>
    public ItemType OptionType { get; }

    public Toggle Toggle => m_toggle;
    public Image BookImg => m_bookImg;
    public Label TextImg => m_textImg;
    public RedDot RedDotImg => m_redDot;
    public bool IsOn => m_isOn;

    protected override void OnCreated()
    {
        m_toggle.ValueChanged += OnToggleValueChange;
        m_isOn = m_toggle.IsOn;
        UpdateView();
        UpdateMark();
        Listen<int>(MSG_DEFINE.MSG_PLAYER_READ_ITEM, _ => UpdateMark());
        Listen<int>(MSG_DEFINE.MSG_DS_START, _ => UpdateMark());
        Listen<int>(MSG_DEFINE.MSG_DS_END, _ => UpdateMark());
        Listen<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, _ => UpdateMark());
    }

    /// <summary>The mark: some item of the book's type is unread or can open a sheet now.</summary>
    public void UpdateMark()
    {
        var items = GameplayManager.Instance?.ItemMgr;
        m_redDot.Set(items != null && (items.IsItemDicUnread(OptionType) || items.IsItemDirContainsNewDs(OptionType)));
    }

    /// <summary>Bound to the toggle: a real change moves the book; opening it while the clue tab is current plays the book sound.</summary>
    public void OnToggleValueChange(bool on)
    {
        if (on == m_isOn)
            return;
        m_isOn = on;
        UpdateView();
        if (on && UIRoot.Instance?.CurInterface == MainInterfaceType.Collection)
            AudioManager.Instance?.PlaySound(AudioManager.PaperBookOpen);
    }

    /// <summary>Lifts and lights the open book and shows its catalogue; leans a closed one back greyed.</summary>
    public void UpdateView()
    {
        Root.KillTweens();
        m_bookImg.KillTweens();
        m_textImg.KillTweens();
        if (m_isOn)
        {
            Root.MoveAnchored(new Vector2(originPosx + OnShiftX, OnShiftY), MoveTime);
            Root.RotateTo(0, MoveTime);
            if (m_bookImg.Sprite != null) m_bookImg.ColorTo(Color.White, MoveTime);
            m_textImg.ColorTo(m_context.Colors.Paper, MoveTime);
            m_context.Interface?.ShowCollectionCatalog(OptionType);
        }
        else
        {
            Root.MoveAnchored(new Vector2(originPosx, 0), MoveTime);
            Root.RotateTo(OffRotation, MoveTime);
            if (m_bookImg.Sprite != null) m_bookImg.ColorTo(s_offTint, MoveTime);
            m_textImg.ColorTo(m_context.Colors.Paper * s_offTint, MoveTime);
        }
    }

    /// <summary>Switches the book on.</summary>
    public void Open() => m_toggle.IsOn = true;
}
