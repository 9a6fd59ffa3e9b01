/*
 * Walks the clue tab's case book the way a player does and checks the cards, unread marks, sounds
 * and tab changes that follow. A test starts the world with StartClues, puts items and articles
 * into the state it needs, and then as a rule opens the tab and a book, because the views are
 * judged by what they show on opening. OpenClueTab and OpenBook tap through the router and let 0.4
 * s pass. Item state is held by Manager, while Book and Card give the views built from it, so
 * several tests check both sides.
 */
using Quillet.Game.Collection;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Collection;

/// <summary>The case book: books, catalogues of files, cards and their marks, as the player taps them.</summary>
public sealed class CaseBookTests : CollectionWorld
{
    /// <summary>
    /// Both cases collect only the persons folder and one card in it, so the two books named here
    /// have no folder while the character book has one.
    /// </summary>
    [Theory]
    [InlineData(ItemType.ITEM_EVENT, "事件簿还空着")]
    [InlineData(ItemType.ITEM_REASONING, "推理簿还空着")]
    public void ABookWithNoCollectedFolderShowsNoCardsAndSaysWhatToDo(ItemType type, string headline)
    {
        StartClues();
        Collect(PersonsFolder, Lin);
        OpenClueTab();
        OpenBook(type);

        Assert.Empty(VisibleCards());
        Assert.True(Book.EmptyCatalog.ActiveInHierarchy);
        Assert.Equal(headline, Book.EmptyCatalog.Headline.Text);
        // No files stand in the catalogue column, so the message's area takes the whole width, margin to margin.
        Canvas.UpdateLayout();
        // The last argument is a precision in decimal places, so positions need to agree only to a
        // tenth of a unit.
        Assert.Equal(ShellType.Margin, ScreenRect(Book.ItemsScrollRect).XMin, 1);
        Assert.Equal(Quillet.Platform.UI.UICanvas.DesignWidth / 2, ScreenRect(Book.EmptyCatalog.Headline).Center.X, 1);

        // The same window must recover once a book with a folder is opened: the message goes and
        // the list's left edge moves from the margin to CardsLeft. Ids are sorted first, so this
        // checks which cards show and not their order.
        OpenBook(ItemType.ITEM_CHARACTER);
        Assert.False(Book.EmptyCatalog.ActiveInHierarchy);
        Assert.Equal([PersonsFolder, Lin], VisibleCards().Order());
        Canvas.UpdateLayout();
        Assert.Equal(CollectionWidowView.CardsLeft, ScreenRect(Book.ItemsScrollRect).XMin, 1);
    }

    [Fact]
    public void AFileMarkClearsWhenTheLastUnreadCardInItIsRead()
    {
        StartClues();
        // This leaves two unread cards in one file, the folder's own card 20001 and the old key
        // 20002, and nothing unread in the other books. That is why the marks on the file, the
        // book and the navigation bar can be expected to clear together.
        Collect(EvidenceFolder, OldKey);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        var file = Book.Catalogs.Single(c => c.CatalogType == ItemType.ITEM_EVENT).FileDic[EvidenceFolder];
        var book = Book.GetCatalogOption(ItemType.ITEM_EVENT)!;
        Assert.True(file.RedDotImg.IsOn);
        // Only the book was tapped, so the file being on shows that opening a book also opens its
        // file.
        Assert.True(file.IsOn);
        // The open file is pulled out of the stack: its mark still lies wholly inside the catalogue's clipped list.
        var catalog = Book.Catalogs.Single(c => c.CatalogType == ItemType.ITEM_EVENT).ScrollRect;
        var dot = file.RedDotImg;
        // Two opposite corners are enough here, since an upright rectangle lies inside another
        // when its minimum and maximum corners do.
        Assert.True(ScreenRect(catalog).Contains(dot.LocalToScreen(dot.Rect.Min)) && ScreenRect(catalog).Contains(dot.LocalToScreen(dot.Rect.Max)),
            $"the mark {dot.LocalToScreen(dot.Rect.Min)}..{dot.LocalToScreen(dot.Rect.Max)} is cut by the list {ScreenRect(catalog)}");
        Assert.True(book.RedDotImg.IsOn);
        Assert.True(Root.NavWin.CollectionRedDot.IsOn);

        Tap(Card(OldKey).CardButton);
        Assert.True(file.RedDotImg.IsOn); // the folder's own card is still new

        Tap(Card(EvidenceFolder).CardButton);
        Assert.False(file.RedDotImg.IsOn);
        Assert.False(book.RedDotImg.IsOn);
        Assert.False(Root.NavWin.CollectionRedDot.IsOn);
    }

