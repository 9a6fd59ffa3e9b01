using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// One collected item as a paper card pinned into the case book: title and text, a pin, a button to the article
/// where the item was found and a button to the think table. A new card is face-up without pin or buttons until
/// the player taps it (a "nail" as it is pinned); the think button works only while the item can open a sheet.
/// </summary>
public sealed class CollectionItemCardView : GameView
{
    public const string TemplatePath = "/UI/Collection/CollectionItemCardView";

    public const string StoryButtonText = "原文";
    public const string ThinkButtonText = "推理";
    public const string NewTagText = "新线索 · 轻触钉上";
    public const string UntitledText = "（无题）";
    public const string NotInStoryText = "Item {0} is not in story";

    public const float CardWidth = 398;
    private const float PadX = 32;
    private const float PadTop = 40;
    private const float ButtonRow = 88;
    private const float PadBottom = 20;
    private const float TitleHeight = 44;

    /// <summary>The item whose card starts the card guides.</summary>
    public const int GuideItemId = 20001;

    /// <summary>Seconds between showing the guide card and raising its guide.</summary>
    public const float CardGuideDelay = 0.5f;

    private static readonly Random s_random = new();

    private readonly CollectionContext m_context;
    private readonly Button m_card;
    private readonly Image m_bg;
    private readonly Image? m_HightLightBg;
    private readonly Image m_pinImage;
    private readonly Label m_title;
    private readonly Label m_text;
    private readonly Label m_newTag;
    private readonly ShellButton m_thinkBtn;
    private readonly ShellButton m_storyBtn;
    private readonly Sprite?[] m_bgNormal;
    private readonly Sprite?[] m_bgHighLight;
    private readonly int m_bgIndex;
    private readonly Vector2 m_bgSize;
    private ItemData? m_data;
    private bool m_isNew;

    public CollectionItemCardView(CollectionContext context) : base("CollectionItemCard", context.Scheduler)
    {
        m_context = context;
        var colors = context.Colors;
        m_bgNormal = new Sprite?[CollectionSpriteNames.CardBackgroundCount];
        m_bgHighLight = new Sprite?[CollectionSpriteNames.CardBackgroundCount];
        for (int i = 0; i < m_bgNormal.Length; i++)
        {
            m_bgNormal[i] = context.PictureNamed(CollectionSpriteNames.CardNormalAt(i, context.IsMonvale));
            m_bgHighLight[i] = context.PictureNamed(CollectionSpriteNames.CardHighLightAt(i, context.IsMonvale));
        }
        Root.SizeDelta = new Vector2(CardWidth, 240);
        m_card = Root.AddChild(new Button("Card") { Color = Color.White.WithAlpha(0f), PressedTint = Color.White, HoveredTint = Color.White });
        m_card.Stretch();
        m_bg = m_card.AddChild(new Image("Bg") { Type = ImageType.Sliced, Border = new SliceBorder(24, 24, 24, 24), RaycastTarget = false });
        m_bg.Stretch(4, 4, 8, 0);
        if (context.IsMonvale)
        {
            m_HightLightBg = m_card.AddChild(new Image("HightLightBg") { Sprite = context.Picture(CollectionSpriteNames.CardGlow), Type = ImageType.Sliced, Border = new SliceBorder(40, 40, 40, 40), Color = colors.Link, RaycastTarget = false });
            m_HightLightBg.Stretch(-12, -12, -4, -12);
            m_HightLightBg.SetAsFirstSibling();
        }
        m_title = m_card.AddChild(ShellLabel.Make("Title", "", ShellType.Body, colors.Ink, bold: true, TextAnchor.UpperLeft));
        m_title.MaxLines = 1;
        m_text = m_card.AddChild(ShellLabel.Make("Text", "", ShellType.Secondary, colors.Ink.WithAlpha(0.82f), alignment: TextAnchor.UpperLeft));
        m_text.Wrap = true;
        m_text.LineSpacing = 1.4f;
        m_newTag = m_card.AddChild(ShellLabel.Make("NewTag", NewTagText, ShellType.Caption, colors.Accent, bold: true, TextAnchor.MiddleRight));
        m_storyBtn = m_card.AddChild(new ShellButton("StoryBtn", StoryButtonText, ShellButtonStyle.Secondary, colors, 150));
        m_thinkBtn = m_card.AddChild(new ShellButton("ThinkBtn", ThinkButtonText, ShellButtonStyle.Primary, colors, 150));
        m_pinImage = m_card.AddChild(new Image("Pin") { Sprite = context.Picture(CollectionSpriteNames.Pin), SizeDelta = new Vector2(44, 56), RaycastTarget = false });
        if (m_pinImage.Sprite == null) { m_pinImage.Color = colors.Accent; m_pinImage.CornerRadius = 14; m_pinImage.SizeDelta = new Vector2(28, 28); }
        // The pin is stuck somewhere along the top; the paper drawn once so no two cards look alike.
        float pinX = 30 + (float)s_random.NextDouble() * 130;
        float pinY = 90 + (float)s_random.NextDouble() * 15;
        Place(m_pinImage, pinX, pinY - 90 - 8, m_pinImage.SizeDelta.X, m_pinImage.SizeDelta.Y);
        m_bgIndex = s_random.Next(0, m_bgNormal.Length);
        m_bgSize = m_bg.SizeDelta;
        m_card.Click += OnClick;
        m_storyBtn.Click += JumpToStory;
        m_thinkBtn.Click += Think;
    }

