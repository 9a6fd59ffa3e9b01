/*
 * Builds the managers through StartWithManagers and checks effects that cross from one manager to
 * another. The gameplay manager has to be started first, because the story, player and item
 * managers are read from its properties afterwards. A call on one manager is then judged by what
 * another manager, the shared GameState or the preferences hold.
 */
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Tests.Core;

namespace Quillet.Game.Tests.Player;

/// <summary>The story and player managers as the gameplay manager creates them find each other through it.</summary>
public sealed class ManagersThroughGameplayManagerTests : GameplayTestBase
{
    [Fact]
    public void FinishingAMemoryArticleStoresItsCoverQuoteUnderTheEditionsKey()
    {
        StartWithManagers(GameType.Monvale);
        Manager.ChapterDescMgr!.Init(new AllChapterDesc { ChapterDesList = [new ChapterDes { Id = 1003, CoverText = "灯灭了。" }] });
        var story = Manager.StoryMgr!;

        story.UnlockArticle(1003);
        story.FinishArticle(1003);

        Assert.Equal(1003, Manager.PlayerMgr!.NewUnlockChapterID);
        Assert.Equal("灯灭了。", m_preferences.GetString("coverText_Monvale"));
        Assert.Equal("灯灭了。", Manager.GameState!.Player.coverText.Text);
    }

    [Fact]
    public void AffinityDecidesTheBranchAndFreezesOnceTheBranchIsOpen()
    {
        StartWithManagers(GameType.Monvale);
        var player = Manager.PlayerMgr!;

        player.Affinity += 4;
        Manager.StoryMgr!.UnlockArticle(2001);
        // Unlocking 2001 has frozen affinity at 4, so this write is dropped without an exception.
        player.Affinity = -10;

        Assert.Equal(ArticleReadState.READING, Manager.StoryMgr.GetArticleReadState(2001));
        Assert.Equal(4, player.Affinity);
    }

    [Fact]
    public void TheGameplayManagerAnswersWhichItemsCanOpenASheet()
    {
        StartWithManagers();

        Assert.Same(Manager, Manager.ItemMgr!.ItemSheetQuery);
        Assert.False(Manager.ItemMgr.IsItemDirContainsNewDs());
    }

    [Fact]
    public void UnlockRepairOpensTheLockedArticlesOfFinishedSheets()
    {
        StartWithManagers();
        var data = new GameDataManager();
        // The data must be in place before the repair runs. Sheet 0x0101 is in a finished list and
        // maps to 1001, which opens; 0x0102 is not, so 1002 stays locked.
        data.GameData.UnlockDsIdChapterIdDic[0x0101] = 1001;
        data.GameData.UnlockDsIdChapterIdDic[0x0102] = 1002;
        Manager.SetContentForTests(data, null);
        Manager.GameState!.Chat.ChatList = [new ChatCharacterState { CharacterId = 1, FinishedDialogList = [0x0101] }];

        data.CheckUnlockChapterDS(Manager.StoryMgr!);

        Assert.Equal(ArticleReadState.READING, Manager.StoryMgr!.GetArticleReadState(1001));
        Assert.Equal(ArticleReadState.LOCKED, Manager.StoryMgr.GetArticleReadState(1002));
    }
}