    [Fact]
    public void AFileMarkStaysWhileAnItemInItCanOpenASheet()
    {
        StartClues();
        Collect(EvidenceFolder, OldKey);
        // The finished article is the only difference in set-up from the test above. It makes the
        // old key able to open a sheet, which keeps the file's mark on after both cards have been
        // read.
        FinishArticle(1001);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        var file = Book.Catalogs.Single(c => c.CatalogType == ItemType.ITEM_EVENT).FileDic[EvidenceFolder];

        Tap(Card(OldKey).CardButton);
        Tap(Card(EvidenceFolder).CardButton);

        Assert.True(file.RedDotImg.IsOn);
    }

    [Fact]
    public void CardsShowUnreadFirstThenThoseThatCanOpenASheetThenTheRest()
    {
        StartClues();
        // The items are collected in the order 20001, 20002, 20003 and the expected order is the
        // reverse, so a list that merely kept the order of collection would fail.
        Collect(EvidenceFolder, OldKey, Button);
        Manager.ItemMgr!.ReadItem(EvidenceFolder);
        Manager.ItemMgr!.ReadItem(OldKey);
        // After this each card falls in its own group: 20003 is unread, 20002 is read and can open
        // a sheet, 20001 is read and cannot.
        FinishArticle(1001);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);

