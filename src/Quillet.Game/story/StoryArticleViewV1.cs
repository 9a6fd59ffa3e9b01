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
        CheckScannedTerm();
        var player = PlayerMgr;
        if (player?.PlayerState == null)
        {
            m_showHint = showHint;
            return;
        }
        if (itemId != 0 && showHint)
        {
            player.ShowHintChapterId = chapterId;
            player.ShowHintItemId = itemId;
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        }
        m_showHint = chapterId == player.ShowHintChapterId || showHint;
    }

    protected override string GetArticleAssetPath(StoryBasicContent info) => info.GetAssetPath();

    protected override void PrepareMusic(ChapterDes desc)
    {
        m_bgmPosition = desc.BGMPosition / 100f;
        Audio?.Initialization(desc.BGMId, 3, desc.LoopTime);
    }

    protected override void StartOpeningRoutines() => After(0.2, () =>
    {
        for (int i = 0; i < m_avtiveScannedItemEffect.Count; i++)
        {
            var glow = m_avtiveScannedItemEffect[i];
            if (glow.ItemId != GuideItemId)
                continue;
            GuideNext(2, WorldOf(glow.Root), () => OnItemScannedEffectBtnClick(GuideItemId), null);
            m_guideTermInMiddle = GetTermPosInMiddle(GuideTermId);
            break;
        }
    });

    protected override void CheckScannedTerm()
    {
        var player = PlayerMgr;
        var items = ItemMgr;
        if (player?.PlayerState == null || items == null)
            return;
        int h = player.ShowHintItemId;
        if (h > 0 && (items.GetItemState(h) == ItemAndTermState.SCANNED || items.GetTermState(h) == ItemAndTermState.SCANNED))
        {
            player.ShowHintChapterId = 0;
            player.ShowHintItemId = 0;
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
            HideHintFrame();
        }
    }

    protected override int FinishGuideStep => 6;

    protected override void RequestFinishGuide() => GuideNext(6, WorldOf(m_finishBtn), PressFinishAsGuide, null);

    public override void OnVerticalValueChange()
    {
        if (!IsShow)
            return;
        if (m_scrollRect.VerticalNormalizedPosition < m_bgmPosition && Audio is { } audio && !audio.IsPlaying() && !m_bJumpToItem)
            audio.PlayStoryMusic();
        if (!IsGuideDone(3) && m_guideTermInMiddle != System.Numerics.Vector2.Zero && m_content.AnchoredPosition.Y > m_guideTermInMiddle.Y)
            GuideNext(3, WorldOf(m_clueTipObj), null, SmallThinkTutorial);
        UpdateFinishPointer(fromScroll: true);
    }

    private void SmallThinkTutorial()
    {
        MoveToTrem(GuideTermId, 0.5f);
        After(0.5, () => GuideNext(4, SmallThinkWorldPos, OnSmallThinkBtnClick, ScanTutorial));
    }

    private void ScanTutorial()
    {
        MoveItemMarkerTo(GuideTermId);
        GuideNext(5, WorldOf(m_itemMarker), TapArticleAsGuide, null);
    }

    protected override void RequestBigThinkGuide() => GuideNext(7, WorldOf(m_bigThink.Btn), null, null);

    protected override void RequestTipsGuide() => GuideNext(8, WorldOf(m_tipThinkObj), null, null);

    /// <summary>Reveals the clue <paramref name="id"/> as the tips hint does.</summary>
    public void FinHideItem(int id) => RevealClue(id);

    protected override void OnDebugRevealItem()
    {
        if (DebugReveals)
            FinHideItem(Game?.GetHideItemIdByChapterId(m_chapterId) ?? 0);
    }

    protected override void ResetButtonsOnHide()
    {
        m_samllThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
        m_bigThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
    }
}
