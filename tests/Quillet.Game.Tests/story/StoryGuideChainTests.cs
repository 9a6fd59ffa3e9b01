/*
 * Plays the guide steps over the real content of both editions in the whole main scene. A test
 * starts the scene, turns on the guide windows, brings the clues and articles into the state that
 * raises the first step, and goes to the place where it shows. TapThrough then checks a step's
 * text and dismisses it, and the next step must follow from what that tap did. The ids of finished
 * steps gather in the player's GuideDoneIdList. AssertFramed checks the geometry instead: the
 * opening around the target and the place of the text panel.
 */
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Platform.UI;
using System.Numerics;

namespace Quillet.Game.Tests.Story;

/// <summary>
/// The reading tutorials of both editions' real content as a new player meets them: each step shows in the real
/// guide window, its tap does what the step says, and the step it chains to follows without a request lost.
/// </summary>
public sealed class StoryGuideChainTests : StoryViewWorld
{
    /// <summary>
    /// Lies beside the test assembly, apart from the fixture content that the other story tests
    /// use.
    /// </summary>
    private static string RealContent => Path.Combine(AppContext.BaseDirectory, "content-real");

    // The step shown now must be this text; a tap anywhere dismisses it and the panel's slide-out ends.
    private void TapThrough(CommonWindowMgr windows, string text)
    {
        Assert.True(windows.IsGuideWinShowing(), $"no guide shows; expected \"{text}\"");
        // The exact text identifies the step, so a step that is skipped or comes out of order
        // fails here.
        Assert.Equal(text, windows.GuideWin!.Text);
        // The tap lands on the mask but also does the step's work, such as collecting the glow or
        // arming the small think.
        Tap(windows.GuideWin.Mask);
        Run(0.6);
    }

    [Fact]
    public void TheFirstEditionsListAndCollectStepsLeadToTheTipsStepAndItsSmallThinkAndScanSteps()
    {
        var tab = StartMainScene(GameType.V1, RealContent);
        var windows = ShowGuideWindows();
        Story.UnlockArticle(1001);
        // The folder must be found but not collected when the article opens, since the collect
        // step needs its glow.
        Items.UnlockItem(StoryArticleViewV1.GuideItemId);
        Items.ScanItem(StoryArticleViewV1.GuideItemId);
        Tap(NavButton(MainInterfaceType.Story));
        Run(0.3);
        tab.ShowChapterView();
        Tap(tab.ChapterView!.Options.Single(b => b.ChaterType == ChapterType.CHAPTER_MEMORY).Button);
        Run(0.3);
        TapThrough(windows, "这里是故事的章节。点开一篇来读。");
        Tap(tab.SectionView!.Rows.Single(r => r.ChapterId == 1001).Btn);
        Run(0.5);
        var page = Assert.IsType<StoryArticleViewV1>(tab.ArticleView);

        TapThrough(windows, "文章里发亮的地方就是线索。点一下，把它收进线索簿。");
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(StoryArticleViewV1.GuideItemId));