        Assert.Equal([Button, OldKey, EvidenceFolder], VisibleCards());
        Canvas.UpdateLayout();
        // VisibleCards reads the order of the children, so the drawn position is checked as well.
        // A larger Y is higher up, and positions count only after the layout update.
        Assert.True(Card(Button).Root.Position.Y > Card(OldKey).Root.Position.Y, "the unread card is drawn above");
    }

    [Fact]
    public void ANewCardHidesItsPinAndButtonsUntilTappedAndNailsOnce()
    {
        StartClues();
        Collect(EvidenceFolder, Button);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        var card = Card(Button);
        Assert.True(card.IsNew);
        Assert.False(card.PinImage.ActiveInHierarchy);
        Assert.False(card.ThinkBtn.ActiveInHierarchy);
        Assert.False(card.StoryBtn.ActiveInHierarchy);
        Assert.True(card.NewTag.ActiveInHierarchy);

        // The first tap reads the card and nails it. The second must change nothing, which the
        // count of exactly one nail sound below proves.
        Tap(card.CardButton);
        Tap(card.CardButton);

        Assert.False(card.IsNew);
        Assert.True(card.PinImage.ActiveInHierarchy);
        Assert.True(card.ThinkBtn.ActiveInHierarchy);
        Assert.True(card.StoryBtn.ActiveInHierarchy);
        Assert.Equal(1, Played(AudioManager.Nail));
        Assert.False(Manager.ItemMgr!.IsItemUnread(Button));
    }

    [Fact]
    public void TheThinkButtonIsInertWhileTheItemCanOpenNoSheet()
    {
        StartClues();
        Collect(EvidenceFolder, OldKey);
        // The key is read beforehand because a new card hides its think button, and the test needs
        // the button visible but inert.
        Manager.ItemMgr!.ReadItem(OldKey);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);

        Assert.False(Card(OldKey).ThinkBtn.IsInteractable);
        Tap(Card(OldKey).ThinkBtn);
        Assert.False(Table.IsShow());
        Assert.True(Root.CanStartNewChatInCurView());

        FinishArticle(1001);
        // The tab is left and entered again before the next check, so the test covers the refresh
        // on showing and does not promise that an open card updates by itself.
        Tap(Tab(MainInterfaceType.Chat));
        OpenClueTab();
        Assert.True(Card(OldKey).ThinkBtn.IsInteractable);
        Tap(Card(OldKey).ThinkBtn);
        Assert.True(Table.IsShow());
        Assert.False(Root.CanStartNewChatInCurView());
    }

    [Fact]
    public void OpeningABookMakesItsSoundOnlyWhileTheClueTabIsCurrent()
    {
        StartClues();
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        // The book is called directly, as the chat tab is current and the clue tab is not there to
        // be tapped. The choice must still take effect, only without the sound.
        Book.ClickCatalogOption(ItemType.ITEM_EVENT);
        Run(0.3);
        Assert.Equal(0, Played(AudioManager.PaperBookOpen));
        Assert.True(Book.GetCatalogOption(ItemType.ITEM_EVENT)!.IsOn);

        OpenClueTab();
        OpenBook(ItemType.ITEM_CHARACTER);
        OpenBook(ItemType.ITEM_CHARACTER); // already open: no second sound
        // The count covers the whole test: the silent opening under the chat tab, the first tap on
        // the character book and the repeated tap add up to one sound.
        Assert.Equal(1, Played(AudioManager.PaperBookOpen));
        Assert.Equal(0f, Book.GetCatalogOption(ItemType.ITEM_CHARACTER)!.Root.LocalRotation, 3);
        Assert.Equal(CollectionCatalogOption.OffRotation, Book.GetCatalogOption(ItemType.ITEM_EVENT)!.Root.LocalRotation, 3);
    }

    [Fact]
    public void TheStoryButtonOpensTheArticleAndReturnLeadsBackToTheClueTab()
    {
        StartClues();
        Collect(EvidenceFolder, Button);
        Manager.ItemMgr!.ReadItem(Button);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);

        Tap(Card(Button).StoryBtn);
        Assert.Equal(["1001 20003 True"], StoryTab.Opened);
        Assert.Equal(MainInterfaceType.Story, Root.CurInterface);

        Root.ShowReturnButtonAndHideNav(null); // what the article view does when it opens
        Run(0.6);
        Tap(Root.TopBar.ReturnButton);
        Assert.Equal(MainInterfaceType.Collection, Root.CurInterface);
        Assert.True(Clues.IsShowing);
        Assert.Contains(Button, VisibleCards());
    }

    [Fact]
    public void ACardWhoseItemIsInNoArticleLogsAndStaysOnTheClueTab()
    {
        StartClues();
        Collect(EvidenceFolder);
        Manager.ItemMgr!.ReadItem(EvidenceFolder);
        // Dropping the item's entry from the story lookup is what puts it in no article. The item
        // itself stays collected, so its card and story button still appear.
        Manager.GameDataMgr!.GameData.StoryItemInfoDic.Remove(EvidenceFolder);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        // Capture starts after the set-up, just before the tap that should log.
        using var log = Log.Capture();

        Tap(Card(EvidenceFolder).StoryBtn);

        Assert.True(log.Contains("Item 20001 is not in story", DebugLogDefine.STORY, LogLevel.Error));
        Assert.Empty(StoryTab.Opened);
        Assert.Equal(MainInterfaceType.Collection, Root.CurInterface);
    }

    [Fact]
    public void BadItemsAreLeftOutOrShownUntitledWithALogLineNeverAnException()
    {
        StartClues();
        Collect(EvidenceFolder, Button);
        // The state is written straight into the dictionary, since the Collect helper works on
        // items the manager knows.
        Manager.GameState!.Item.ItemStateDic[29999] = (int)ItemAndTermState.COLLECTED; // not in the catalogue
        Manager.ItemMgr!.GetItemData(Button)!.title = "";
        Manager.ItemMgr!.GetItemData(Button)!.text = "";
        using var log = Log.Capture();

        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);

        Assert.Equal([Button, EvidenceFolder], VisibleCards().OrderDescending());
        Assert.False(Book.ItemsViewDic.ContainsKey(29999));
        Assert.True(log.Contains("Item 29999 is collected but not in the item catalogue; it has no card", DebugLogDefine.ITEM, LogLevel.Error));
        Assert.Equal(CollectionItemCardView.UntitledText, Card(Button).Title.Text);
    }

    [Fact]
    public void ALongFolderTitleKeepsToTwoLines()
    {
        StartClues();
        // The title has twenty characters and is set before the tab opens, so the file is built
        // with it.
        Manager.ItemMgr!.GetItemData(EvidenceFolder)!.title = "一二三四五六七八九十一二三四五六七八九十";
        Collect(EvidenceFolder);
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        Canvas.UpdateLayout();

        var file = Book.Catalogs.Single(c => c.CatalogType == ItemType.ITEM_EVENT).FileDic[EvidenceFolder];
        Assert.True(file.Text.Lines.Count <= 2);
        Assert.True(file.Text.IsTruncated);
    }

    [Theory]
    [InlineData(ItemType.ITEM_CHARACTER)]
    [InlineData(ItemType.ITEM_EVENT)]
    [InlineData(ItemType.ITEM_REASONING)]
    public void EveryBookOnTheShelfKeepsTheOuterMarginWhicheverIsOpen(ItemType open)
    {
        StartClues();
        Collect(PersonsFolder, Lin);
        OpenClueTab();
        OpenBook(open);
        Canvas.UpdateLayout();

        foreach (var type in new[] { ItemType.ITEM_CHARACTER, ItemType.ITEM_EVENT, ItemType.ITEM_REASONING })
        {
            var book = Book.GetCatalogOption(type)!.BookImg;
            var r = book.Rect;
            // All four corners are needed because a closed book is turned by OffRotation, and any
            // corner of a turned rectangle may reach furthest left or right.
            ReadOnlySpan<System.Numerics.Vector2> local = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
            foreach (var corner in local)
            {
                float x = book.LocalToScreen(corner).X;
                Assert.InRange(x, ShellType.Margin - 0.5f, Quillet.Platform.UI.UICanvas.DesignWidth - ShellType.Margin + 0.5f);
            }
        }
    }

    /// <summary>
    /// Converts only the minimum and maximum corners, which gives the true bounds for a node that
    /// is not rotated; a turned node needs all four corners, as in the test above.
    /// </summary>
    private static Quillet.Platform.UI.Rect ScreenRect(Quillet.Platform.UI.UINode node) =>
        Quillet.Platform.UI.Rect.MinMax(node.LocalToScreen(node.Rect.Min), node.LocalToScreen(node.Rect.Max));
}