    public ItemData? Data => m_data;
    public int ItemId => m_data?.itemid ?? 0;
    public bool IsNew => m_isNew;
    public Button CardButton => m_card;
    public Image Bg => m_bg;
    public Image? HightLightBg => m_HightLightBg;
    public Image PinImage => m_pinImage;
    public Label Title => m_title;
    public Label Text => m_text;
    public Label NewTag => m_newTag;
    public ShellButton ThinkBtn => m_thinkBtn;
    public ShellButton StoryBtn => m_storyBtn;
    public int BgIndex => m_bgIndex;

    /// <summary>Title and text of the item; the card's height follows the text.</summary>
    public void Init(ItemData item)
    {
        m_data = item ?? throw new ArgumentNullException(nameof(item));
        bool untitled = string.IsNullOrWhiteSpace(item.title);
        m_title.Text = untitled ? UntitledText : item.title;
        m_text.Text = item.text ?? "";
        if (untitled || string.IsNullOrWhiteSpace(item.text))
            Log.Warning(DebugLogDefine.ITEM, $"Item {item.itemid} has no {(untitled ? "title" : "text")}; its card is shown without it");
        m_title.Grey = untitled;
        Relayout();
    }

    /// <summary>Places the card's contents for its text; measured once per text (the width never changes).</summary>
    private void Relayout()
    {
        float inner = CardWidth - 2 * PadX;
        float textHeight = m_text.Text.Length > 0 ? m_text.GetPreferredHeight(inner) : 0;
        float height = PadTop + TitleHeight + 8 + textHeight + 16 + ButtonRow + PadBottom;
        Root.SizeDelta = new Vector2(CardWidth, MathF.Ceiling(height));
        Place(m_title, PadX, PadTop, inner, TitleHeight);
        Place(m_text, PadX, PadTop + TitleHeight + 8, inner, textHeight);
        float rowY = height - PadBottom - ButtonRow;
        Place(m_storyBtn, CardWidth - PadX - 150 - 16 - 150, rowY, 150, ButtonRow);
        Place(m_thinkBtn, CardWidth - PadX - 150, rowY, 150, ButtonRow);
        Place(m_newTag, PadX, rowY, inner, ButtonRow);
    }

    /// <summary>Shows the card and refreshes its look.</summary>
    public new void Show()
    {
        base.Show();
        UpdateView();
    }

    /// <summary>Hides the card.</summary>
    public new void Hide() => base.Hide();

