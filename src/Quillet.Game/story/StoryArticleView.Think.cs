using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

// The think hints of the page: arming a scan button until the next tap, using a granted hint, and the tips reveal.
public abstract partial class StoryArticleView
{
    /// <summary>Sound of every use of a scan hint and of the reveal's scan.</summary>
    public const string UseSound = "Ball-Explosion";

    /// <summary>Sound of the tips reveal.</summary>
    public const string TipSound = "ThinkTipBtn";

    /// <summary>Seconds of the tips reveal's scroll.</summary>
    public const float RevealScrollTime = 2f;

    private readonly List<int> m_revealList = new(1);

    /// <summary>
    /// Lets the debug events reveal a hidden clue without a hint. Off in the game; a debug build or a test turns
    /// it on.
    /// </summary>
    public bool DebugReveals { get; set; }

    /// <summary>Arms the small think, or disarms it when it is armed.</summary>
    public void OnSmallThinkBtnClick()
    {
        if (m_samllThink.CurState == StoryScanThink.State.On)
        {
            m_samllThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
            m_opState = OperationState.Reading;
        }
        else if (PlayerMgr?.IsSmallThinkOk() == true)
        {
            m_samllThink.SetStateUnlessRecovering(StoryScanThink.State.On);
            m_bigThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
            m_opState = OperationState.SmallThink;
        }
    }

    /// <summary>Arms the big think, or disarms it when it is armed.</summary>
    public void OnBigThinkBtnClick()
    {
        if (m_bigThink.CurState == StoryScanThink.State.On)
        {
            m_bigThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
            m_opState = OperationState.Reading;
            return;
        }
        RequestBigThinkGuide();
        m_samllThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
        m_bigThink.SetStateUnlessRecovering(StoryScanThink.State.On);
        m_opState = OperationState.BigThink;
    }

    /// <summary>A tap on the body: uses the armed hint, if any.</summary>
    public void OnArticleClick()
    {
        switch (m_opState)
        {
            case OperationState.BigThink:
                UseBigThink();
                break;
            case OperationState.SmallThink:
                UseSmallThink();
                break;
        }
    }

    /// <summary>Uses the small think at the last tap; the use counts towards the tips even when refused.</summary>
    protected void UseSmallThink()
    {
        m_samllThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
        m_opState = OperationState.Reading;
        var player = PlayerMgr;
        if (player?.UseSmallThink() == true)
            RunSmallScan(m_article.LastTapPosition);
        Audio?.PlaySound(UseSound);
        player?.SetUsedTinkCount(m_chapterId);
        UpdateTipThinkBtnState();
    }

    /// <summary>Uses the big think over the visible page.</summary>
    protected void UseBigThink()
    {
        m_bigThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
        m_opState = OperationState.Reading;
        if (PlayerMgr?.UseBigThink() == true)
            RunBigScan();
        Audio?.PlaySound(UseSound);
        UpdateTipThinkBtnState();
    }

    /// <summary>Spends the tips hint on the article's first waiting hidden clue.</summary>
    public void OnTipThinkBtnClick()
    {
        if (PlayerMgr?.UseTipThink() == true)
            RevealClue(Game?.GetHideItemIdByChapterId(m_chapterId) ?? 0);
    }

    /// <summary>
    /// The tips reveal: scrolls the page under the input mask until the clue is near the middle, then scans just
    /// that clue with the full-screen ripple. An id of 0, or one without a link, does nothing.
    /// </summary>
    protected void RevealClue(int id)
    {
        if (id == 0)
            return;
        int index = -1;
        var links = m_textInfo.Links;
        for (int i = 0; i < links.Length; i++)
        {
            if (links[i].Id == id)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            Log.Warning(DebugLogDefine.STORY, $"Clue {id} has no link in article {m_chapterId}");
            return;
        }
        Audio?.PlaySound(TipSound);
        float y = GetTermPosById(id).Y;
        int r = m_random.Next(-300, 300);
        float target = -(y + r) - m_scrollRect.Height / 2;
        target = Math.Clamp(target, 0, Math.Max(0, m_content.Height - m_scrollRect.Height));
        Shell?.ShowHideMask(true);
        m_scrollRect.StopMovement();
        Track(m_scrollRect.ScrollOffsetTo(new Vector2(m_content.AnchoredPosition.X, target), RevealScrollTime, Ease.InOutQuad)
            .OnComplete(() =>
            {
                m_revealList.Clear();
                m_revealList.Add(index);
                m_scanEffect.PlayFullScreen(() => ScanItemsAndTerms(m_revealList));
                Audio?.PlaySound(UseSound);
                Shell?.ShowHideMask(false);
            }));
    }

    /// <summary>The tips group is shown while hidden clues wait, the small think was used enough and every obvious clue is collected.</summary>
    protected void UpdateTipThinkBtnState()
    {
        bool active = (Game?.GetHideItemCountByChapterId(m_chapterId) ?? 0) > 0
            && PlayerMgr?.IsUsedThinkCountEnough(m_chapterId) == true
            && IsAllItemDicFound();
        m_tipThinkObj.SetActive(active);
        if (active)
            RequestTipsGuide();
    }

    /// <summary>Leaves the page's focus: both scan buttons on standby, nothing armed, the counter shown afresh.</summary>
    public void OnFocusOff()
    {
        m_samllThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
        m_bigThink.SetStateUnlessRecovering(StoryScanThink.State.Standby);
        m_tempClueCount = 0;
        m_opState = OperationState.Reading;
    }

    /// <summary>The big think's tutorial step, requested on every arming press.</summary>
    protected abstract void RequestBigThinkGuide();

    /// <summary>The tips group's tutorial step.</summary>
    protected abstract void RequestTipsGuide();

    /// <summary>The debug event's reveal of a hidden item.</summary>
    protected abstract void OnDebugRevealItem();


    /// <summary>Moves the item marker onto the first character of link <paramref name="id"/>.</summary>
    protected void MoveItemMarkerTo(int id)
    {
        var links = m_textInfo.Links;
        for (int i = 0; i < links.Length; i++)
        {
            if (links[i].Id != id)
                continue;
            var p = links[i].GetFirstCharacterPos();
            m_itemMarker.AnchoredPosition = new Vector2(p.X, p.Y);
            return;
        }
    }

    /// <summary>
    /// A scan tutorial's tap on the body where its pointer stands, the item marker. The player dismisses the step
    /// with a tap anywhere, so the scan is not run where that tap landed: it would miss the clue the step shows.
    /// </summary>
    protected void TapArticleAsGuide()
    {
        m_article.LastTapPosition = m_itemMarker.LocalToScreen(m_itemMarker.Rect.Center);
        OnArticleClick();
    }
}
