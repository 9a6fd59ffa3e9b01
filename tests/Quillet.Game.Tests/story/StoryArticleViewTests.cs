/*
 * Drives StoryArticleViewV1 with taps and simulated time over the fixture content, then compares
 * what the page shows with what the item, story and player managers hold. Each test boots the
 * world first, puts clues into the state it needs through Items, and then opens the page, which
 * builds its glows from that state. Taps on glows, think buttons and the finish button change the
 * managers, and the page follows. Scans come late: a tap starts a ripple, and the items change
 * only when Run has carried time past its spread.
 */
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>The first edition's reading page on the fixture edition: glows, collecting, finishing, the counter.</summary>
public sealed class StoryArticleViewTests : StoryViewWorld
{
    /// <summary>
    /// Both finish buttons sit under m_finishObj, so hiding that node takes them away together. The
    /// stamp lies outside it and can therefore show once they are gone.
    /// </summary>
    private const string FinishBtn = "m_scrollRect/Content/m_finishObj/m_finishBtn";
    private const string FinishDisabled = "m_scrollRect/Content/m_finishObj/m_finishDisableBtn";
    private const string Stamp = "m_scrollRect/Content/m_finishImg";

    /// <summary>
    /// Boots and opens in one go, which leaves no room to prepare items. A test that needs other
    /// clue states calls Boot, changes Items, and then calls OpenPage.
    /// </summary>
    private StoryArticleViewV1 Open(int chapterId, int itemId = 0, bool showHint = false, float width = UICanvas.DesignWidth)
    {
        Boot(GameType.V1, width);
        return OpenPage(chapterId, itemId, showHint);
    }

    /// <summary>
    /// Needs a booted world. The article is unlocked before Load, and three frames pass before the
    /// page is returned, so callers can read its glows and links without stepping time themselves.
    /// </summary>
    private StoryArticleViewV1 OpenPage(int chapterId, int itemId = 0, bool showHint = false)
    {
        Story.UnlockArticle(chapterId);
        // The fixed seed gives the page's random choices the same course on every run.
        var page = new StoryArticleViewV1(UIPalette.V1, Scheduler, new Random(5));
        page.AttachTo(Canvas);
        page.Init();
        page.Show();
        page.Load(chapterId, itemId, showHint);
        Frame();
        Frame();
        Frame();
        return page;
    }

