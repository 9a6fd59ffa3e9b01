/*
 * Fills the hooks of StoryArticleView with the first edition's clue ids, guide step numbers and
 * timings. KeepChapterDesc must have stored the music threshold before OnVerticalValueChange can
 * compare the scroll position with it. The small-think tutorial hands over to ScanTutorial, which
 * requests the next guide step. Storing or clearing a hint broadcasts a save message instead of
 * writing the data here.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>The first edition's reading page.</summary>
public sealed class StoryArticleViewV1 : StoryArticleView
{
    /// <summary>The folder item whose glow the collect tutorial points at.</summary>
    public const int GuideItemId = 10001;

    /// <summary>The link the tips and scan tutorials centre.</summary>
    public const int GuideTermId = 30002;

    private float m_bgmPosition;

    public StoryArticleViewV1(UIPalette palette, Scheduler? scheduler, Random? random = null)
        : base(nameof(StoryArticleViewV1), palette, scheduler, random) { }

    /// <summary>The scroll position (0 bottom, 1 top) below which the chapter's music starts.</summary>
    public float BgmPosition => m_bgmPosition;

    protected override void StoreHint(int chapterId, int itemId, bool showHint)
    {
        // Runs before StoreAskedHint, so the check sees the hint held so far and not the one being
        // asked for.
        CheckScannedTerm();
        m_showHint = showHint;
        if (!StoreAskedHint(chapterId, itemId, showHint))
            return;
        // Item id 0 or a hint that is not to be shown changes m_showHint without asking for a
        // save.
        if (itemId != 0 && showHint)
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        m_showHint = chapterId == PlayerMgr!.ShowHintChapterId || showHint;
    }

    protected override string GetArticleAssetPath(StoryBasicContent info) => info.GetAssetPath();

    /// <summary>
    /// Turns a percentage into the scroll view's 0 to 1 scale: 40 becomes 0.4, so music starts once
    /// the reader scrolls below 0.4.
    /// </summary>
    protected override void KeepChapterDesc(ChapterDes desc) => m_bgmPosition = desc.BGMPosition / 100f;

    protected override void StartOpeningRoutines() =>
        After(0.2, () => RequestCollectGuide(GuideItemId, GuideTermId, (glow, collect) => GuideNext(2, glow, collect, null)));

    protected override void CheckScannedTerm()
    {
        // Saves only when a hint was really cleared, since this check also runs on each StoreHint
        // call.
        if (ClearFoundHint(collectedCounts: false))
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
    }

    protected override int FinishGuideStep => 6;

    protected override void RequestFinishGuide() => GuideNext(6, m_finishBtn, PressFinishAsGuide, null);

    public override void OnVerticalValueChange()
    {
        if (!IsShow)
            return;
        if (m_scrollRect.VerticalNormalizedPosition < m_bgmPosition && Audio is { } audio && !audio.IsPlaying() && !m_bJumpToItem)
            audio.PlayStoryMusic();
        RequestTipsTutorialWhenScrolledPast(3);
        UpdateFinishPointer(fromScroll: true);
    }

    protected override void SmallThinkTutorial() => StartSmallThinkTutorial(GuideTermId, 0.5f, 4, ScanTutorial);

    private void ScanTutorial()
    {
        MoveItemMarkerTo(GuideTermId);
        // The marker has to be moved first, because WorldOf takes the pointer's place from it.
        GuideNext(5, WorldOf(m_itemMarker), TapArticleAsGuide, null);
    }

    protected override void RequestBigThinkGuide() => GuideNext(7, m_bigThink.Btn, null, null);

    protected override void RequestTipsGuide() => GuideNext(8, m_tipThinkObj, null, null);

    /// <summary>Reveals the clue <paramref name="id"/> as the tips hint does.</summary>
    public void FinHideItem(int id) => RevealClue(id);

    protected override void OnDebugRevealItem()
    {
        if (DebugReveals)
            FinHideItem(Game?.GetHideItemIdByChapterId(m_chapterId) ?? 0);
    }

    protected override void ResetButtonsOnHide()
    {
        // A think that is still recovering keeps that state when the page hides.
        m_samllThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
        m_bigThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
    }
}
