using System.Collections;
using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Text;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The story tab's reading page: one article's title and scrollable body on paper, the finish controls at the
/// end of the body, the hidden-clue counter and the three think buttons. Found items glow over their words and
/// are collected by tapping the glow; collected items are underlined in red; found terms are bold. The edition's
/// variant (<see cref="StoryArticleViewV1"/>, <see cref="StoryArticleViewMonvale"/>) changes the few steps that
/// differ. Game state changes only through the story, item and player managers.
/// </summary>
public abstract partial class StoryArticleView : StorySubView
{
    /// <summary>Height of the page that the scroll area leaves to the title and the think bar.</summary>
    public const float ScrollHeightMargin = 273f;

    /// <summary>Height of the title bar above the scroll area.</summary>
    public const float TitleBarHeight = 120f;

    /// <summary>Margin of the reading column on either side.</summary>
    public const float ColumnMargin = 48f;

    /// <summary>Space above the body inside the scroll area.</summary>
    public const float BodyTop = 32f;

    /// <summary>Space between the body and the finish controls, and the finish area's height.</summary>
    public const float FinishGap = 64f, FinishHeight = 280f;

    /// <summary>Article body type: size and line height.</summary>
    public const float BodyFontSize = 32f, BodyLineSpacing = 1.7f;

    /// <summary>The message of the finish-disabled button.</summary>
    public const string FinishDisabledText = "只有将当前章节中的全部“<color=red>明显线索</color>”收集完成后，才能点击阅读完毕。";

    /// <summary>Label of the finish button.</summary>
    public const string FinishButtonText = "阅读完毕";

    /// <summary>Text of the stamp on a finished article.</summary>
    public const string FinishStampText = "阅毕";

    /// <summary>Sound of the finish button.</summary>
    public const string FinishSound = "FinishReadBtn";

    /// <summary>The pool of the page's effects.</summary>
    public const string PoolName = "SotryArticle";

    /// <summary>Pool template names.</summary>
    public const string RedLineTemplate = "StoryRedLine", TermPopTemplate = "TermScanEffect", CounterEffectTemplate = "effect_14_bloodsmall";

    protected readonly UIPalette m_palette;
    protected readonly StoryTermScanEffect m_scanEffect;
    protected readonly Label m_title;
    protected readonly StoryArticleBody m_article;
    protected readonly StoryTextInfo m_textInfo;
    protected readonly StoryArticleScrollArea m_scrollRect;
    protected readonly UINode m_content;
    protected readonly UINode m_finishObj;
    protected readonly Button m_finishBtn;
    protected readonly Button m_finishDisableBtn;
    protected readonly Image m_finishImg;
    protected readonly UINode m_finishBtnTips;
    protected readonly UINode m_musicPoint;
    protected readonly UINode m_itemMarker;
    protected readonly StorySmallThink m_samllThink;
    protected readonly StoryBigThink m_bigThink;
    protected readonly UINode m_tipThinkObj;
    protected readonly StoryTipsThink m_tipThink;
    protected readonly Image m_hintFrame;
    protected readonly UINode m_clueTipObj;
    protected readonly Label m_itemCount;
    protected readonly List<StoryScannedItemEffect> m_avtiveScannedItemEffect = new();
    protected readonly List<UINode> m_activeTermEffect = new();
    protected OperationState m_opState;
    protected int m_chapterId;
    protected int m_showItemId;
    protected bool m_showHint;
    protected readonly Vector3[] m_scrollRange = new Vector3[4];
    protected Rect m_textRect;
    protected readonly List<int> m_helpIntList = new();
    protected int m_tempClueCount;
    protected Vector2 m_guideTermInMiddle;
    private int m_guideTermId;
    protected bool m_bJumpToItem;
    private readonly ViewPool m_pool;
    private readonly Random m_random;
    private int m_counterEffectPlays;