    /// <summary>
    /// Takes a folder through UNLOCKED and SCANNED to COLLECTED. The closing check stops the test
    /// here if a step was refused, instead of letting it fail later for a reason hard to see.
    /// Folder 10001 starts found, so tests collect it with CollectItem alone.
    /// </summary>
    private void CollectFolder(int id)
    {
        Items.UnlockItem(id);
        Items.ScanItem(id);
        Items.CollectItem(id);
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(id));
    }

    // A point on the body's first line, away from every clue.
    private System.Numerics.Vector2 BodyPoint(StoryArticleView page) =>
        page.Article.LocalToScreen(page.Article.TextToLocal(new System.Numerics.Vector2(20, -20)));

    /// <summary>
    /// Finishing depends on clues that are found but not yet collected. Folder 10001 is in that
    /// state and blocks it; folder 20001 is LOCKED and does not.
    /// </summary>
    [Fact]
    public void AFoundFolderGlowsBlocksFinishingUntilItsGlowIsTappedThenTheArticleFinishes()
    {
        var page = Open(1001);
        var title = Node<Label>(page, "m_title");
        Assert.Equal("雾中来信", title.Text);
        Assert.Equal(ArticleReadState.READING, Story.GetArticleReadState(1001));
        Assert.False(Story.IsArticleNew(1001));

        // The people folder starts found: it glows, and finishing is refused with the message.
        Assert.NotEmpty(page.ActiveScannedItemEffects);
        Assert.All(page.ActiveScannedItemEffects, g => Assert.Equal(10001, g.ItemId));
        // The glow and, below, the count are taken before the tap, because collecting the folder
        // empties the active list.
        var glow = page.ActiveScannedItemEffects[0];
        Assert.True(Visible(Node<UINode>(page, FinishDisabled)));
        Assert.False(Visible(Node<UINode>(page, FinishBtn)));
        Tap(Node<UINode>(page, FinishDisabled));
        Assert.Equal(["ShowCommonWin " + StoryArticleView.FinishDisabledText], Messages);
        Assert.Equal(ArticleReadState.READING, Story.GetArticleReadState(1001));

        int lines = page.ActiveScannedItemEffects.Count;
        Tap(glow.Btn);
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(10001));
        Assert.Empty(page.ActiveScannedItemEffects);
        Assert.Equal(lines, page.ActiveTermEffects.Count); // red underlines, one per line
        // The other folder of the article is still locked: it does not block finishing.
        Assert.Equal(ItemAndTermState.LOCKED, Items.GetItemState(20001));
        Assert.False(Visible(Node<UINode>(page, FinishDisabled)));
        Assert.True(Visible(Node<UINode>(page, FinishBtn)));

        Tap(Node<UINode>(page, FinishBtn));
        Assert.Equal(ArticleReadState.FINISHED, Story.GetArticleReadState(1001));
        Assert.True(Visible(Node<UINode>(page, Stamp)));
        Assert.False(Visible(Node<UINode>(page, "m_scrollRect/Content/m_finishObj")));
    }

    /// <summary>
    /// Collecting 10001 before the page opens leaves no glow to wait for, so the enabled finish
    /// button shows from the start.
    /// </summary>
    [Fact]
    public void AnArticleWhoseOnlyWaitingFolderIsLockedCanBeFinishedAtOnce()
    {
        Boot();
        Items.CollectItem(10001);
        var page = OpenPage(1001);

        Assert.Empty(page.ActiveScannedItemEffects);
        Assert.True(Visible(Node<UINode>(page, FinishBtn)));
        Tap(Node<UINode>(page, FinishBtn));
        Assert.Equal(ArticleReadState.FINISHED, Story.GetArticleReadState(1001));
    }

    [Fact]
    public void ASpanOverThreeLinesGlowsThreeTimesAndOneTapExplodesAllWithOneFlyingLight()
    {
        // A column of 104 units holds three characters of the fixed-advance 32-unit font: 和案子|有关的|人.
        var page = Open(1001, width: 200);
        // Copied to an array because the tap takes the glows out of the active list, while the
        // checks after it still look at all three.
        var glows = page.ActiveScannedItemEffects.ToArray();
        Assert.Equal(3, glows.Length);
        Assert.All(glows, g => Assert.Equal(10001, g.ItemId));
        Assert.Equal([0, 1, 2], glows.Select(g => g.SegmentIndex));
        // Three different heights prove that the segments lie on separate lines: seven characters
        // split as 3 + 3 + 1.
        Assert.Equal(3, glows.Select(g => g.Root.AnchoredPosition.Y).Distinct().Count());

        // The middle segment is tapped to show that one tap anywhere on the span ends all its
        // glows, yet sends off one light and not three.
        Tap(glows[1].Btn);
        Assert.All(glows, g => Assert.False(g.Light.ActiveSelf));
        Assert.Equal(1, Canvas.Children.Count(c => c.Name == "FlyingLight"));
        Assert.Equal(3, page.ActiveTermEffects.Count);
        Run(5);
        Assert.Equal(0, Canvas.Children.Count(c => c.Name == "FlyingLight"));
    }

    [Fact]
    public void TheSmallThinkScansTheTappedWordOnceTheRippleHasSpread()
    {
        Boot();
        Items.CollectItem(10001); // 林 is filed in the people folder
        var page = OpenPage(1001);
        Assert.Equal(ItemAndTermState.UNLOCKED, Items.GetItemState(10002));
        Assert.Equal(StoryScanThink.State.Standby, page.SmallThink.CurState);

        Tap(page.SmallThink.Btn);
        Assert.Equal(StoryScanThink.State.On, page.SmallThink.CurState);
        Tap(ScreenOfLink(page, 10002));
        // The page is back in Reading as soon as the hint is used, while the item stays UNLOCKED
        // until the ripple has spread. The two changes are 0.8 s apart.
        Assert.Equal(OperationState.Reading, page.OpState);
        Assert.Equal(ItemAndTermState.UNLOCKED, Items.GetItemState(10002));
        Run(0.8);
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(10002));
        Assert.Contains(page.ActiveScannedItemEffects, g => g.ItemId == 10002);
        // The hint is spent: the button recovers and fills again over the cooldown.
        Frame();
        Assert.Equal(StoryScanThink.State.Recover, page.SmallThink.CurState);
        Assert.False(page.SmallThink.Btn.Interactable);
        // After 30 s the button is about half full, and after 61 s it is ready, which fits a
        // cooldown of about 60 s. The range leaves room for the frames and the ripple time already
        // spent.
        Run(30);
        Assert.InRange(page.SmallThink.Img.FillAmount, 0.45f, 0.55f);
        Run(31);
        Assert.Equal(StoryScanThink.State.Standby, page.SmallThink.CurState);
    }

    /// <summary>
    /// An item can be scanned only when its folder is collected. The key is unlocked and lies under
    /// the tap, but folder 20001 is still LOCKED, so the scan is refused and no glow is added.
    /// </summary>
    [Fact]
    public void AScanOfAnItemInAnUncollectedFolderChangesNothing()
    {
        Boot();
        Items.UnlockItem(20002); // the key, filed in the locked evidence folder
        var page = OpenPage(1001);
        // The count is not zero here: folder 10001 is found but uncollected and already glows, so
        // the test compares with this number and not with an empty list.
        int glows = page.ActiveScannedItemEffects.Count;

        Tap(page.SmallThink.Btn);
        Tap(ScreenOfLink(page, 20002));
        Run(1);
        Assert.Equal(ItemAndTermState.UNLOCKED, Items.GetItemState(20002));
        Assert.Equal(glows, page.ActiveScannedItemEffects.Count);
    }

    /// <summary>
    /// Pressing the big think while the small one is armed puts the small one back to Standby
    /// unspent. That is why the small think is still ready at the end and only the big one is used
    /// up.
    /// </summary>
    [Fact]
    public void SmallThenBigArmsTheBigScanAndTheNextTapScansTheVisiblePage()
    {
        Boot();
        Items.CollectItem(10001);
        var page = OpenPage(1001);

        Tap(page.SmallThink.Btn);
        Tap(page.BigThink.Btn);
        Assert.Equal(StoryScanThink.State.Standby, page.SmallThink.CurState);
        Assert.Equal(StoryScanThink.State.On, page.BigThink.CurState);
        Assert.Equal(OperationState.BigThink, page.OpState);

        Tap(ScreenOfLink(page, 10002));
        Run(0.8);
        // The whole short article is visible: 林 is found, and the unlocked term 来信 is found and bold.
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(10002));
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetTermState(1));
        // The found term is bold, and its words pop over it until they have faded.
        var term = page.TextInfo.Links.ToArray().First(l => l.Id == 1 && l.TagType == StoryTagType.TERM);
        // The second argument of Range is a count, not an end index, so this walks just the
        // characters of the term's link.
        Assert.All(Enumerable.Range(term.linkTextfirstCharacterIndex, term.linkTextLength),
            i => Assert.True(page.Article.TextLayout.CharacterInfo[i].isBold));
        var pop = page.Article.Children.OfType<Label>().Single(c => c.Name == StoryArticleView.TermPopTemplate && c.ActiveInHierarchy);
        Assert.Equal("来信", pop.Text);
        Run(1.1);
        Assert.DoesNotContain(page.Article.Children, c => c.Name == StoryArticleView.TermPopTemplate && c.ActiveInHierarchy);
        Assert.True(Player.IsSmallThinkOk());
        Assert.False(Player.IsBigThinkOk());
    }

    /// <summary>
    /// The two ripples share one result list: each tap's hit test replaces it, and whichever ripple
    /// spreads first scans what it holds then. So the small think's ripple also finds 20003, which
    /// lies outside its own circle.
    /// </summary>
    [Fact]
    public void TwoOverlappingRipplesBothScanTheLaterResult()
    {
        Boot();
        Items.CollectItem(10001);
        CollectFolder(20001);
        Items.UnlockItem(20003);
        var page = OpenPage(1001);
        // The button lies lines below 林, outside the small circle, inside the visible page.
        float radius = Manager.GameplayConfig!.ScanLines * StoryTermScanEffect.UnitRadius;
        var lin = ScreenOfLink(page, 10002);
        var button = ScreenOfLink(page, 20003);
        // Screen units are the body's: the circle's radius is in them.
        Assert.True(System.Numerics.Vector2.Distance(lin, button) > radius + StoryArticleView.BodyFontSize);

        // The small think's ripple starts at 林; before it has spread, the big think's starts over the page.
        Tap(page.SmallThink.Btn);
        Tap(lin);
        Run(0.2);
        Tap(page.BigThink.Btn);
        Tap(lin);
        Assert.Equal(ItemAndTermState.UNLOCKED, Items.GetItemState(20003));

        // The first ripple's action fires 0.8 s after the first tap (the second's would at 1.03 s) and scans
        // what the later hit test found.
        Run(0.65);
        // About 0.88 s have passed since the first tap, which lies between the two firing times of
        // 0.8 s and 1.03 s, so only the first ripple can have done this.
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(10002));
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(20003));
        // The second ripple scans the same list again: nothing changes, and nothing fails.
        Run(0.5);
        Assert.Contains(page.ActiveScannedItemEffects, g => g.ItemId == 20003);
        Assert.Contains(page.ActiveScannedItemEffects, g => g.ItemId == 10002);
    }

    /// <summary>
    /// The think button works as a toggle, and disarming costs no cooldown. The wait of 1 s is
    /// longer than the ripple's 0.8 s, so a scan started by mistake would show.
    /// </summary>
    [Fact]
    public void PressingSmallThinkTwiceDisarmsItAndTheNextTapDoesNothing()
    {
        Boot();
        Items.CollectItem(10001);
        var page = OpenPage(1001);

        Tap(page.SmallThink.Btn);
        Tap(page.SmallThink.Btn);
        Assert.Equal(StoryScanThink.State.Standby, page.SmallThink.CurState);
        Tap(ScreenOfLink(page, 10002));
        Run(1);
        Assert.Equal(ItemAndTermState.UNLOCKED, Items.GetItemState(10002));
        Assert.True(Player.IsSmallThinkOk());
    }

    [Fact]
    public void TheTipsAppearAfterTheThirdSmallThinkWhenTwoAreNeededAndNeverFromTheBigThink()
    {
        Boot();
        Items.CollectItem(10001);
        Items.UnlockItem(30001); // not in 1001: the waiting hidden clues of 1001 are 10002 and 20003 when unlocked
        var page = OpenPage(1001);
        var tips = Node<UINode>(page, "ThinkBar/m_tipThinkObj");
        Assert.True(Manager.GetHideItemCountByChapterId(1001) > 0);

        // The big thinks go first. If they counted towards the tips, the tips would show in this
        // loop or too early in the next one. Each wait outlasts the cooldown, so that every use is
        // a real one.
        for (int use = 1; use <= 3; use++)
        {
            Tap(page.BigThink.Btn);
            Tap(BodyPoint(page));
            Run(301);
            Assert.False(Visible(tips), $"big think use {use}");
        }
        for (int use = 1; use <= 3; use++)
        {
            Tap(page.SmallThink.Btn);
            Tap(BodyPoint(page));
            // Expected to be false, false and true over the three uses.
            Assert.Equal(use == 3, Visible(tips));
            Run(61);
        }
    }

    [Fact]
    public void TheHiddenClueCounterPlaysItsEffectOnceWhenItFalls()
    {
        Boot();
        Items.CollectItem(10001);
        CollectFolder(20001);
        Items.UnlockItem(20002);
        Items.UnlockItem(20003);
        var page = OpenPage(1001);
        var counter = Node<UINode>(page, "m_clueTipObj");
        // The three are 10002, which starts unlocked, and the two items unlocked above.
        Assert.Equal(3, Manager.GetHideItemCountByChapterId(1001));
        Assert.True(Visible(counter));
        Assert.Equal("3", Node<Label>(page, "m_clueTipObj/m_itemCount").Text);

        // The scan goes straight to the manager, without a think or a new Load. The page must add
        // the glow in answer to it, since Single looks for it at once.
        Items.ScanItem(20002);
        Tap(page.ActiveScannedItemEffects.Single(g => g.ItemId == 20002).Btn);
        Assert.Equal("2", Node<Label>(page, "m_clueTipObj/m_itemCount").Text);
        Assert.Equal(1, page.CounterEffectPlays);
        Run(1);
        // A further second of frames must not play the effect again: it belongs to the fall from 3
        // to 2, not to the lower number itself.
        Assert.Equal(1, page.CounterEffectPlays);
        Assert.True(Visible(counter));
    }

    [Fact]
    public void AHintedItemIsScrolledToAndFramedWithin300UnitsOfItsLine()
    {
        Boot(GameType.V1, UICanvas.DesignWidth, 700);
        Items.CollectItem(10001);
        CollectFolder(20001);
        Items.UnlockItem(20003);
        var page = OpenPage(1001, itemId: 20003, showHint: true);
        // Loading with showHint stores the hint's chapter and item in the player state. An item id
        // of 0 there means that no hint is active.
        Assert.Equal(1001, Player.ShowHintChapterId);
        Assert.Equal(20003, Player.ShowHintItemId);
        Run(0.5);

        var frame = page.HintFrame;
        Assert.True(Visible(frame));
        // The line's height comes from the first character of the item's first link. The frame may
        // lie above or below it, but no more than 300 units away.
        float line = page.TextInfo.Links.ToArray().First(l => l.Id == 20003).GetFirstCharacterPos().Y;
        Assert.InRange(frame.AnchoredPosition.Y, line - 300, line + 300);

        // Finding the item clears the hint and the frame.
        Tap(page.BigThink.Btn);
        Tap(ScreenOfLink(page, 20003));
        Run(1);
        Assert.Equal(ItemAndTermState.SCANNED, Items.GetItemState(20003));
        Assert.Equal(0, Player.ShowHintItemId);
        Assert.False(Visible(frame));
    }

    /// <summary>
    /// An armed think is not yet a used one: leaving the page returns it to Reading and keeps the
    /// small think ready.
    /// </summary>
    [Fact]
    public void HidingThePageWhileAHintIsArmedDisarmsItWithoutCooldown()
    {
        var page = Open(1001);
        Tap(page.SmallThink.Btn);
        Assert.Equal(OperationState.SmallThink, page.OpState);

        page.Hide();
        page.OnFocusOff();
        Assert.Equal(OperationState.Reading, page.OpState);
        Assert.True(Player.IsSmallThinkOk());
        Assert.NotEqual(StoryScanThink.State.On, page.SmallThink.CurState);
    }

    [Fact]
    public void AnArticleWithoutItsAssetShowsEmptyWithALogLineAndIsNotFinished()
    {
        Boot();
        using var cap = Log.Capture();
        // Article 1002 is opened first so that the title holds a text. The empty title after
        // loading 9999 then shows that the old article was cleared, and not that nothing was ever
        // set.
        var page = OpenPage(1002);
        Assert.Equal("第二封信", Node<Label>(page, "m_title").Text);
        page.Load(9999, 0, false);
        Frame();
        Frame();
        Assert.Equal("", Node<Label>(page, "m_title").Text);
        Assert.Equal(0, page.TextInfo.storyInfoCount);
        Assert.Contains(cap.Messages, m => m.Contains("9999"));
        // The failed load must not touch the article shown before it, which stays READING.
        Assert.Equal(ArticleReadState.READING, Story.GetArticleReadState(1002));
    }
}