    /// <summary>New or pinned by the item's unread state; the think button works only while the item can open a sheet.</summary>
    public void UpdateView()
    {
        if (m_data == null)
            return;
        var manager = GameplayManager.Instance;
        var items = manager?.ItemMgr;
        m_isNew = items?.IsItemUnread(m_data.itemid) == true;
        bool canThink = manager?.CanItemTriggerNewDs(m_data.itemid) == true;
        if (m_isNew)
        {
            if (m_context.IsMonvale)
            {
                m_bg.Sprite = m_bgNormal[m_bgIndex];
                m_HightLightBg?.SetActive(true);
            }
            else
            {
                m_bg.Sprite = m_bgHighLight[m_bgIndex];
            }
            m_pinImage.SetActive(false);
            m_thinkBtn.SetActive(false);
            m_storyBtn.SetActive(false);
            m_newTag.SetActive(true);
            if (m_data.itemid == GuideItemId && m_context.Interface?.IsShowing == true && canThink)
                After(CardGuideDelay, RaiseCardGuide, Platform.Frame.TimeKind.Real);
        }
        else
        {
            m_bg.Sprite = m_bgNormal[m_bgIndex];
            m_HightLightBg?.SetActive(false);
            m_pinImage.SetActive(true);
            m_thinkBtn.SetActive(true);
            m_storyBtn.SetActive(true);
            m_newTag.SetActive(false);
        }
        m_bg.Color = m_bg.Sprite != null ? Color.White : (m_isNew && !m_context.IsMonvale ? m_context.Colors.Lamp : m_context.Colors.Paper);
        m_bg.SizeDelta = m_bgSize;
        m_thinkBtn.SetEnabled(canThink);
    }

    /// <summary>The card itself: a new card is pinned ("nail"), read, and shown pinned.</summary>
    public void OnClick()
    {
        if (!m_isNew || m_data == null)
            return;
        AudioManager.Instance?.PlaySound(AudioManager.Nail);
        GameplayManager.Instance?.ItemMgr?.ReadItem(m_data.itemid);
        UpdateView();
    }

    /// <summary>Opens the article where the item was found, returning to the clue tab.</summary>
    public void JumpToStory()
    {
        if (m_data == null)
            return;
        if (GameplayManager.Instance?.GameDataMgr is { } data && data.TryGetChapterIdByUnlockItemId(m_data.itemid, out int chapterId))
        {
            UIRoot.Instance?.ShowStoryArticleWindow(chapterId, MainInterfaceType.Collection, m_data.itemid, true);
            return;
        }
        Log.Error(DebugLogDefine.STORY, string.Format(System.Globalization.CultureInfo.InvariantCulture, NotInStoryText, m_data.itemid));
    }

    /// <summary>Opens the think table with the item's sheets, only while one of them can start.</summary>
    public void Think()
    {
        if (m_data == null || GameplayManager.Instance?.CanItemTriggerNewDs(m_data.itemid) != true)
            return;
        m_context.Interface?.ShowThinkView(m_data.forworddsids, m_data.title);
    }

    private void RaiseCardGuide()
    {
        if (m_context.IsMonvale)
        {
            Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 12, ThinkTableView.WorldCentre(m_card), OnClick,
                () => Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 13, ThinkTableView.WorldCentre(m_storyBtn), static () => { },
                    () => Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, 14, ThinkTableView.WorldCentre(m_thinkBtn), (Action)Think)));
        }
        else
        {
            Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 10, ThinkTableView.WorldCentre(m_card), OnClick,
                () => Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 11, ThinkTableView.WorldCentre(m_thinkBtn), Think, static () => { }));
            if (m_data != null && GameplayManager.Instance?.CanItemTriggerNewDs(m_data.itemid) != true)
                Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 14, ThinkTableView.WorldCentre(m_storyBtn), JumpToStory, static () => { });
        }
    }

    /// <summary>Places <paramref name="node"/> with its top-left corner (x, y) below and right of the card's top-left.</summary>
    internal static void Place(UINode node, float x, float y, float w, float h)
    {
        node.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        node.Pivot = new Vector2(0, 1);
        node.AnchoredPosition = new Vector2(x, -y);
        node.SizeDelta = new Vector2(w, h);
    }
}
