using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// One row of an article list: the article's title with a "新" badge when new, a reading mark and a note while
/// its finish button has not been pressed, or a lock and the unlock tip when locked; the hidden-clue count on the right.
/// </summary>
public sealed class StorySectionTitleView : GameView
{
    /// <summary>The view path of a row.</summary>
    public const string TemplatePath = "/UI/Story/StorySectionTitleView";

    /// <summary>The note of an article opened but not finished.</summary>
    public const string ReadingText = "(未点击阅读完毕按钮)";

    // The title's insets in the row: left and right of it, and above and below it over a small text.
    private const float TitleLeft = 32, TitleRight = 168, NotedTitleTop = 28, NotedTitleBottom = 64;

    // Above and below a title without a note: the same line height, in the row's middle.
    private const float LoneTitleInset = (RowHeight - (RowHeight - NotedTitleTop - NotedTitleBottom)) / 2;

    /// <summary>Size of a locked row's padlock.</summary>
    public const float LockIconSize = 40;

    /// <summary>Height of a row.</summary>
    public const float RowHeight = 144;

    private readonly Label m_text;
    private readonly Image m_newImg;
    private readonly Image m_readingImg;
    private readonly Image m_topLineImg;
    private readonly Image m_lockImg;
    private readonly Label m_itemCount;
    private readonly UINode m_clueTipObj;
    private readonly Label m_lockText;
    private readonly Button m_btn;
    private readonly GameType m_edition;
    private readonly UIPalette m_palette;
    private int m_chapterId;

    /// <param name="padlock">The art kit's lock icon of a locked row, or none.</param>
    public StorySectionTitleView(GameType edition, UIPalette palette, Scheduler? scheduler, Sprite? padlock = null)
        : base(new Button(nameof(StorySectionTitleView)), scheduler)
    {
        m_edition = edition;
        m_palette = palette;
        m_btn = (Button)Root;
        m_btn.Fill(palette, PaletteRole.Paper).Sized(686, RowHeight);
        m_btn.Click += OnClick;
        m_topLineImg = m_btn.AddChild(new Image("m_topLineImg").Anchor(new Vector2(0, 1), new Vector2(1, 1)).Fill(palette, PaletteRole.PaperShade));
        m_topLineImg.SizeDelta = new Vector2(-48, 2);
        m_topLineImg.RaycastTarget = false;
        m_text = m_btn.AddChild(new Label("m_text").Stretched(TitleLeft, TitleRight, NotedTitleTop, NotedTitleBottom).WithText(string.Empty, 30, TextAnchor.MiddleLeft).Fill(palette, PaletteRole.Ink));
        m_text.FontName = UIFonts.Reading;
        m_text.MaxLines = 1;
        m_text.RaycastTarget = false;
        m_lockText = m_btn.AddChild(new Label("m_lockText").Stretched(32, 168, 84, 20).WithText(string.Empty, 24, TextAnchor.MiddleLeft).Fill(palette, PaletteRole.InkSoft));
        m_lockText.MaxLines = 1;
        m_lockText.RaycastTarget = false;
        m_newImg = m_btn.AddChild(new Image("m_newImg").Anchor(TextAnchor.MiddleRight).At(-32, 0).Sized(56, 36).Fill(palette, PaletteRole.Accent).Rounded(18));
        m_newImg.Pivot = new Vector2(1, 0.5f);
        m_newImg.RaycastTarget = false;
        m_newImg.AddChild(new Label("Text").Stretched().WithText("新", 20, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Paper)).RaycastTarget = false;
        m_readingImg = m_btn.AddChild(new Image("m_readingImg").Anchor(TextAnchor.MiddleRight).At(-32, 0).Sized(72, 36).Fill(palette, PaletteRole.Lamp).Rounded(18));
        m_readingImg.Pivot = new Vector2(1, 0.5f);
        m_readingImg.RaycastTarget = false;
        m_readingImg.AddChild(new Label("Text").Stretched().WithText("在读", 20, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Ink)).RaycastTarget = false;
        m_lockImg = m_btn.AddChild(new PadlockIcon(padlock, palette[PaletteRole.InkSoft], LockIconSize, "m_lockImg").Anchor(TextAnchor.MiddleRight).At(-36, 0));
        m_lockImg.Pivot = new Vector2(1, 0.5f);
        m_clueTipObj = m_btn.AddChild(new Image("m_clueTipObj").Anchor(TextAnchor.MiddleRight).At(-112, 0).Sized(48, 36).Fill(palette, PaletteRole.AccentDeep).Rounded(18));
        m_clueTipObj.Pivot = new Vector2(1, 0.5f);
        m_clueTipObj.RaycastTarget = false;
        m_itemCount = m_clueTipObj.AddChild(new Label("m_itemCount").Stretched().WithText("0", 20, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Paper));
        m_itemCount.RaycastTarget = false;
    }

