/*
 * Checks the rules by which articles move from locked to being read to finished, and what each
 * step sends and logs. The tests run a StoryStateManager on a real player manager and a bare
 * StoryState, without any view. They call it directly or broadcast the end of a sheet, then
 * compare the state, the captured log and m_events, which holds the messages in the order they
 * were heard. The constructor must subscribe that recorder after the manager's Init, because the
 * expected order in the chain test depends on it.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Story;

public sealed class StoryStateManagerTests : CoreReset
{
    /// <summary>
    /// Key under which the constructor maps a sheet to article 1002.
    /// </summary>
    private const int SheetOf1002 = 0x0201;

    private readonly GameDataManager m_gameData = new();
    private readonly PlayerState m_playerState = new();
    private readonly PlayerStateManager m_player = new();
    private readonly StoryState m_state = new();
    private readonly StoryStateManager m_story;
    private readonly List<string> m_events = new();

    /// <summary>
    /// The settings are created first, since Edition writes to their instance. The contents list
    /// seven articles, the number the last test counts.
    /// </summary>
    public StoryStateManagerTests()
    {
        GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder });
        m_player.Init(m_playerState);
        m_story = new StoryStateManager(m_player, m_gameData);
        m_story.Init(m_state);
        m_story.SetStoryContents([Article(1001), Article(1002), Article(2001), Article(2002), Article(3001), Article(4012), Article(4020)]);
        // One dictionary serves both triggers: a sheet's id or a finished article's id leads to
        // the article it unlocks.
        m_gameData.GameData.UnlockDsIdChapterIdDic[SheetOf1002] = 1002;
        // the content chains 3001 to the finishing of 1002
        m_gameData.GameData.UnlockDsIdChapterIdDic[1002] = 3001;
        // Each message is stored as its name and id, so one list comparison checks order, payload
        // and count.
        foreach (var name in new[] { MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, MSG_DEFINE.MSG_STORY_PLAYER_READ_CHAPTER })
            Messenger.AddListener<int>(name, id => m_events.Add($"{name} {id}"));
    }

    private static StoryBasicContent Article(int id) => new() { chapterid = id, title = "第" + id };

    /// <summary>
    /// Tests that leave this unset run on the options' default, which behaves as the first edition.
    /// </summary>
    private static GameType Edition { set => GameSetting.Instance!.GameType = value; }

    /// <summary>
    /// Writes the state directly, so unlike UnlockArticle it sends nothing and marks neither the
    /// article as new nor its type as unread.
    /// </summary>
    private void SetState(int chapterId, ArticleReadState state) => m_state.ArticleReadingStateDic[chapterId] = (int)state;

    [Fact]
    public void NewGameHasEveryArticleLockedAndNoRedDot()
    {
        Assert.Equal(ArticleReadState.LOCKED, m_story.GetArticleReadState(1001));
        Assert.Equal(ArticleReadState.LOCKED, m_story.GetArticleReadState(123456)); // not compared with the contents
        Assert.Equal(ArticleReadState.INVALID, m_story.GetArticleReadState(0));
        Assert.False(m_story.IsStoryNewRead());
        // Types without any article in the contents count as locked too.
        for (int type = 0; type <= 7; type++)
            Assert.True(m_story.IsChapterTypeLock(type));
    }

    [Fact]
    public void CompletingTheSheetUnlocksItsArticleOnceAndTheSecondTimeWarns()
    {
        using var cap = Log.Capture();

        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, SheetOf1002);

        Assert.Equal(ArticleReadState.READING, m_story.GetArticleReadState(1002));
        Assert.True(m_story.IsArticleNew(1002));
        // The set holds chapter types, not article ids: 1002 belongs to type 1.
        Assert.Equal([1], m_state.UnreadChapterHs);
        Assert.Equal(1002, m_player.NewUnlockChapterID);
        Assert.True(m_story.IsStoryNewRead());
        Assert.False(m_story.IsChapterTypeLock(1));
        Assert.Equal(["MSG_STORY_ARTICLE_UNLOCKED 1002"], m_events);
        Assert.Equal(["Article 1002 is unlocked!"], cap.Messages);

        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, SheetOf1002);
        Messenger.Broadcast(MSG_DEFINE.MSG_DS_END, 0x0999); // no entry in the map: nothing

        Assert.Single(m_events);
        // The warning is the last entry, so the unmapped sheet after it logged nothing.
        var warning = cap.Entries[^1];
        Assert.Equal((LogLevel.Warning, DebugLogDefine.STORY, "Try to unlock article 1002, but its state is READING"), (warning.Level, warning.Tag, warning.Message));
    }

    [Theory]
    [InlineData(ArticleReadState.READING)]
    [InlineData(ArticleReadState.FINISHED)]
    public void UnlockOfAnArticleThatIsNotLockedIsRefused(ArticleReadState state)
    {
        SetState(1001, state);
        using var cap = Log.Capture();

        m_story.UnlockArticle(1001);
        // Id 0 has the state INVALID and is refused in the same way.
        m_story.UnlockArticle(0);

        Assert.Equal(state, m_story.GetArticleReadState(1001));
        Assert.Empty(m_events);
        Assert.Equal([$"Try to unlock article 1001, but its state is {state}", "Try to unlock article 0, but its state is INVALID"], cap.Messages);
        // A refused unlock must not touch the player's newest unlocked chapter either.
        Assert.Equal(PlayerStateManager.DefaultNewUnlockChapterID, m_player.NewUnlockChapterID);
        Assert.Empty(m_state.NewArticleHs);
    }

    /// <summary>
    /// Columns are affinity, requested article and unlocked article, 0 meaning none. At 0 or −2 a
    /// request for 2001 unlocks 2002 instead. At 5, 2001 is granted and a request for 2002 is
    /// dropped without a message or log line.
    /// </summary>
    [Theory]
    [InlineData(0, 2001, 2002)]
    [InlineData(-2, 2001, 2002)]
    [InlineData(0, 2002, 2002)]
    [InlineData(5, 2001, 2001)]
    [InlineData(5, 2002, 0)]
    public void SecondEditionBranchArticleFollowsTheAffinity(int affinity, int requested, int unlocked)
    {
        Edition = GameType.Monvale;
        m_playerState.Affinity = affinity;
        using var cap = Log.Capture();

        m_story.UnlockArticle(requested);

        Assert.Equal(unlocked == 0 ? [] : [$"MSG_STORY_ARTICLE_UNLOCKED {unlocked}"], m_events);
        Assert.Equal(unlocked == 0 ? [] : [$"Article {unlocked} is unlocked!"], cap.Messages);
        Assert.Equal(unlocked == 2001 ? ArticleReadState.READING : ArticleReadState.LOCKED, m_story.GetArticleReadState(2001));
    }

    [Fact]
    public void FirstEditionIgnoresTheAffinityBranch()
    {
        // In the second edition this affinity would block 2002.
        m_playerState.Affinity = 5;

        m_story.UnlockArticle(2002);

        Assert.Equal(ArticleReadState.READING, m_story.GetArticleReadState(2002));
    }

    /// <summary>
    /// Types 1 and 2 are unread after the two unlocks. Finishing 2001 leaves only 1001 being read,
    /// so the rebuilt set is [1].
    /// </summary>
    [Fact]
    public void FinishRebuildsUnreadTypesAndSendsReadChapterBeforeFinished()
    {
        m_story.UnlockArticle(1001);
        m_story.UnlockArticle(2001);
        m_events.Clear();
        var unreadSeenByFinishListeners = new List<int>();
        // Copies the set at the moment the finished message arrives, which proves that the rebuild
        // comes before it.
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, _ => unreadSeenByFinishListeners.AddRange(m_state.UnreadChapterHs));
        using var cap = Log.Capture();

        m_story.FinishArticle(2001);

        Assert.Equal(ArticleReadState.FINISHED, m_story.GetArticleReadState(2001));
        Assert.Equal([1], m_state.UnreadChapterHs);
        Assert.Equal([1], unreadSeenByFinishListeners);
        Assert.Equal(["MSG_STORY_PLAYER_READ_CHAPTER 0", "MSG_STORY_ARTICLE_FINISHED 2001"], m_events);
        Assert.Equal(["Article 2001 is finished!"], cap.Messages);
        Assert.True(m_story.IsArticleNew(2001)); // finishing does not open it
    }

    /// <summary>
    /// Setup 0 leaves article 1001 locked, 1 marks it finished and 2 uses the invalid id 0.
    /// </summary>
    [Theory]
    [InlineData(0, "LOCKED")]
    [InlineData(1, "FINISHED")]
    [InlineData(2, "INVALID")]
    public void FinishOfAnArticleThatIsNotBeingReadIsRefused(int setup, string stateName)
    {
        int id = setup == 2 ? 0 : 1001;
        if (setup == 1)
            SetState(1001, ArticleReadState.FINISHED);
        // No article of type 4 is being read, so a rebuild would drop this entry. Its survival
        // shows that a refused finish leaves the set alone.
        m_state.UnreadChapterHs.Add(4);
        using var cap = Log.Capture();

        m_story.FinishArticle(id);

        Assert.Equal([$"Try to finish article {id}, but its state is {stateName}"], cap.Messages);
        Assert.Equal(LogLevel.Warning, cap.Entries[0].Level);
        Assert.Empty(m_events);
        Assert.Equal([4], m_state.UnreadChapterHs);
    }

    /// <summary>
    /// The map leads from 1002 to 3001, so one finish changes two articles. Only 3001 is then being
    /// read, which leaves type 3 as the unread one.
    /// </summary>
    [Fact]
    public void FinishingAChainedArticleUnlocksTheNextBeforeTheFinishLine()
    {
        m_story.UnlockArticle(1002);
        m_events.Clear();
        using var cap = Log.Capture();

        m_story.FinishArticle(1002);

        Assert.Equal(ArticleReadState.READING, m_story.GetArticleReadState(3001));
        // the story manager subscribed before this test's recorder, so its chained unlock is heard first
        Assert.Equal(["MSG_STORY_PLAYER_READ_CHAPTER 0", "MSG_STORY_ARTICLE_UNLOCKED 3001", "MSG_STORY_ARTICLE_FINISHED 1002"], m_events);
        Assert.Equal(["Article 3001 is unlocked!", "Article 1002 is finished!"], cap.Messages);
        Assert.Equal([3], m_state.UnreadChapterHs);
        Assert.Equal(3001, m_player.NewUnlockChapterID);
    }

    [Fact]
    public void OpeningAnArticleReadsItsChapterOnlyWhenNoOtherNewArticleOfTheTypeRemains()
    {
        m_story.UnlockArticle(1001);
        m_story.UnlockArticle(1002);
        m_events.Clear();

        // 1002 is still new in the same type, so no chapter message goes out yet.
        m_story.ReadArticle(1001);

        Assert.False(m_story.IsArticleNew(1001));
        Assert.True(m_story.IsArticleNew(1002));
        Assert.Empty(m_events);

        m_story.ReadArticle(1002);
        // Called directly, ReadChapter sends its message even though type 2 has no unlocked
        // article.
        m_story.ReadChapter(2);

        Assert.Equal(["MSG_STORY_PLAYER_READ_CHAPTER 1", "MSG_STORY_PLAYER_READ_CHAPTER 2"], m_events);
        Assert.Equal([1], m_state.UnreadChapterHs); // a type stays unread until its articles are finished
        Assert.True(m_story.IsChapterUnread(1));
    }

    [Fact]
    public void FirstEditionPreviewChapterFollowsOnlyArticle4012BeingNew()
    {
        // In the first edition, an entry for type 6 in the unread set is not enough.
        m_state.UnreadChapterHs.Add(6);
        Assert.False(m_story.IsChapterUnread(6));

        m_story.UnlockArticle(4012);
        // With the entry gone the chapter still counts as unread, so the answer comes from 4012
        // being new.
        m_state.UnreadChapterHs.Remove(6);
        Assert.True(m_story.IsChapterUnread(6));

        m_story.ReadArticle(4012);
        Assert.False(m_story.IsChapterUnread(6));

        // The second edition goes by the unread set, so the entry alone makes the chapter unread.
        Edition = GameType.Monvale;
        m_state.UnreadChapterHs.Add(6);
        Assert.True(m_story.IsChapterUnread(6));
    }

    [Fact]
    public void AdditionalChapterIsUnreadWhileOneOfItsArticlesIsNew()
    {
        Edition = GameType.Monvale;
        Assert.False(m_story.IsChapterMonvaleDLCUnread());

        // 4028 is not among the contents given in the constructor, yet it unlocks, and it counts
        // for type 7 rather than 4.
        m_story.UnlockArticle(4028);

        Assert.True(m_story.IsChapterMonvaleDLCUnread());
        Assert.Equal([7], m_state.UnreadChapterHs);
        m_story.ReadArticle(4028);
        Assert.False(m_story.IsChapterMonvaleDLCUnread());
    }

    [Fact]
    public void ChapterTypeIsUnlockedByOneArticleBeingReadAmongLockedOnes()
    {
        // 2001 stays locked, so one article being read is enough to open type 2.
        m_story.UnlockArticle(2002);

        Assert.False(m_story.IsChapterTypeLock(2));
        Assert.True(m_story.IsChapterTypeLock(1));
        Assert.True(m_story.IsChapterTypeLock(5)); // no article of that type
    }

    [Fact]
    public void BasicStoryInfoOfTheContentsAndNothingForOtherIds()
    {
        Assert.Equal("第1002", m_story.GetBasicStoryInfo(1002)!.title);
        // An id outside the contents gives null rather than an exception.
        Assert.Null(m_story.GetBasicStoryInfo(9999));
        Assert.Equal(7, m_story.StoryBasicList.Count);
    }
}
