/*
 * Listens on Messenger for the guide messages that the clue tab and the think table raise, and
 * checks which step comes, when, and what finishing it does. Record puts the messages of four
 * events into one list. A test calls it once the world is started, moves the clock with Run to
 * either side of a delay, and then invokes the stored callback in place of a player completing the
 * step.
 */
using System.Numerics;
using Quillet.Game.Collection;
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Collection;

/// <summary>The tutorial steps the clue tab and the think table raise, in both editions, and what completing them does.</summary>
public sealed class GuideTests : CollectionWorld
{
    /// <summary>
    /// Steps in the order they were raised, so Last gives the newest one and Single also proves
    /// that a step was not raised twice.
    /// </summary>
    private readonly List<(string Event, int Id, Action? Callback)> m_raised = new();
    /// <summary>
    /// Filled only by the listener that passes on a point, and a step raised again overwrites its
    /// earlier anchor.
    /// </summary>
    private readonly Dictionary<int, Vector3> m_anchors = new();

    /// <summary>
    /// Starts listening from this moment, so steps raised before the call are missed. Each delegate
    /// type follows the arguments of its own event, and only the completion callback is kept, not
    /// the last action that some events also carry.
    /// </summary>
    private void Record()
    {
        Action<int, Vector3, Action, Action> next = (id, at, callback, _) =>
        {
            m_raised.Add((MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, id, callback));
            m_anchors[id] = at;
        };
        Action<int, Vector3, Action> callbackOnly = (id, _, callback) => m_raised.Add((MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, id, callback));
        Action<int, Action, Action> placed = (id, callback, _) => m_raised.Add((MSG_DEFINE.MSG_SHOW_GUIDE, id, callback));
        Messenger.AddListener(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, next);
        Messenger.AddListener(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, callbackOnly);
        Action<int, Vector4, Action, Action> framed = (id, _, callback, _) => m_raised.Add((MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, id, callback));
        Messenger.AddListener(MSG_DEFINE.MSG_SHOW_GUIDE, placed);
        Messenger.AddListener(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, framed);
    }

    [Fact]
    public void TheFirstEditionPointsAtTheEventsBookOnceCardsShowAndItsCompletionOpensIt()
    {
        StartClues();
        Collect(PersonsFolder);
        Record();
        OpenClueTab();
        OpenBook(ItemType.ITEM_CHARACTER);

        // The step may be raised more than once while the tab and the book open, so the latest one
        // is taken.
        var guide = m_raised.Last(g => g.Id == CollectionWidowView.V1CollectionGuide);
        Assert.Equal(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, guide.Event);
        guide.Callback!();
        Assert.True(Book.GetCatalogOption(ItemType.ITEM_EVENT)!.IsOn);
    }

    [Fact]
    public void TheSecondEditionPointsAtTheEventsBookAfterTheFirstArticleOnlyWhenTheEvidenceFolderIsCollected()
    {
        StartClues(GameType.Monvale);
        Record();
        OpenClueTab();
        Run(0.4);
        // Neither condition holds yet: the evidence folder is not collected and article 1001 is
        // not finished.
        Assert.DoesNotContain(m_raised, g => g.Id == CollectionWidowView.MonvaleCollectionGuide);

        Collect(EvidenceFolder);
        FinishArticle(1001);
        Tap(Tab(MainInterfaceType.Chat));
        OpenClueTab();

        Assert.Contains((MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, CollectionWidowView.MonvaleCollectionGuide), m_raised.Select(g => (g.Event, g.Id)));
    }