    /// <summary>The article of the row.</summary>
    public int ChapterId => m_chapterId;

    /// <summary>The article's read state when last shown.</summary>
    public ArticleReadState state { get; private set; }

    /// <summary>The article's chapter type.</summary>
    public int chapterType { get; private set; }

    /// <summary>Opens an article; the list sets it to the story tab's article page.</summary>
    public Action<int>? OpenArticle { get; set; }

    /// <summary>The row's button.</summary>
    public Button Btn => m_btn;

    /// <summary>Takes the entry's title and article; an article ending in 1 starts a group with a line above.</summary>
    public void Init(StoryBasicContent entry)
    {
        m_text.Text = entry.title;
        m_chapterId = entry.chapterid;
        m_topLineImg.SetActive(m_chapterId % 10 == 1);
    }

    /// <summary>The chapter type of the row's article.</summary>
    public int GetChapterTypeId() => StoryData.GetChapterTypeID(m_chapterId);

    /// <summary>Refreshes the row from the story manager and shows it, or hides a locked row its list does not show.</summary>
    public void ShowRow()
    {
        var game = GameplayManager.Instance;
        var story = game?.StoryMgr;
        if (story == null)
            return;
        chapterType = GetChapterTypeId();
        state = story.GetArticleReadState(m_chapterId);
        if (m_edition == GameType.V1 && story.GetArticleReadState(1001) == ArticleReadState.FINISHED
            && story.GetArticleReadState(StoryStateManager.MonvalePreviewArticleId) == ArticleReadState.LOCKED)
            story.UnlockArticle(StoryStateManager.MonvalePreviewArticleId);

        if (state == ArticleReadState.LOCKED)
        {
            bool shown = m_edition == GameType.V1 ? chapterType is 4 or 5 or 6 : chapterType is 4 or 7;
            if (!shown)
            {
                Root.SetActive(false);
                return;
            }
            Root.SetActive(true);
            m_text.SetActive(true);
            // A locked row reads greyed next to its padlock.
            m_text.Color = m_palette[PaletteRole.InkSoft];
            m_newImg.SetActive(false);
            m_readingImg.SetActive(false);
            m_lockImg.SetActive(true);
            m_btn.Interactable = false;
            m_clueTipObj.SetActive(false);
            var tips = game!.ChapterDescMgr?.GetCharacterChapterStory(m_chapterId);
            bool withTip = tips != null && (m_edition == GameType.V1 || chapterType == 4);
            m_lockText.Text = withTip ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0})", tips!.TipsText) : string.Empty;
            PlaceTitle();
            return;
        }
        Root.SetActive(true);
        m_text.SetActive(true);
        m_text.Color = m_palette[PaletteRole.Ink];
        m_btn.Interactable = true;
        m_lockImg.SetActive(false);
        m_lockText.Text = string.Empty;
        int n = game!.GetHideItemCountByChapterId(m_chapterId);
        m_itemCount.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_clueTipObj.SetActive(n > 0);
        bool isNew = story.IsArticleNew(m_chapterId);
        m_newImg.SetActive(state == ArticleReadState.READING && isNew);
        m_readingImg.SetActive(state == ArticleReadState.READING && !isNew);
        if (state == ArticleReadState.READING && !isNew)
            m_lockText.Text = ReadingText;
        PlaceTitle();
    }

    // The title sits above the small text when there is one, and in the middle of the row (level with the
    // marks on the right) when there is none.
    private void PlaceTitle()
    {
        if (m_lockText.Text.Length > 0)
            m_text.Stretch(TitleLeft, TitleRight, NotedTitleTop, NotedTitleBottom);
        else
            m_text.Stretch(TitleLeft, TitleRight, LoneTitleInset, LoneTitleInset);
    }

    /// <summary>Hides the row.</summary>
    public void HideRow() => Root.SetActive(false);

    /// <summary>Opens the row's article.</summary>
    public void OnClick() => OpenArticle?.Invoke(m_chapterId);
}