    protected StoryArticleView(string name, UIPalette palette, Scheduler? scheduler, Random? random)
        : base(new Image(name), scheduler)
    {
        m_palette = palette ?? throw new ArgumentNullException(nameof(palette));
        m_random = random ?? Random.Shared;
        var root = (Image)Root;
        root.Stretched().Fill(palette, PaletteRole.Paper);

        m_title = root.AddChild(new Label("m_title").TopBar(TitleBarHeight, 120, 120).Fill(palette, PaletteRole.Ink));
        m_title.FontName = UIFonts.InterfaceBold;
        m_title.FontSize = 36;
        m_title.Alignment = TextAnchor.MiddleCenter;
        m_title.MaxLines = 1;
        m_title.RaycastTarget = false;
        root.AddChild(new Image("TitleRule").Anchor(TextAnchor.UpperCenter).At(0, -TitleBarHeight + 1).Sized(750 - 2 * ColumnMargin, 2)
            .Fill(palette, PaletteRole.PaperShade)).RaycastTarget = false;

        // The scroll area spans the page between the title bar and the think bar, so its height is the page's
        // height - ScrollHeightMargin whatever the page's size, and it follows the page when that changes.
        m_scrollRect = root.AddChild(new StoryArticleScrollArea("m_scrollRect").Stretched(0, 0, TitleBarHeight, ScrollHeightMargin - TitleBarHeight));
        m_scrollRect.MovementType = MovementType.Elastic;
        m_scrollRect.ValueChanged += _ => OnVerticalValueChange();
        m_scrollRect.Arranged = UpdateScrollRange;

        m_content = m_scrollRect.AddChild(new UINode("Content"));
        m_content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_content.Pivot = new Vector2(0.5f, 1);
        m_scrollRect.Content = m_content;

        m_article = m_content.AddChild(new StoryArticleBody());
        m_article.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_article.Pivot = new Vector2(0.5f, 1);
        m_article.AnchoredPosition = new Vector2(0, -BodyTop);
        m_article.SizeDelta = new Vector2(-2 * ColumnMargin, 0);
        m_article.FontName = UIFonts.Reading;
        // No bold family: found terms are drawn faux bold in the reading face, so the lines never shift.
        m_article.BoldFontName = null;
        m_article.FontSize = BodyFontSize;
        m_article.LineSpacing = BodyLineSpacing;
        m_article.Color = palette[PaletteRole.Ink];
        m_article.Clicked += _ => OnArticleClick();
        m_textInfo = new StoryTextInfo(m_article, id => GameplayManager.Instance?.ItemMgr?.GetTermState(id));
        m_article.ClueLinks = m_textInfo;

        m_hintFrame = m_article.AddChild(new Image("m_hintFrame").Anchor(TextAnchor.UpperCenter).Sized(750 - ColumnMargin, 200)
            .Fill(palette, PaletteRole.Lamp).Rounded(16));
        m_hintFrame.Pivot = new Vector2(0.5f, 0.5f);
        m_hintFrame.Alpha = 0.22f;
        m_hintFrame.RaycastTarget = false;
        m_hintFrame.SetActive(false);

        m_musicPoint = m_content.AddChild(new UINode("m_musicPoint").Anchor(TextAnchor.UpperCenter).Sized(1, 1));

        m_finishObj = m_content.AddChild(new UINode("m_finishObj").Anchor(TextAnchor.UpperCenter).Sized(750, FinishHeight));
        m_finishObj.Pivot = new Vector2(0.5f, 1);
        m_finishObj.AddChild(new Image("Ornament").Anchor(TextAnchor.UpperCenter).At(0, 0).Sized(120, 2).Fill(palette, PaletteRole.InkSoft))
            .RaycastTarget = false;
        m_finishBtn = m_finishObj.AddChild(PillButton("m_finishBtn", FinishButtonText, palette, PaletteRole.Accent));
        m_finishBtn.Click += OnFinishBtnClick;
        m_finishDisableBtn = m_finishObj.AddChild(PillButton("m_finishDisableBtn", FinishButtonText, palette, PaletteRole.InkSoft));
        m_finishDisableBtn.Grey = true;
        m_finishDisableBtn.Alpha = 0.55f;
        m_finishDisableBtn.Click += OnFinishBtnDisableClick;
        m_finishImg = m_content.AddChild(new Image("m_finishImg").Anchor(TextAnchor.UpperCenter).Sized(176, 176).Fill(palette, PaletteRole.Accent).Rounded(88));
        m_finishImg.Pivot = new Vector2(0.5f, 1);
        m_finishImg.LocalRotation = -12;
        m_finishImg.Alpha = 0.85f;
        m_finishImg.RaycastTarget = false;
        var stamp = m_finishImg.AddChild(new Label("StampText").Stretched().WithText(FinishStampText, 56, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Paper));
        stamp.FontName = UIFonts.InterfaceBold;
        stamp.RaycastTarget = false;

        m_itemMarker = m_article.AddChild(new UINode("m_itemMarker").Anchor(TextAnchor.UpperLeft).Sized(1, 1));

        // The think bar under the scroll area.
        var bar = root.AddChild(new Image("ThinkBar").BottomBar(ScrollHeightMargin - TitleBarHeight).Fill(palette, PaletteRole.PaperShade));
        bar.RaycastTarget = true;
        ThinkButton(bar, "m_samllThink", "细察", -208, palette, out var smallBtn, out var smallFill);
        m_samllThink = smallBtn.AddBehaviour(new StorySmallThink(smallBtn, smallFill));
        smallBtn.Click += OnSmallThinkBtnClick;
        ThinkButton(bar, "m_bigThink", "通览", 0, palette, out var bigBtn, out var bigFill);
        m_bigThink = bigBtn.AddBehaviour(new StoryBigThink(bigBtn, bigFill));
        bigBtn.Click += OnBigThinkBtnClick;
        m_tipThinkObj = bar.AddChild(new UINode("m_tipThinkObj").Anchor(TextAnchor.MiddleCenter).At(208, 0).Sized(160, 136));
        ThinkButton(m_tipThinkObj, "m_tipThink", "提示", 0, palette, out var tipBtn, out var tipFill);
        m_tipThink = tipBtn.AddBehaviour(new StoryTipsThink(tipBtn, tipFill));
        tipBtn.Click += OnTipThinkBtnClick;
        m_tipThinkObj.SetActive(false);

        m_finishBtnTips = root.AddChild(new Image("m_finishBtnTips").Anchor(TextAnchor.LowerCenter)
            .At(0, ScrollHeightMargin - TitleBarHeight + 16).Sized(280, 48).Fill(palette, PaletteRole.Ink).Rounded(24));
        ((Image)m_finishBtnTips).Alpha = 0.8f;
        m_finishBtnTips.RaycastTarget = false;
        m_finishBtnTips.AddChild(new Label("Text").Stretched().WithText("↓ 阅读完毕在文末", 24, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Paper))
            .RaycastTarget = false;
        m_finishBtnTips.SetActive(false);

        m_clueTipObj = root.AddChild(new Image("m_clueTipObj").Anchor(TextAnchor.UpperRight).At(-24, -28).Sized(96, 64)
            .Fill(palette, PaletteRole.Accent).Rounded(32));
        m_clueTipObj.Pivot = new Vector2(1, 1);
        m_clueTipObj.RaycastTarget = false;
        m_itemCount = m_clueTipObj.AddChild(new Label("m_itemCount").Stretched().WithText("0", 30, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Paper));
        m_itemCount.FontName = UIFonts.InterfaceBold;
        m_itemCount.RaycastTarget = false;
        m_clueTipObj.SetActive(false);

        m_samllThink.ArmedMark = Root.Find("ThinkBar/m_samllThink/ArmedRing");
        m_bigThink.ArmedMark = Root.Find("ThinkBar/m_bigThink/ArmedRing");
        m_scanEffect = new StoryTermScanEffect(palette, scheduler);

        m_pool = EffectPoolFor(Root, palette, scheduler);
    }

