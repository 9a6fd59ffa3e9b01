using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// One book of the story shelf: its cover (grey while every article of its chapter type is locked), a lock and a
/// red dot for unread articles. Pressing an open book opens its article list; a locked one shakes its lock
/// (first edition) or tells the player to wait (second edition).
/// </summary>
public sealed class StoryChaterOptionView : GameView
{
    /// <summary>The second edition's message for locked books of types 1 and 2.</summary>
    public const string LockedWaitText = "还没到解锁的时候。随着剧情的发展，总有一天会解锁的。";

    /// <summary>The second edition's confirmation before the characters' later stories.</summary>
    public const string DlcConfirmText = "您当前尚未通关澜城夜雾全部内容，请问是否开启角色两年后的故事？";

    /// <summary>The book-7 question's title and button labels.</summary>
    public const string DlcConfirmTitle = "提示";
    public const string DlcConfirmLabel = "确定";
    public const string DlcCancelLabel = "取消";

    private readonly Image m_cover;
    private readonly Image m_updateIndictor;
    private readonly Image? m_lockImage;
    private readonly Button m_button;
    private readonly Label m_titleLabel;
    private readonly GameType m_edition;
    private readonly Action<int> m_openList;
    private bool m_bLock;
    private bool m_bShake;

    /// <param name="padlock">The art kit's lock icon drawn on the lock badge, or none.</param>
    public StoryChaterOptionView(ChapterType type, string title, GameType edition, UIPalette palette, Scheduler? scheduler, Action<int> openList,
        Sprite? padlock = null)
        : base(new UINode("Book" + (int)type), scheduler)
    {
        ChaterType = type;
        m_edition = edition;
        m_openList = openList ?? throw new ArgumentNullException(nameof(openList));
        Root.Sized(BookWidth, BookHeight);
        m_button = Root.AddChild(new Button("button").Anchor(TextAnchor.UpperCenter).Sized(BookWidth, BookHeight));
        m_button.Pivot = new Vector2(0.5f, 1);
        m_button.Color = Color.Clear;
        m_button.Click += OnClick;
        m_cover = m_button.AddChild(new Image("m_cover").Stretched().Fill(CoverColor(type, palette)).Rounded(12));
        m_cover.RaycastTarget = false;
        m_cover.AddChild(new Image("Spine").Anchor(new Vector2(0, 0), new Vector2(0, 1)).Fill(palette, PaletteRole.NightBottom))
            .SizeDelta = new Vector2(18, 0);
        var plate = m_cover.AddChild(new Image("Plate").Anchor(TextAnchor.MiddleCenter).At(9, 20).Sized(BookWidth - 56, 136).Fill(palette, PaletteRole.Paper).Rounded(6));
        plate.RaycastTarget = false;
        m_titleLabel = plate.AddChild(new Label("Title").Stretched(12, 12, 8, 8).WithText(title, 30, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Ink));
        m_titleLabel.FontName = UIFonts.Reading;
        // A title on two lines splits near its middle rather than leaving its last character alone.
        m_titleLabel.BalanceLines = true;
        m_titleLabel.RaycastTarget = false;
        var number = m_cover.AddChild(new Label("Number").Anchor(TextAnchor.LowerCenter).At(9, 24).Sized(120, 36)
            .WithText("卷" + NumberText(type), 24, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.TextOnNight));
        number.RaycastTarget = false;
        m_lockImage = m_button.AddChild(new Image("m_lockImage").Anchor(TextAnchor.UpperRight).At(-14, -14).Sized(56, 56).Fill(palette, PaletteRole.NightBottom).Rounded(28));
        m_lockImage.RaycastTarget = false;
        m_lockImage.AddChild(new PadlockIcon(padlock, palette[PaletteRole.TextOnNight], LockIconSize, "Padlock").Anchor(TextAnchor.MiddleCenter));
        m_updateIndictor = m_button.AddChild(new Image("m_updateIndictor").Anchor(TextAnchor.UpperRight).At(8, 8).Sized(28, 28).Fill(palette, PaletteRole.Accent).Rounded(14));
        m_updateIndictor.RaycastTarget = false;
    }

    /// <summary>Size of the padlock drawn on a locked book's badge.</summary>
    public const float LockIconSize = 32;

    /// <summary>Size of a cover.</summary>
    public const float BookWidth = 200, BookHeight = 288;

    /// <summary>The chapter type of the book.</summary>
    public ChapterType ChaterType { get; }

    /// <summary>True while the book is locked.</summary>
    public bool IsLocked => m_bLock;

    /// <summary>True while the lock shakes.</summary>
    public bool IsShaking => m_bShake;

    /// <summary>The book's button.</summary>
    public Button Button => m_button;

    /// <summary>The lock picture.</summary>
    public Image? LockImage => m_lockImage;

    /// <summary>The red dot of unread articles.</summary>
    public Image UpdateIndicator => m_updateIndictor;

    /// <summary>The cover.</summary>
    public Image Cover => m_cover;

    /// <summary>The title on the cover's plate.</summary>
    public Label TitleLabel => m_titleLabel;

