using System.Collections;
using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// The second edition's reading page: the return button stays inert while an obvious clue is missing, a found
/// hint is cleared at once, the hidden-clue counter tells how many clues remain when tapped, and the hint
/// tutorial walks the player through a hinted clue.
/// </summary>
public sealed class StoryArticleViewMonvale : StoryArticleView
{
    /// <summary>The folder item whose glow the collect tutorial points at.</summary>
    public const int GuideItemId = 10002;

    /// <summary>The link the tips and scan tutorials centre.</summary>
    public const int GuideTermId = 10005;

    /// <summary>The hidden-clue message; {0} is the count.</summary>
    public const string TipsTextFormat = "还有{0}个隐藏线索";

    /// <summary>The first edition's data folder, with which article paths are written.</summary>
    public const string V1DataFolder = "data/";

    /// <summary>This edition's data folder.</summary>
    public const string MonvaleDataFolder = "Monvale_data/";

    private ChapterDes? m_chapterDes;
    private readonly Label m_tipsext;
    private bool isShowingTipsText;

    public StoryArticleViewMonvale(UIPalette palette, Scheduler? scheduler, Random? random = null)
        : base(nameof(StoryArticleViewMonvale), palette, scheduler, random)
    {
        var tap = m_clueTipObj.AddChild(new Button("TipsTextBtn").Stretched(-12, -12, -12, -12));
        tap.Color = Color.Clear;
        tap.Click += PlayTipsTextAni;
        m_clueTipObj.RaycastTarget = true;
        m_tipsext = Root.AddChild(new Label("m_tipsext").Anchor(TextAnchor.UpperRight).At(-24, -96).Sized(360, 40)
            .WithText(string.Empty, 24, TextAnchor.MiddleRight).Fill(palette, PaletteRole.InkSoft));
        m_tipsext.Pivot = new Vector2(1, 1);
        m_tipsext.RaycastTarget = false;
        m_tipsext.Alpha = 0;
    }

    /// <summary>The hidden-clue message label.</summary>
    public Label TipsText => m_tipsext;

    public override void Init()
    {
        base.Init();
        Listen(MSG_DEFINE.MSG_GM_SCANN_HIDE_TREM, OnDebugRevealTerm);
    }

    protected override void StoreHint(int chapterId, int itemId, bool showHint)
    {
        m_showHint = showHint;
        if (!StoreAskedHint(chapterId, itemId, showHint))
            return;
        CheckScannedTerm();
        if (chapterId == PlayerMgr!.ShowHintChapterId)
        {
            m_showHint = true;
            if (!IsGuideDone(17))
                StartRoutine(HintTutorial());
        }
        else
        {
            m_showHint = showHint;
        }
    }

    /// <summary>
    /// The article's asset path. Paths written with the first edition's folder ("data/...") are moved to this
    /// edition's folder; paths that already name it are kept, so a path is never given the folder twice.
    /// </summary>
    protected override string GetArticleAssetPath(StoryBasicContent info)
    {
        string path = info.path;
        if (path.StartsWith(V1DataFolder, StringComparison.Ordinal))
            path = MonvaleDataFolder + path[V1DataFolder.Length..];
        int dot = path.IndexOf('.');
        return dot < 0 ? path : path[..dot];
    }

    protected override void KeepChapterDesc(ChapterDes desc) => m_chapterDes = desc;

    protected override void AfterFirstUpdate() =>
        RequestCollectGuide(GuideItemId, GuideTermId, (glow, collect) => GuideNext(2, glow, collect, null));

    protected override void CheckScannedTerm() => ClearFoundHint(collectedCounts: true);

    protected override void UpdateFinishControls()
    {
        base.UpdateFinishControls();
        // The page cannot be left while an obvious clue is missing: the UI root holds its return button inert.
        Shell?.HoldReturnButton(StoryMgr?.GetArticleReadState(m_chapterId) != ArticleReadState.FINISHED && !IsAllItemDicFound());
    }

    protected override int FinishGuideStep => 7;

    protected override bool FinishGuideNeedsAllClues => true;

    protected override void RequestFinishGuide() => GuideNext(7, m_finishBtn, OnFinishBtnClick, null);