    [Theory]
    [InlineData(GameType.V1, "MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT", ThinkTableView.V1GuideChoose)]
    [InlineData(GameType.Monvale, "MSG_SHOW_GUIDE_CALLBACK", ThinkTableView.MonvaleGuideChat)]
    public void TheThinkTableRaisesItsTutorialOneSecondAfterOpening(GameType edition, string eventName, int step)
    {
        StartClues(edition);
        Collect(EvidenceFolder, OldKey);
        Manager.ItemMgr!.ReadItem(OldKey);
        FinishArticle(1001);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        Record();
        Tap(Card(OldKey).ThinkBtn);
        Run(0.8);
        Assert.DoesNotContain(m_raised, g => g.Id == step);

        // The total is now 0.8 + 0.3 = 1.1 s, just past the one second delay, while the check
        // above at 0.8 s fell short of it.
        Run(0.3);
        var guide = m_raised.Single(g => g.Id == step);
        Assert.Equal(eventName, guide.Event);
        guide.Callback!();

        if (edition == GameType.V1)
        {
            Assert.Equal(ZhouKey, Table.CurSelectedDs); // completing step 12 chooses the item's first sheet
            Assert.True(Table.IsShow());
        }
        else
        {
            Assert.Equal(["chat 2"], ChatTab.Calls); // completing step 15 chats
            Assert.False(Table.IsShow());
        }
    }

    [Theory]
    [InlineData(GameType.V1, 10)]
    [InlineData(GameType.Monvale, 12)]
    public void TheEvidenceFolderCardRaisesItsGuideHalfASecondAfterShowingAndItsCompletionPinsTheCard(GameType edition, int step)
    {
        StartClues(edition);
        Collect(EvidenceFolder, OldKey);
        FinishArticle(1001);
        Manager.ItemMgr!.GetItemData(EvidenceFolder)!.forworddsids = [ZhouKey]; // the folder's card can open a sheet
        Record();
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        Run(0.2);
        // Forgets what the first showing raised, so that the delay can be measured from a fresh
        // showing of the tab.
        m_raised.Clear();
        Tap(Tab(MainInterfaceType.Chat));
        OpenClueTab();
        // OpenClueTab has run 0.4 s, still under the half second. The 0.6 s below brings the total
        // to 1.0 s.
        Assert.DoesNotContain(m_raised, g => g.Id == step);

        Run(0.6);
        var guide = m_raised.First(g => g.Id == step);
        Assert.Equal(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, guide.Event);
        // Earlier steps may have played the sound, so the test compares with the count before the
        // callback.
        int nails = Played(Quillet.Game.UI.AudioManager.Nail);
        guide.Callback!();

        Assert.False(Card(EvidenceFolder).IsNew);
        Assert.True(Card(EvidenceFolder).PinImage.ActiveInHierarchy);
        Assert.Equal(nails + 1, Played(Quillet.Game.UI.AudioManager.Nail));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstEditionPointsAtTheStoryButtonWhenTheEvidenceFolderCardCanNoLongerOpenItsSheet(bool sheetStartsMeanwhile)
    {
        StartClues();
        Collect(EvidenceFolder, OldKey);
        FinishArticle(1001);
        Manager.ItemMgr!.GetItemData(EvidenceFolder)!.forworddsids = [ZhouKey];
        Manager.GameDataMgr!.GameData.StoryItemInfoDic[EvidenceFolder] = 1001; // found in the first article
        Record();
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        Run(0.2);
        m_raised.Clear();
        Tap(Tab(MainInterfaceType.Chat));
        OpenClueTab(); // the new card asks for its guides half a second later

        // Only 0.4 s have passed since the tab was shown, so the sheet starts before the card's
        // delayed check. That check must use the state at its own time and not the one at showing.
        if (sheetStartsMeanwhile)
            Assert.True(Manager.TryToStartOneDs(ZhouKey)); // the card's one sheet starts from elsewhere
        Run(0.6);

        // Step 10 comes in both cases; only step 14 depends on whether the card's sheet has gone.
        Assert.Contains(m_raised, g => g.Id == 10);
        if (!sheetStartsMeanwhile)
        {
            Assert.DoesNotContain(m_raised, g => g.Id == 14);
            return;
        }
        var guide = m_raised.Single(g => g.Id == 14);
        Assert.Equal(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, guide.Event);
        var story = Card(EvidenceFolder).StoryBtn;
        // The anchor is compared with the button's centre in world coordinates, to one decimal
        // place.
        var expected = story.LocalToWorld(story.Rect.Center);
        Assert.Equal(expected.X, m_anchors[14].X, 1);
        Assert.Equal(expected.Y, m_anchors[14].Y, 1);

        guide.Callback!(); // completing the step jumps to the article, as the story button does
        Assert.Equal(["1001 20001 True"], StoryTab.Opened);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);
    }
}