    private static StoryStateManager? StoryMgr => GameplayManager.Instance?.StoryMgr;

    /// <summary>Refreshes the book from the story manager.</summary>
    public void UpdateView()
    {
        var story = StoryMgr;
        if (story == null)
            return;
        int type = (int)ChaterType;
        if (ChaterType == ChapterType.CHAPTER_MONVALE_DLC)
        {
            foreach (int id in StoryStateManager.MonvaleDLCArticleIds)
                if (story.GetArticleReadState(id) == ArticleReadState.LOCKED)
                    story.UnlockArticle(id);
        }
        m_updateIndictor.SetActive(story.IsChapterUnread(type));
        m_bLock = story.IsChapterTypeLock(type);
        m_lockImage?.SetActive(m_bLock);
        SetCoverLocked(m_bLock);
        if (m_edition == GameType.V1 && ChaterType is ChapterType.CHAPTER_EVERYONE or ChapterType.CHAPTER_NSECRET)
        {
            SetCoverLocked(false);
            m_button.Interactable = true;
        }
        if (m_edition == GameType.Monvale && ChaterType is ChapterType.CHAPTER_EVERYONE or ChapterType.CHAPTER_MONVALE_DLC)
        {
            m_bLock = false;
            m_lockImage?.SetActive(false);
            SetCoverLocked(false);
            if (ChaterType == ChapterType.CHAPTER_MONVALE_DLC)
                m_updateIndictor.SetActive(story.IsChapterMonvaleDLCUnread());
        }
    }

    /// <summary>The book's press.</summary>
    public void OnClick()
    {
        var story = StoryMgr;
        if (story == null)
            return;
        int type = (int)ChaterType;
        if (m_edition == GameType.V1)
        {
            if (!m_bLock || ChaterType is ChapterType.CHAPTER_EVERYONE or ChapterType.CHAPTER_NSECRET)
            {
                story.ReadChapter(type);
                m_openList(type);
            }
            else if (!m_bShake && m_lockImage != null)
            {
                m_bShake = true;
                Track(m_lockImage.ShakeRotation(0.8f, 60, 10, 0, true));
                After(1, () =>
                {
                    m_lockImage.KillTweens();
                    m_lockImage.LocalRotation = 0;
                    m_bShake = false;
                });
            }
            return;
        }
        if (m_bLock)
        {
            if (ChaterType is ChapterType.CHAPTER_MEMORY or ChapterType.CHAPTER_NOWADAYS)
                GameplayManager.Instance?.Services.Windows.ShowCommonWin(LockedWaitText, null);
            return;
        }
        if (ChaterType == ChapterType.CHAPTER_MONVALE_DLC && !AnyDlcWayFinished(story))
        {
            GameplayManager.Instance?.Services.Windows.ShowMessageWindow(DlcConfirmText, confirmed =>
            {
                if (!confirmed)
                    return;
                story.ReadChapter(type);
                m_openList(type);
            }, DlcConfirmTitle, DlcConfirmLabel, DlcCancelLabel);
            return;
        }
        story.ReadChapter(type);
        m_openList(type);
    }

    // A locked cover is drawn grey and dimmed, so the shelf reads at a glance which books are open.
    private void SetCoverLocked(bool locked)
    {
        m_cover.Grey = locked;
        (m_cover.FadeGroup ?? m_cover.AddFadeGroup()).Alpha = locked ? 0.45f : 1f;
    }

    private static bool AnyDlcWayFinished(StoryStateManager story)
    {
        if (story.GetArticleReadState(StoryStateManager.AffinityArticleId) == ArticleReadState.FINISHED
            || story.GetArticleReadState(StoryStateManager.NoAffinityArticleId) == ArticleReadState.FINISHED)
            return true;
        foreach (int id in StoryStateManager.MonvaleDLCArticleIds)
            if (story.GetArticleReadState(id) == ArticleReadState.FINISHED)
                return true;
        return false;
    }

    private static Color CoverColor(ChapterType type, UIPalette palette) => type switch
    {
        ChapterType.CHAPTER_MEMORY => palette[PaletteRole.AccentDeep],
        ChapterType.CHAPTER_NOWADAYS => palette[PaletteRole.Panel],
        ChapterType.CHAPTER_NREPORTS => palette[PaletteRole.InkSoft],
        ChapterType.CHAPTER_EVERYONE => palette[PaletteRole.Link],
        ChapterType.CHAPTER_NSECRET => palette[PaletteRole.NightTop],
        _ => palette[PaletteRole.Accent],
    };

    private static string NumberText(ChapterType type) => type switch
    {
        ChapterType.CHAPTER_MEMORY => "一",
        ChapterType.CHAPTER_NOWADAYS => "二",
        ChapterType.CHAPTER_NREPORTS => "三",
        ChapterType.CHAPTER_EVERYONE => "四",
        ChapterType.CHAPTER_NSECRET => "五",
        ChapterType.CHAPTER_MONVALE => "六",
        _ => "七",
    };
}