        // Reading on past the tutorial's term raises the counter step; its tap starts the small-think tutorial.
        page.ScrollRect.VerticalNormalizedPosition = 0.2f;
        // The scroll position was set directly, so time must pass before the page notices it and
        // raises the counter step.
        Run(0.3);
        TapThrough(windows, "这里记着这一篇还藏着几条没找到的线索。");
        Run(0.6);
        TapThrough(windows, "用“细察”，在手指附近的几行字里找线索。");
        // The step's tap already armed the small think. The next step's tap is therefore the one
        // that uses it on the text.
        Assert.Equal(OperationState.SmallThink, page.OpState);
        Run(0.1);
        TapThrough(windows, "点一下发亮的地方，看看那里藏着什么。");
        Run(1);
        // The step's tap used the armed small think on the page.
        Assert.Equal(OperationState.Reading, page.OpState);
        // Five steps were tapped through and five ids are expected. Only their presence is
        // checked, not the order in which they were finished.
        foreach (int step in (int[])[20, 2, 3, 4, 5])
            Assert.Contains(step, Player.GuideDoneIdList);
        Assert.False(windows.IsGuideWinShowing());
    }

    [Fact]
    public void TheSecondEditionsHintTutorialRunsFromTheHintFrameToTheReturnButtonWhichLeavesThePage()
    {
        var tab = StartMainScene(GameType.Monvale, RealContent);
        var windows = ShowGuideWindows();
        Items.UnlockItem(10005);
        // The letter opened for its clue with the hint, as the chat's clue card opens it.
        Root.ShowReturnButtonAndHideNav(null);
        Run(0.3);
        // The interface passed here is the one the return button leads back to, which the end of
        // the test checks. The item id and the last argument open the letter with its hint.
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 10005, true);
        Run(0.3);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);

        TapThrough(windows, "发光的文字就是找到的线索。点一下，把它收进线索簿。");
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(StoryArticleViewMonvale.GuideItemId));
        Run(1);
        TapThrough(windows, "提示框里写着线索藏在哪一段。");
        Run(0.1);
        TapThrough(windows, "先点“细察”。");
        Assert.Equal(OperationState.SmallThink, page.OpState);
        Run(0.1);
        TapThrough(windows, "再点一下这里的文字。");
        // Long enough for the ripple to spread and scan the clue, which is what brings up the
        // return step.
        Run(1.2);
        // Any state past UNLOCKED will do, as the step only needs the clue to be found.
        Assert.NotEqual(ItemAndTermState.UNLOCKED, Items.GetItemState(10005));
        Assert.True(Root.TopBar.IsReturnShown);
        TapThrough(windows, "找到了。点返回，回到刚才的地方。");
        Run(0.3);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.False(tab.ShowArticle);
        foreach (int step in (int[])[2, 17, 18, 19, 20])
            Assert.Contains(step, Player.GuideDoneIdList);
    }

    // The shown step's opening holds the target's drawn rectangle, and the text panel keeps clear of both.
    private static void AssertFramed(CommonWindowMgr windows, UINode target)
    {
        var guide = windows.GuideWin!;
        var rect = Quillet.Game.Player.GuideArea.WorldRect(target);
        var a = guide.Root.WorldToLocal(new Vector2(rect.X, rect.Y));
        var b = guide.Root.WorldToLocal(new Vector2(rect.Z, rect.W));
        // The two corners can change places when converted to the guide's space, so they are
        // sorted into a lower and an upper one before comparing.
        var (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var centre = new Vector2(guide.OpeningCenter.X, guide.OpeningCenter.Y);
        var half = guide.Mask.OpeningSize / 2;
        // Allows one unit of slack on each side. With a centre of 100 and a half size of 50, the
        // opening spans 50 to 150, and a target from 49 to 151 still passes.
        Assert.True(centre.X - half.X <= min.X + 1 && centre.X + half.X >= max.X - 1 && centre.Y - half.Y <= min.Y + 1 && centre.Y + half.Y >= max.Y - 1,
            $"the opening {centre}±{half} does not hold the target {min}-{max}");
        var panel = guide.Root.Find("m_panel")!;
        float panelHalf = panel.SizeDelta.Y / 2;
        // The panel must lie wholly on one side of the opening; touching edges are allowed. With
        // an opening at 0 of half height 60 and a panel 200 high, the panel's position must be at
        // least 160 or at most -160.
        Assert.True(guide.PanelPosition.Y - panelHalf >= centre.Y + half.Y || guide.PanelPosition.Y + panelHalf <= centre.Y - half.Y,
            $"the text panel at {guide.PanelPosition.Y} covers the opening {centre.Y}±{half.Y}");
    }

    [Fact]
    public void TheFirstEditionsListStepFramesTheWholeFirstRowAndItsTextStaysOffIt()
    {
        var tab = StartMainScene(GameType.V1, RealContent);
        var windows = ShowGuideWindows();
        Story.UnlockArticle(1001);
        Tap(NavButton(MainInterfaceType.Story));
        Run(0.3);
        tab.ShowChapterView();
        Tap(tab.ChapterView!.Options.Single(b => b.ChaterType == ChapterType.CHAPTER_MEMORY).Button);
        Run(0.3);
        Assert.Equal("这里是故事的章节。点开一篇来读。", windows.GuideWin?.Text);
        // The list may hold rows that are not in use, so the first active one is taken as the
        // target.
        AssertFramed(windows, tab.SectionView!.Rows.First(r => r.Root.ActiveSelf).Root);
    }

    /// <summary>
    /// In this edition the step's tap itself opens the letter: the test never taps the row, yet the
    /// article shows afterwards.
    /// </summary>
    [Fact]
    public void TheSecondEditionsListStepFramesTheLettersRowAndItsTapOpensTheLetter()
    {
        var tab = StartMainScene(GameType.Monvale, RealContent);
        var windows = ShowGuideWindows();
        Story.UnlockArticle(1001);
        Tap(NavButton(MainInterfaceType.Story));
        Run(0.3);
        tab.ShowChapterView();
        var row = tab.SectionView!.Rows.Single(r => r.ChapterId == 1001);
        Tap(tab.ChapterView!.Options.Single(b => b.ChaterType == ChapterType.CHAPTER_MEMORY).Button);
        Run(0.3);
        Assert.Equal("这是第一篇文章。点开它。", windows.GuideWin?.Text);
        AssertFramed(windows, row.Root);
        TapThrough(windows, "这是第一篇文章。点开它。");
        Assert.True(tab.ShowArticle);
        Assert.Equal(1001, tab.ArticleView!.CurChapterId);
    }

    [Theory]
    [InlineData(GameType.V1, "文章里发亮的地方就是线索。点一下，把它收进线索簿。")]
    [InlineData(GameType.Monvale, "发光的文字就是找到的线索。点一下，把它收进线索簿。")]
    public void TheCollectStepFramesTheGlowAndTheSmallThinkStepTheWholeButton(GameType edition, string collectText)
    {
        var tab = StartMainScene(edition, RealContent);
        var windows = ShowGuideWindows();
        int folder = edition == GameType.V1 ? StoryArticleViewV1.GuideItemId : StoryArticleViewMonvale.GuideItemId;
        // Puts the folder into the found state, so that its glow is there to be framed when the
        // article opens.
        Items.UnlockItem(folder);
        Items.ScanItem(folder);
        Items.UnlockItem(10005);
        Story.UnlockArticle(1001);
        Root.ShowReturnButtonAndHideNav(null);
        Run(0.3);
        // Only the second edition opens with the hinted item. The first passes 0 and no hint, and
        // its case ends after the glow has been checked.
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, edition == GameType.Monvale ? 10005 : 0, edition == GameType.Monvale);
        Run(0.5);
        var page = tab.ArticleView!;
        Assert.Equal(collectText, windows.GuideWin?.Text);
        AssertFramed(windows, page.ActiveScannedItemEffects.First(g => g.ItemId == folder).Root);
        if (edition == GameType.Monvale)
        {
            TapThrough(windows, collectText);
            // The hint step follows only some time after the collect tap, so the wait inside
            // TapThrough is not relied on alone.
            Run(1);
            TapThrough(windows, "提示框里写着线索藏在哪一段。");
            Run(0.1);
            Assert.Equal("先点“细察”。", windows.GuideWin?.Text);
            AssertFramed(windows, page.SmallThink.Btn);
        }
    }
}
