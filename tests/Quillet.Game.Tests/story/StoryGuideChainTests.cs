using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;

namespace Quillet.Game.Tests.Story;

/// <summary>
/// The reading tutorials of both editions' real content as a new player meets them: each step shows in the real
/// guide window, its tap does what the step says, and the step it chains to follows without a request lost.
/// </summary>
public sealed class StoryGuideChainTests : StoryViewWorld
{
    private static string RealContent => Path.Combine(AppContext.BaseDirectory, "content-real");

    // The step shown now must be this text; a tap anywhere dismisses it and the panel's slide-out ends.
    private void TapThrough(CommonWindowMgr windows, string text)
    {
        Assert.True(windows.IsGuideWinShowing(), $"no guide shows; expected \"{text}\"");
        Assert.Equal(text, windows.GuideWin!.Text);
        Tap(windows.GuideWin.Mask);
        Run(0.6);
    }

    [Fact]
    public void TheFirstEditionsListAndCollectStepsLeadToTheTipsStepAndItsSmallThinkAndScanSteps()
    {
        var tab = StartMainScene(GameType.V1, RealContent);
        var windows = ShowGuideWindows();
        Story.UnlockArticle(1001);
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
        Run(0.3);
        TapThrough(windows, "这里记着这一篇还藏着几条没找到的线索。");
        Run(0.6);
        TapThrough(windows, "用“小思考”，在手指附近的几行字里找线索。");
        Assert.Equal(OperationState.SmallThink, page.OpState);
        Run(0.1);
        TapThrough(windows, "点一下发亮的地方，看看那里藏着什么。");
        Run(1);
        // The step's tap used the armed small think on the page.
        Assert.Equal(OperationState.Reading, page.OpState);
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
        Root.ShowStoryArticleWindow(1001, MainInterfaceType.Chat, 10005, true);
        Run(0.3);
        var page = Assert.IsType<StoryArticleViewMonvale>(tab.ArticleView);

        TapThrough(windows, "发光的文字就是找到的线索。点一下，把它收进线索簿。");
        Assert.Equal(ItemAndTermState.COLLECTED, Items.GetItemState(StoryArticleViewMonvale.GuideItemId));
        Run(1);
        TapThrough(windows, "提示框里写着线索藏在哪一段。");
        Run(0.1);
        TapThrough(windows, "先点“小思考”。");
        Assert.Equal(OperationState.SmallThink, page.OpState);
        Run(0.1);
        TapThrough(windows, "再点一下这里的文字。");
        Run(1.2);
        Assert.NotEqual(ItemAndTermState.UNLOCKED, Items.GetItemState(10005));
        Assert.True(Root.TopBar.IsReturnShown);
        TapThrough(windows, "找到了。点返回，回到刚才的地方。");
        Run(0.3);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.False(tab.ShowArticle);
        foreach (int step in (int[])[2, 17, 18, 19, 20])
            Assert.Contains(step, Player.GuideDoneIdList);
    }
}