    /// <summary>The scene's audio manager (named sounds, story music); none outside a main scene.</summary>
    protected static AudioManager? Audio => AudioManager.Instance;

    /// <summary>The scene's UI root (return button, mask, clue tab button, effect pool); none outside a main scene.</summary>
    protected static UIRoot? Shell => UIRoot.Instance;

    /// <summary>The article shown.</summary>
    public int CurChapterId => m_chapterId;

    /// <summary>What the next tap on the body does.</summary>
    public OperationState OpState => m_opState;

    /// <summary>The live glows over found items.</summary>
    public IReadOnlyList<StoryScannedItemEffect> ActiveScannedItemEffects => m_avtiveScannedItemEffect;

    /// <summary>The live red underlines of collected items.</summary>
    public IReadOnlyList<UINode> ActiveTermEffects => m_activeTermEffect;

    /// <summary>The clue links of the body.</summary>
    public StoryTextInfo TextInfo => m_textInfo;

    /// <summary>The body text.</summary>
    public StoryArticleBody Article => m_article;

    /// <summary>The scroll area of the body.</summary>
    public StoryArticleScrollArea ScrollRect => m_scrollRect;

    /// <summary>The page's effect pool.</summary>
    public ViewPool EffectPool => m_pool;

    /// <summary>How many times the counter effect played since the page was created.</summary>
    public int CounterEffectPlays => m_counterEffectPlays;

    /// <summary>The think buttons.</summary>
    public StorySmallThink SmallThink => m_samllThink;
    public StoryBigThink BigThink => m_bigThink;
    public StoryTipsThink TipsThink => m_tipThink;

    public override StorySubViewType GetViewType() => StorySubViewType.Aarticle;

    /// <summary>Hides the hint frame.</summary>
    public override void UpdateView() => m_hintFrame.SetActive(false);

    protected override void OnCreated()
    {
        m_scanEffect.AttachTo(Root);
        m_scanEffect.Root.SetAsLastSibling();
    }