    public override void OnVerticalValueChange()
    {
        if (Root.Parent is not { ActiveInHierarchy: true })
            return;
        if (m_chapterDes != null && m_musicPoint.LocalToWorld(Vector2.Zero).Y > m_chapterDes.BGMPosition
            && Audio is { } audio && !audio.IsPlaying() && !m_bJumpToItem)
            audio.PlayStoryMusic();
        UpdateFinishPointer(fromScroll: true);
        RequestTipsTutorialWhenScrolledPast(4);
    }

    protected override void SmallThinkTutorial() => StartSmallThinkTutorial(GuideTermId, 1f, 5, ScanTutorial);

    private void ScanTutorial()
    {
        MoveItemMarkerTo(GuideTermId);
        GuideCallback(6, WorldOf(m_itemMarker), TapArticleAsGuide);
    }

    protected override void RequestBigThinkGuide() =>
        GuideNext(8, m_bigThink.Btn, null, null);

    protected override void RequestTipsGuide() =>
        GuideNext(9, m_tipThinkObj, null, null);

    /// <summary>Reveals the item or term <paramref name="id"/> as the tips hint does.</summary>
    public void FinHideItemOrTerm(int id) => RevealClue(id);

    protected override void OnDebugRevealItem()
    {
        if (DebugReveals)
            FinHideItemOrTerm(Game?.GetItemIdByChapterId(m_chapterId) ?? 0);
    }

    private void OnDebugRevealTerm()
    {
        if (DebugReveals)
            FinHideItemOrTerm(Game?.GetHideTremIdByChapterId(m_chapterId) ?? 0);
    }

    protected override void ResetButtonsOnHide()
    {
        OnFocusOff();
        Shell?.ReleaseReturnHold();
    }

    /// <summary>Shows how many hidden clues remain, fading out over 5 s; a tap while it shows does nothing.</summary>
    public void PlayTipsTextAni()
    {
        if (isShowingTipsText)
            return;
        isShowingTipsText = true;
        int n = Game?.GetHideItemCountByChapterId(m_chapterId) ?? 0;
        m_tipsext.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TipsTextFormat, n);
        m_tipsext.Alpha = 1;
        Track(m_tipsext.FadeTo(0f, 5f, Ease.Linear).OnComplete(() => isShowingTipsText = false));
    }

    private IEnumerator HintTutorial()
    {
        yield return Wait.ForSeconds(0.5);
        // A step that shows (the collect step at the folder's glow) is left to finish first: a request made while
        // it shows would take its place in the guide's record, so its tap would no longer collect the folder and
        // step 17 would be marked done without ever showing.
        while (IsGuideShowing)
            yield return null;
        float y = m_hintFrame.AnchoredPosition.Y - BodyTop;
        float target = Math.Clamp(-y - m_scrollRect.Height / 2, 0, Math.Max(0, m_content.Height - m_scrollRect.Height));
        Track(m_scrollRect.ScrollOffsetTo(new Vector2(m_content.AnchoredPosition.X, target), 0.2f));
        yield return Wait.ForSeconds(0.2);
        GuideNext(17, m_hintFrame, null, () =>
            GuideNext(18, m_samllThink.Btn, OnSmallThinkBtnClick, () =>
            {
                MoveItemMarkerTo(PlayerMgr?.ShowHintItemId ?? 0);
                GuideNext(19, WorldOf(m_itemMarker), TapArticleAsGuide, () => StartRoutine(ReturnButtonTutorial()));
            }));
    }

    /// <summary>Where step 20's pointer stands, from the return button's centre, in its own coordinates.</summary>
    public static readonly Vector2 ReturnGuideOffset = new(20, -20);

    /// <summary>
    /// Step 20: points at the UI root's return button and presses it as its completion. The pointer stands at
    /// <see cref="ReturnGuideOffset"/> from the button's centre; the button itself stays where the top bar keeps it.
    /// While an obvious clue is missing the button is inert, so the step waits on this page until it works:
    /// "点返回" never points at a button that does nothing.
    /// </summary>
    private IEnumerator ReturnButtonTutorial()
    {
        while (IsShow && Shell is { ReturnHeld: true })
            yield return null;
        if (!IsShow || Shell is not { } root)
            yield break;
        var button = root.TopBar.ReturnButton;
        GuideCallback(20, button.LocalToWorld(button.Rect.Center + ReturnGuideOffset), root.OnReturnClickBtnClick);
    }
}