    /// <summary>Registers the listeners; the tab calls it once.</summary>
    public override void Init()
    {
        Listen<int>(MSG_DEFINE.MSG_ITEM_SCANNED, OnItemTermScanned);
        Listen<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, OnItemTermScanned);
        Listen<int>(MSG_DEFINE.MSG_TERM_SCANNED, OnItemTermScanned);
        Listen(MSG_DEFINE.MSG_GM_SCANN_HIDE_ITEM, OnDebugRevealItem);
    }

    // ---- opening -------------------------------------------------------------------------------------------

    protected static GameplayManager? Game => GameplayManager.Instance;
    protected static StoryStateManager? StoryMgr => GameplayManager.Instance?.StoryMgr;
    protected static ItemStateManager? ItemMgr => GameplayManager.Instance?.ItemMgr;
    protected static PlayerStateManager? PlayerMgr => GameplayManager.Instance?.PlayerMgr;

    /// <summary>Opens article <paramref name="chapterId"/>, scrolling to <paramref name="itemId"/> (0 none) and framing it when <paramref name="showHint"/>.</summary>
    public void Load(int chapterId, int itemId, bool showHint)
    {
        // The scroll area's height is the page's height - ScrollHeightMargin by its anchors (and stays so).
        UpdateScrollRange();
        m_clueTipObj.SetActive(false);
        m_bJumpToItem = itemId != 0;
        StoryMgr?.ReadArticle(chapterId);
        StoreHint(chapterId, itemId, showHint);
        m_chapterId = chapterId;
        m_showItemId = itemId;

        var story = ReadStoryData(chapterId);
        m_title.Text = story?.title ?? string.Empty;
        m_article.Text = story?.text ?? string.Empty;
        m_content.AnchoredPosition = Vector2.Zero;
        LayOutBody();

        var desc = Game?.ChapterDescMgr?.GetChapterDesc(chapterId);
        if (desc != null)
        {
            KeepChapterDesc(desc);
            Audio?.Initialization(desc.BGMId, MusicFadeIn, desc.LoopTime);
        }

        OnFocusOff();
        m_samllThink.SetState(StoryScanThink.State.Recover);
        m_bigThink.SetState(StoryScanThink.State.Recover);
        StartRoutine(FirstUpdate());
        StartOpeningRoutines();
    }

    /// <summary>Steps 5 to 7 of opening: the pending hint is checked and stored, and whether the frame shows.</summary>
    protected abstract void StoreHint(int chapterId, int itemId, bool showHint);

    /// <summary>The asset path of an article's text from its contents entry.</summary>
    protected abstract string GetArticleAssetPath(StoryBasicContent info);

    /// <summary>Seconds of the story music's fade-in.</summary>
    public const float MusicFadeIn = 3f;

    /// <summary>Keeps what the edition needs of the chapter's description (its music release point).</summary>
    protected abstract void KeepChapterDesc(ChapterDes desc);

    /// <summary>
    /// Stores a hint asked for by the opening (an item and the hint flag) as the player's pending hint; answers
    /// false when there is no player state to store it in.
    /// </summary>
    protected bool StoreAskedHint(int chapterId, int itemId, bool showHint)
    {
        var player = PlayerMgr;
        if (player?.PlayerState == null)
            return false;
        if (itemId != 0 && showHint)
        {
            player.ShowHintChapterId = chapterId;
            player.ShowHintItemId = itemId;
        }
        return true;
    }

    /// <summary>
    /// Clears the pending hint once its clue is found (scanned, or also collected when
    /// <paramref name="collectedCounts"/>) and hides the frame; answers true when it cleared one.
    /// </summary>
    protected bool ClearFoundHint(bool collectedCounts)
    {
        var player = PlayerMgr;
        var items = ItemMgr;
        if (player?.PlayerState == null || items == null)
            return false;
        int h = player.ShowHintItemId;
        if (h <= 0 || !(Found(items.GetItemState(h), collectedCounts) || Found(items.GetTermState(h), collectedCounts)))
            return false;
        player.ShowHintChapterId = 0;
        player.ShowHintItemId = 0;
        HideHintFrame();
        return true;
    }

    private static bool Found(ItemAndTermState state, bool collectedCounts) =>
        state == ItemAndTermState.SCANNED || collectedCounts && state == ItemAndTermState.COLLECTED;

    /// <summary>Seconds of the scroll that brings a tutorial's glow into view before its step points at it.</summary>
    public const float GuideScrollTime = 0.2f;

    /// <summary>
    /// The collect tutorial: when the edition's guide item glows, asks for its step at the glow with the
    /// completion that collects it, and keeps the offset that centres the tutorial's term. A glow outside the
    /// visible page is scrolled into view first, so the step never points at words the player cannot see.
    /// </summary>
    protected void RequestCollectGuide(int itemId, int termId, Action<UINode, Action> request)
    {
        if (FindGlow(itemId) is not { } glow)
            return;
        m_guideTermId = termId;
        m_guideTermInMiddle = GetTermPosInMiddle(termId);
        Action collect = () => OnItemScannedEffectBtnClick(itemId);
        if (m_textRect.Contains(WorldOf(glow.Root)))
        {
            request(glow.Root, collect);
            return;
        }
        MoveToTrem(itemId, GuideScrollTime);
        After(GuideScrollTime, () =>
        {
            // The page may have been redrawn meanwhile: point at the item's glow as it is now.
            if (IsShow && FindGlow(itemId) is { } shown)
                request(shown.Root, collect);
        });
    }

    /// <summary>
    /// Takes the scroll area's world corners as <c>m_scrollRange</c> and its visible rectangle as <c>m_textRect</c>
    /// (what the big think scans), re-clips the live glows to them and centres the tutorial's term again for the
    /// new height. Runs at opening and whenever the layout resized the scroll area; the scroll position and the
    /// glows stay as they are.
    /// </summary>
    protected void UpdateScrollRange()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        m_scrollRect.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++)
            m_scrollRange[i] = new Vector3(corners[i], 0);
        m_textRect = Rect.MinMax(corners[0], corners[2]);
        for (int i = 0; i < m_avtiveScannedItemEffect.Count; i++)
            m_avtiveScannedItemEffect[i].SetClipRange(m_scrollRange);
        if (m_guideTermInMiddle != Vector2.Zero)
            m_guideTermInMiddle = GetTermPosInMiddle(m_guideTermId);
    }

    /// <summary>The visible rectangle of the body in world space, which the big think scans.</summary>
    public Rect TextRect => m_textRect;

    private StoryScannedItemEffect? FindGlow(int itemId)
    {
        for (int i = 0; i < m_avtiveScannedItemEffect.Count; i++)
            if (m_avtiveScannedItemEffect[i].ItemId == itemId)
                return m_avtiveScannedItemEffect[i];
        return null;
    }

    /// <summary>
    /// The tips tutorial's step, once the page is scrolled past the offset that centres the tutorial's term;
    /// its next action starts the small-think tutorial. Runs on every scroll frame, so it allocates nothing.
    /// </summary>
    protected void RequestTipsTutorialWhenScrolledPast(int step)
    {
        if (!IsGuideDone(step) && m_guideTermInMiddle != Vector2.Zero && m_content.AnchoredPosition.Y > m_guideTermInMiddle.Y)
            GuideNext(step, m_clueTipObj, null, m_smallThinkTutorial ??= SmallThinkTutorial);
    }

    /// <summary>The edition's small-think tutorial, the tips tutorial's next action.</summary>
    protected abstract void SmallThinkTutorial();

    private Action? m_smallThinkTutorial;

    /// <summary>
    /// The small-think tutorial: scrolls to the tutorial's term over <paramref name="scroll"/> seconds, then asks
    /// for its step at the small-think button (completion: press it) with the scan tutorial as its next action.
    /// </summary>
    protected void StartSmallThinkTutorial(int termId, float scroll, int step, Action scanTutorial)
    {
        MoveToTrem(termId, scroll);
        After(scroll, () => GuideNext(step, m_samllThink.Btn, OnSmallThinkBtnClick, scanTutorial));
    }

    /// <summary>Routines that start with the opening besides the first update.</summary>
    protected virtual void StartOpeningRoutines() { }

    /// <summary>Runs after the first update has scrolled to its clue.</summary>
    protected virtual void AfterFirstUpdate() { }

    private StoryData? ReadStoryData(int chapterId)
    {
        var info = StoryMgr?.GetBasicStoryInfo(chapterId);
        if (info == null)
        {
            Log.Warning(DebugLogDefine.STORY, $"Article {chapterId} is not in the story contents");
            return null;
        }
        string path = GetArticleAssetPath(info);
        string text = Utils.GetJsonFileText(path);
        if (text.Length == 0)
        {
            Log.Warning(DebugLogDefine.STORY, $"Article {chapterId} has no text asset at {path}");
            return null;
        }
        var data = ContentLoader.Parse(text, ContentJsonContext.Default.StoryData, path);
        if (data == null)
            Log.Warning(DebugLogDefine.STORY, $"Article {chapterId} at {path} is not a story record");
        return data;
    }

    /// <summary>Lays the body out at its column width, sizes it and places what follows it.</summary>
    protected void LayOutBody()
    {
        float width = m_article.Width;
        float height = m_article.GetPreferredHeight(width);
        m_article.SetSizeWithCurrentAnchors(1, height);
        m_article.ForceLayout();
        float end = BodyTop + height;
        m_musicPoint.AnchoredPosition = new Vector2(0, -end);
        m_finishObj.AnchoredPosition = new Vector2(0, -(end + FinishGap));
        m_finishImg.AnchoredPosition = new Vector2(0, -(end + FinishGap));
        m_content.SetSizeWithCurrentAnchors(1, end + FinishGap + FinishHeight);
    }

    private IEnumerator FirstUpdate()
    {
        yield return null;
        UpdateItemAndTermShow();
        yield return null;
        var player = PlayerMgr;
        if (player?.PlayerState != null && (player.ShowHintChapterId == m_chapterId || m_showItemId != 0))
        {
            int hintId = player.ShowHintItemId;
            var links = m_textInfo.Links;
            for (int i = 0; i < links.Length; i++)
            {
                var link = links[i];
                if (link.Id == hintId && hintId != 0)
                {
                    if (m_showHint)
                    {
                        float y = link.GetFirstCharacterPos().Y;
                        int r = m_random.Next(-300, 300);
                        float h = m_scrollRect.Height;
                        float frameY = -(y + r) - h / 2 < 0 ? y : y + r;
                        m_hintFrame.SetActive(true);
                        m_hintFrame.AnchoredPosition = new Vector2(0, frameY);
                    }
                    MoveToTrem(link.Id, 0.2f);
                    break;
                }
                if (link.Id == m_showItemId)
                    MoveToTrem(link.Id, 0.2f);
            }
        }
        AfterFirstUpdate();
    }

    // ---- found and collected items -------------------------------------------------------------------------

    /// <summary>Redraws the glows, underlines, counter, tips button and finish controls from the item states.</summary>
    public void UpdateItemAndTermShow()
    {
        LayOutBody();
        for (int i = 0; i < m_avtiveScannedItemEffect.Count; i++)
            m_avtiveScannedItemEffect[i].Release();
        m_avtiveScannedItemEffect.Clear();
        for (int i = 0; i < m_activeTermEffect.Count; i++)
            m_pool.Despawn(m_activeTermEffect[i]);
        m_activeTermEffect.Clear();

        var items = ItemMgr;
        var links = m_textInfo.Links;
        for (int i = 0; i < links.Length; i++)
        {
            var link = links[i];
            if (link.TagType != StoryTagType.ITEM || link.linkTextLength <= 0 || items == null)
                continue;
            var state = items.GetItemState(link.Id);
            if (state is not (ItemAndTermState.SCANNED or ItemAndTermState.COLLECTED))
                continue;
            int index = 0;
            foreach (var segment in link.GetSegments())
            {
                var node = m_pool.Spawn(state == ItemAndTermState.SCANNED ? StoryScannedItemEffect.TemplateName : RedLineTemplate);
                if (node == null)
                    break;
                PlaceOnSegment(node, link, segment);
                if (state == ItemAndTermState.SCANNED && View.Of(node) is StoryScannedItemEffect glow)
                {
                    glow.Init(link.Id, index, OnItemScannedEffectBtnClick, m_scrollRange);
                    m_avtiveScannedItemEffect.Add(glow);
                }
                else
                {
                    m_activeTermEffect.Add(node);
                }
                index++;
            }
        }

        UpdateTipThinkBtnState();
        UpdateClueTipState();
        UpdateFinishControls();
        UpdateFinishPointer(fromScroll: false);
    }

    private void PlaceOnSegment(UINode node, in StoryLinkInfo link, StoryLinkSegment segment)
    {
        node.SetParent(m_article, worldPositionStays: false);
        node.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        node.Pivot = new Vector2(0.5f, 0.5f);
        var centre = link.GetCenterPos(segment.First, segment.Last);
        ref readonly var first = ref m_article.TextLayout.CharacterInfo[segment.First];
        float height = first.ascender - first.descender;
        node.AnchoredPosition = new Vector2(centre.X, centre.Y);
        node.SizeDelta = new Vector2(link.GetLength(segment.First, segment.Last) + 8, height + 6);
        node.LocalRotation = 0;
        node.LocalScale = Vector2.One;
        node.SetAsLastSibling();
    }

    /// <summary>Step 5 of the redraw: the finish button, its disabled stand-in, the finish group and the stamp.</summary>
    protected virtual void UpdateFinishControls()
    {
        if (StoryMgr?.GetArticleReadState(m_chapterId) == ArticleReadState.FINISHED)
        {
            m_finishDisableBtn.SetActive(false);
            m_finishBtn.SetActive(false);
            m_finishObj.SetActive(false);
            m_finishImg.SetActive(true);
            return;
        }
        if (!CanFinish)
        {
            // Opened ahead of its unlock (from a clue card while its chat still runs): nothing to finish yet.
            m_finishDisableBtn.SetActive(false);
            m_finishBtn.SetActive(false);
            m_finishObj.SetActive(false);
            m_finishImg.SetActive(false);
            return;
        }
        bool all = IsAllItemDicFound();
        m_finishObj.SetActive(true);
        m_finishDisableBtn.SetActive(!all);
        m_finishBtn.SetActive(all);
        m_finishBtn.Interactable = all;
        m_finishImg.SetActive(false);
    }

    /// <summary>The tutorial step of the finish button.</summary>
    protected abstract int FinishGuideStep { get; }

    /// <summary>Requests the finish button's tutorial step with the edition's event.</summary>
    protected abstract void RequestFinishGuide();

    /// <summary>The finish pointer: off once the finish button is in view, on while it lies further down.</summary>
    protected void UpdateFinishPointer(bool fromScroll)
    {
        if (!CanFinish && StoryMgr?.GetArticleReadState(m_chapterId) != ArticleReadState.FINISHED)
        {
            m_finishBtnTips.SetActive(false);
            return;
        }
        float buttonY = m_finishBtn.LocalToWorld(Vector2.Zero).Y;
        float markerY = m_finishBtnTips.LocalToWorld(Vector2.Zero).Y;
        if (buttonY > markerY)
        {
            SetFinishBtnTipState(false);
            bool all = IsAllItemDicFound();
            if (!IsGuideDone(FinishGuideStep) && buttonY - markerY > 0.5f && (fromScroll && !FinishGuideNeedsAllClues || all))
            {
                m_scrollRect.StopMovement();
                RequestFinishGuide();
            }
        }
        else if (TextEndReachesFinishTips())
        {
            // The article's last lines have come up to the pill: it would cover them.
            SetFinishBtnTipState(false);
        }
        else if (!fromScroll || m_musicPoint.LocalToWorld(Vector2.Zero).Y > 4)
        {
            SetFinishBtnTipState(true);
        }
    }

    // True once the end of the text (the gap's top above the finish controls) stands above the pill's bottom edge.
    private bool TextEndReachesFinishTips()
    {
        float textEnd = m_finishObj.LocalToWorld(new Vector2(0, FinishGap)).Y;
        float tipsBottom = m_finishBtnTips.LocalToWorld(new Vector2(0, m_finishBtnTips.Rect.YMin)).Y;
        return textEnd > tipsBottom;
    }

    /// <summary>
    /// True while the article is being read, the one state the story finishes from: an article still locked
    /// (opened from a clue card before the chat that unlocks it has ended) or finished already is not.
    /// </summary>
    protected bool CanFinish => StoryMgr is not { } story || story.GetArticleReadState(m_chapterId) == ArticleReadState.READING;

    /// <summary>True when the finish tutorial asks for every obvious clue also while scrolling.</summary>
    protected virtual bool FinishGuideNeedsAllClues => false;

    /// <summary>The pointer is shown when asked, the article not finished and every obvious clue collected.</summary>
    protected void SetFinishBtnTipState(bool on)
    {
        bool show = on && StoryMgr?.GetArticleReadState(m_chapterId) != ArticleReadState.FINISHED && IsAllItemDicFound();
        m_finishBtnTips.SetActive(show);
    }

    /// <summary>True unless a link names a folder item that is neither collected nor locked.</summary>
    public bool IsAllItemDicFound()
    {
        var items = ItemMgr;
        if (items == null)
            return true;
        var links = m_textInfo.Links;
        for (int i = 0; i < links.Length; i++)
        {
            if (links[i].TagType != StoryTagType.ITEM)
                continue;
            var data = items.GetItemData(links[i].Id);
            if (data is not { isdir: true })
                continue;
            var state = items.GetItemState(links[i].Id);
            if (state is not (ItemAndTermState.COLLECTED or ItemAndTermState.LOCKED))
                return false;
        }
        return true;
    }

    // ---- finishing -----------------------------------------------------------------------------------------

    /// <summary>Finishes the article: the stamp replaces the finish controls.</summary>
    public void OnFinishBtnClick()
    {
        if (!CanFinish)
            return; // the stamp only for a finish the story takes
        m_finishBtn.SetActive(false);
        m_finishImg.SetActive(true);
        m_finishDisableBtn.SetActive(false);
        m_finishObj.SetActive(false);
        Audio?.PlaySound(FinishSound);
        StoryMgr?.FinishArticle(m_chapterId);
    }

    /// <summary>Tells the player that the obvious clues must be collected first.</summary>
    public void OnFinishBtnDisableClick() => Game?.Services.Windows.ShowCommonWin(FinishDisabledText, null);

    /// <summary>The finish tutorial's completion: finish when allowed, otherwise the message.</summary>
    protected void PressFinishAsGuide()
    {
        if (IsAllItemDicFound()) OnFinishBtnClick();
        else OnFinishBtnDisableClick();
    }

    // ---- collecting ----------------------------------------------------------------------------------------

    /// <summary>The glows' action: every glow of the item explodes, then the item is collected.</summary>
    protected void OnItemScannedEffectBtnClick(int itemId)
    {
        for (int i = m_avtiveScannedItemEffect.Count - 1; i >= 0; i--)
        {
            var glow = m_avtiveScannedItemEffect[i];
            if (glow.ItemId != itemId)
                continue;
            glow.Explode();
            m_avtiveScannedItemEffect.RemoveAt(i);
        }
        ItemMgr?.CollectItem(itemId);
    }

    // ---- hidden-clue counter -------------------------------------------------------------------------------

    /// <summary>Shows the hidden-clue count; a change of a count already shown plays the counter effect.</summary>
    protected void UpdateClueTipState()
    {
        int n = Game?.GetHideItemCountByChapterId(m_chapterId) ?? 0;
        if (m_tempClueCount != 0 && n != m_tempClueCount)
        {
            PlayCounterEffect(n);
        }
        else
        {
            m_clueTipObj.SetActive(n > 0);
            m_itemCount.Text = IntText(n);
        }
        m_tempClueCount = n;
    }

    private void PlayCounterEffect(int n)
    {
        m_counterEffectPlays++;
        var effect = m_pool.Spawn(CounterEffectTemplate);
        if (effect != null && Root.Canvas is { } canvas)
        {
            var at = m_clueTipObj.LocalToWorld(new Vector2(-m_clueTipObj.Width / 2, -m_clueTipObj.Height / 2));
            effect.SetParent(canvas, worldPositionStays: false);
            effect.Anchor(TextAnchor.MiddleCenter);
            effect.LocalPosition = canvas.WorldToLocal(at);
        }
        m_clueTipObj.KillTweens();
        m_clueTipObj.LocalRotation = 0;
        Track(m_clueTipObj.ShakeRotation(0.5f, 45, 10, 90, true));
        m_itemCount.Text = IntText(n);
        (effect as ParticleEmitter)?.Restart();
        After(0.5, () =>
        {
            m_clueTipObj.SetActive(n > 0);
            if (effect != null) m_pool.Despawn(effect);
        });
    }

    private static string IntText(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- events --------------------------------------------------------------------------------------------

    private void OnItemTermScanned(int id)
    {
        if (!IsShow)
            return;
        UpdateItemAndTermShow();
        CheckScannedTerm();
    }

    /// <summary>Clears the pending hint once its clue has been found.</summary>
    protected abstract void CheckScannedTerm();

    /// <summary>Hides the hint frame (the pending hint was found).</summary>
    protected void HideHintFrame() => m_hintFrame.SetActive(false);

    /// <summary>The hint frame.</summary>
    public Image HintFrame => m_hintFrame;

    // ---- scanning ------------------------------------------------------------------------------------------

    /// <summary>Scans the links at <paramref name="indices"/> in order: unlocked items are found, unlocked terms pop and are found.</summary>
    public void ScanItemsAndTerms(List<int> indices)
    {
        var items = ItemMgr;
        if (items == null)
            return;
        for (int k = 0; k < indices.Count; k++)
        {
            int index = indices[k];
            if (index < 0 || index >= m_textInfo.storyInfoCount)
                continue;
            var link = m_textInfo.storyInfo[index];
            if (link.TagType == StoryTagType.ITEM)
            {
                if (items.GetItemState(link.Id) == ItemAndTermState.UNLOCKED)
                    items.ScanItem(link.Id);
            }
            else if (link.TagType == StoryTagType.TERM)
            {
                if (items.GetTermState(link.Id) == ItemAndTermState.UNLOCKED)
                {
                    CreateTermScannedEffect(index);
                    items.ScanTerm(link.Id);
                }
            }
        }
    }

    /// <summary>The small scan at a tap: the ripple at the point, then the links within the circle are scanned.</summary>
    protected void RunSmallScan(Vector2 screen)
    {
        var canvas = Root.Canvas;
        if (canvas == null)
            return;
        float s = Game?.GameplayConfig?.ScanLines ?? 1f;
        var world = canvas.ScreenToWorld(screen);
        m_scanEffect.Play(s, m_scanEffect.Root.WorldToLocal(world), () => ScanItemsAndTerms(m_helpIntList));
        StoryLinkUtilities.FindIntersectingStoryInCircle(m_textInfo, new Vector3(world, 0), s * StoryTermScanEffect.UnitRadius, m_helpIntList);
    }

    /// <summary>The big scan: the links in the visible rectangle, scanned once the full-screen ripple has spread.</summary>
    protected void RunBigScan()
    {
        StoryLinkUtilities.FindIntersectingStoryInRect(m_textInfo, m_textRect, m_helpIntList);
        m_scanEffect.PlayFullScreen(() => ScanItemsAndTerms(m_helpIntList));
    }

    /// <summary>The pop of a found term: each line of its words grows to 1.2 and fades out.</summary>
    protected void CreateTermScannedEffect(int linkIndex)
    {
        var link = m_textInfo.storyInfo[linkIndex];
        foreach (var segment in link.GetSegments())
        {
            var node = m_pool.Spawn(TermPopTemplate);
            if (node is not Label label)
                continue;
            PlaceOnSegment(label, link, segment);
            label.Text = link.GetText(segment.First, segment.Last);
            label.PresentationScale = Vector2.One;
            label.Alpha = 1;
            Track(label.PresentScaleTo(1.2f, 0.5f));
            Track(label.FadeTo(0f, 1f).OnComplete(() => m_pool.Despawn(label)));
        }
    }

    // ---- scrolling to a clue -------------------------------------------------------------------------------

    /// <summary>The centre of the first character of the first link with <paramref name="id"/>, in body coordinates; zero when none.</summary>
    public Vector2 GetTermPosById(int id)
    {
        var links = m_textInfo.Links;
        for (int i = 0; i < links.Length; i++)
        {
            if (links[i].Id == id)
            {
                var p = links[i].GetFirstCharacterPos();
                // Body coordinates are the content's: the body starts BodyTop below the content's top.
                return new Vector2(p.X, p.Y - BodyTop);
            }
        }
        return Vector2.Zero;
    }

    /// <summary>The content offset that puts the link's line in the middle of the scroll area.</summary>
    public Vector2 GetTermPosInMiddle(int id)
    {
        float y = GetTermPosById(id).Y;
        return new Vector2(m_content.AnchoredPosition.X, -y - m_scrollRect.Height / 2);
    }

    /// <summary>Scrolls the body so that the link's line is in the middle (or 150 above the bottom near the end).</summary>
    public void MoveToTrem(int id, float duration)
    {
        float y = GetTermPosById(id).Y;
        float h = m_scrollRect.Height / 2;
        float c = m_content.Height;
        float b = Math.Max(0, -y - h);
        float target = b > c / 2 ? -2 * h - y + 150 : b;
        target = Math.Clamp(target, 0, Math.Max(0, c - m_scrollRect.Height));
        m_scrollRect.StopMovement();
        Track(m_scrollRect.ScrollOffsetTo(new Vector2(m_content.AnchoredPosition.X, target), duration));
    }

    // ---- scrolling -----------------------------------------------------------------------------------------

    /// <summary>Bound to the scroll area: music release, tips tutorial and the finish pointer.</summary>
    public abstract void OnVerticalValueChange();

    // ---- hiding --------------------------------------------------------------------------------------------

    protected override void OnHidden()
    {
        if (Audio is { } audio && audio.IsPlaying())
            audio.StopStoryMusic(3);
        ResetButtonsOnHide();
        m_content.AnchoredPosition = Vector2.Zero;
        m_content.SetSizeWithCurrentAnchors(1, 0);
        m_article.Text = string.Empty;
        m_article.ForceLayout();
    }

    /// <summary>What hiding does to the scan buttons.</summary>
    protected abstract void ResetButtonsOnHide();

    // ---- tutorials -----------------------------------------------------------------------------------------

    /// <summary>True once the tutorial step is done.</summary>
    /// <summary>True while a guide step shows.</summary>
    protected static bool IsGuideShowing => GameplayManager.Instance?.GuideDataMgr?.IsShowingGuide == true;

    protected static bool IsGuideDone(int step) => PlayerMgr?.PlayerState != null && PlayerMgr.GuideDoneIdList.Contains(step);

    /// <summary>Requests a tutorial step with a completion and a next action.</summary>
    protected static void GuideNext(int step, Vector2 world, Action? completion, Action? next) =>
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, step, new Vector3(world, 0), completion!, next!);

    /// <summary>Requests a tutorial step with a completion action.</summary>
    protected static void GuideCallback(int step, Vector2 world, Action? completion) =>
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, step, new Vector3(world, 0), completion!);

    /// <summary>Requests a tutorial step framing a control, with a completion and a next action (either may be null).</summary>
    protected static void GuideNext(int step, UINode target, Action? completion, Action? next) =>
        GuideArea.Request(step, target, completion, next);

    /// <summary>World position of a node's centre.</summary>
    protected static Vector2 WorldOf(UINode node) => node.LocalToWorld(node.Rect.Center);

    // ---- building ------------------------------------------------------------------------------------------

    /// <summary>
    /// The scene's "SotryArticle" pool, kept by the UI root and filled with the page's effects on first use; a
    /// page outside a main scene keeps a pool of its own under <paramref name="page"/>.
    /// </summary>
    private static ViewPool EffectPoolFor(UINode page, UIPalette palette, Scheduler? scheduler)
    {
        ViewPool pool;
        if (UIRoot.Instance is { } root)
        {
            pool = root.GetOrCreatePool(PoolName);
        }
        else
        {
            var holder = page.AddChild(new UINode("PoolRoot"));
            holder.SetActive(false);
            pool = new ViewPool(PoolName, holder);
        }
        if (!pool.HasTemplate(StoryScannedItemEffect.TemplateName))
        {
            pool.AddTemplate(StoryScannedItemEffect.TemplateName, () => new StoryScannedItemEffect(palette, scheduler).Root);
            pool.AddTemplate(RedLineTemplate, () => BuildRedLine(palette));
            pool.AddTemplate(TermPopTemplate, () => BuildTermPop(palette));
            pool.AddTemplate(CounterEffectTemplate, () => BuildParticles("CounterEffect", palette[PaletteRole.Accent], 20));
            pool.AddTemplate(StoryScannedItemEffect.LightTemplateName, () => BuildParticles("FlyingLight", palette[PaletteRole.Lamp], 40, emit: true));
        }
        return pool;
    }

    private static Button PillButton(string name, string text, UIPalette palette, PaletteRole fill)
    {
        var button = new Button(name).Anchor(TextAnchor.UpperCenter).At(0, -72).Sized(360, 96).Fill(palette, fill).Rounded(48);
        button.Pivot = new Vector2(0.5f, 1);
        var label = button.AddChild(new Label("Text").Stretched().WithText(text, 30, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Paper));
        label.FontName = UIFonts.InterfaceBold;
        label.RaycastTarget = false;
        return button;
    }

    private static void ThinkButton(UINode parent, string name, string text, float x, UIPalette palette,
        out Button button, out Image fill)
    {
        var holder = parent.AddChild(new UINode(name).Anchor(TextAnchor.MiddleCenter).At(x, 0).Sized(160, 136));
        // The ring shown while the hint is armed, behind the button.
        var ring = holder.AddChild(new Image("ArmedRing").Anchor(TextAnchor.UpperCenter).At(0, 6).Sized(116, 116).Fill(palette, PaletteRole.Accent).Rounded(58));
        ring.Pivot = new Vector2(0.5f, 1);
        ring.RaycastTarget = false;
        ring.SetActive(false);
        button = holder.AddChild(new Button("Button").Anchor(TextAnchor.UpperCenter).At(0, -4).Sized(96, 96).Fill(palette, PaletteRole.Panel).Rounded(48));
        button.Pivot = new Vector2(0.5f, 1);
        fill = button.AddChild(new Image("m_img").Stretched(6, 6, 6, 6).Fill(palette, PaletteRole.Lamp).Rounded(42));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 1;
        fill.RaycastTarget = false;
        var glyph = button.AddChild(new Label("Glyph").Stretched().WithText(text[..1], 36, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Ink));
        glyph.FontName = UIFonts.Reading;
        glyph.RaycastTarget = false;
        var caption = holder.AddChild(new Label("Caption").Anchor(TextAnchor.LowerCenter).At(0, 0).Sized(160, 32)
            .WithText(text, 24, TextAnchor.MiddleCenter).Fill(palette, PaletteRole.Ink));
        caption.RaycastTarget = false;
    }

    private static UINode BuildRedLine(UIPalette palette)
    {
        var node = new UINode(RedLineTemplate);
        var line = node.AddChild(new Image("Line").Anchor(new Vector2(0, 0), new Vector2(1, 0)).Fill(palette, PaletteRole.Accent));
        line.Pivot = new Vector2(0.5f, 0);
        line.SizeDelta = new Vector2(-8, 3);
        line.AnchoredPosition = new Vector2(0, 2);
        line.RaycastTarget = false;
        return node;
    }

    private static UINode BuildTermPop(UIPalette palette)
    {
        var label = new Label(TermPopTemplate) { FontName = UIFonts.InterfaceBold, FontSize = BodyFontSize, Alignment = TextAnchor.MiddleCenter, RaycastTarget = false };
        label.Color = palette[PaletteRole.Accent];
        label.Wrap = false;
        return label;
    }

    // The particles are drawn around the emitter's pivot; the emitter's own box is the size of one particle at
    // birth, so it has a place on screen (an inspection of the window lists it while it flies).
    private static UINode BuildParticles(string name, Color color, int max, bool emit = false) => new ParticleEmitter(name, max)
    {
        Burst = emit ? 0 : 16, EmissionRate = emit ? 30 : 0, Duration = emit ? 0 : 0.1f, Lifetime = 0.6f, Speed = emit ? 30 : 140,
        StartSize = ParticleSize, EndSize = 0, StartColor = color, RaycastTarget = false,
    }.Sized(ParticleSize, ParticleSize);

    private const float ParticleSize = 12;
}
