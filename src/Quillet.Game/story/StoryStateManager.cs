using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Platform.Logging;

namespace Quillet.Game.Story;

/// <summary>
/// The reading progress of the edition's articles: locked, being read or finished, which articles are new and
/// which chapter types still hold articles being read. Unlocks articles when a sheet completes (and when the
/// content index chains an article to a finished one) and finishes them on the finish button. Created and
/// initialised by the gameplay manager; main thread only. Refusals are logged under "STORY"; nothing throws.
/// </summary>
public sealed partial class StoryStateManager : IArticleUnlockContext
{
    /// <summary>Asset suffix of the story contents under the data folder.</summary>
    public const string StoryContentsPath = "/story/storycontents";

    /// <summary>Second edition: the branch article opened while the player's affinity is above 0.</summary>
    public const int AffinityArticleId = 2001;
    /// <summary>Second edition: the branch article opened instead of <see cref="AffinityArticleId"/> at affinity 0 or less.</summary>
    public const int NoAffinityArticleId = 2002;
    /// <summary>First edition: the preview article of the second story, whose newness marks chapter type 6.</summary>
    public const int MonvalePreviewArticleId = 4012;

    /// <summary>Second edition: the articles of the additional chapter.</summary>
    public static ReadOnlySpan<int> MonvaleDLCArticleIds => [4020, 4021, 4022, 4023, 4024, 4025, 4026, 4027, 4028];

    private StoryState? m_storyState;
    private readonly Dictionary<int, StoryBasicContent> m_storyBasicDic = new();
    private StoryBasicContent[] m_storyBasicList = [];
    private readonly PlayerStateManager? m_playerMgr;
    private readonly GameDataManager? m_gameDataMgr;
    private bool m_listening;

    /// <summary>A manager that reaches the player manager and the content index through the gameplay manager.</summary>
    public StoryStateManager() : this(null, null)
    {
    }

    /// <summary>
    /// A manager working with the given player manager and content index; either may be null, and is then
    /// taken from <see cref="GameplayManager.Instance"/> when needed.
    /// </summary>
    public StoryStateManager(PlayerStateManager? playerMgr, GameDataManager? gameDataMgr)
    {
        m_playerMgr = playerMgr;
        m_gameDataMgr = gameDataMgr;
    }

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public StoryState? StoryState => m_storyState;

    /// <summary>All articles of the edition in content order.</summary>
    public IReadOnlyList<StoryBasicContent> StoryBasicList => m_storyBasicList;

    private PlayerStateManager? PlayerMgr => m_playerMgr ?? GameplayManager.Instance?.PlayerMgr;

    private GameDataManager? GameDataMgr => m_gameDataMgr ?? GameplayManager.Instance?.GameDataMgr;

    private static GameType Edition => GameSetting.Instance?.GameType ?? GameType.V1;

    /// <summary>
    /// Keeps <paramref name="state"/> (the game state's <c>Story</c> record), loads the edition's story contents
    /// ("/story/storycontents"; a missing asset leaves no article) and subscribes, in this order, to
    /// "MSG_DS_END" and "MSG_STORY_ARTICLE_FINISHED". A second call keeps the subscriptions it made.
    /// </summary>
    public void Init(StoryState state)
    {
        m_storyState = state ?? throw new ArgumentNullException(nameof(state));
        string folder = GameSetting.Instance?.DataFolderName ?? GameSetting.DataFolderNameV1;
        var contents = ContentLoader.LoadText(folder + StoryContentsPath, ContentJsonContext.Default.StoryContents);
        SetStoryContents(contents?.contents ?? new List<StoryBasicContent>());
        m_sectionTitles.Clear();
        foreach (var entry in contents?.sectiontitles ?? [])
            m_sectionTitles.TryAdd(entry.chaptertype, entry.title);
        if (m_listening)
            return;
        m_listening = true;
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_END, OnMSG_DS_END);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, OnMSG_STORY_ARTICLE_FINISHED);
    }

    /// <summary>Sets the articles of the edition (the loader, and tests without assets).</summary>
    internal void SetStoryContents(List<StoryBasicContent> contents)
    {
        m_storyBasicDic.Clear();
        foreach (var content in contents)
        {
            // Ids are unique in built content; the first entry wins should a duplicate slip through.
            m_storyBasicDic.TryAdd(content.chapterid, content);
        }
        m_storyBasicList = contents.ToArray();
    }

    /// <summary>
    /// The read state of an article: <see cref="ArticleReadState.INVALID"/> for id 0, else its stored state,
    /// <see cref="ArticleReadState.LOCKED"/> when it has none. Ids are not checked against the story contents.
    /// </summary>
    public ArticleReadState GetArticleReadState(int chapterId)
    {
        if (chapterId == CommonDefine.INVALID_CHAPTER_ID)
            return ArticleReadState.INVALID;
        return m_storyState != null && m_storyState.ArticleReadingStateDic.TryGetValue(chapterId, out int state)
            ? (ArticleReadState)state
            : ArticleReadState.LOCKED;
    }

    /// <summary>
    /// Unlocks a locked article: it becomes the newest unlocked article of the player, <c>READING</c> and new,
    /// its chapter type becomes unread, and "MSG_STORY_ARTICLE_UNLOCKED" is broadcast before the success line.
    /// In the second edition a request for 2001 at affinity 0 or less opens 2002 instead, and a request for
    /// 2002 at affinity above 0 is dropped silently. An article that is not locked is refused with a warning.
    /// </summary>
    public void UnlockArticle(int chapterId)
    {
        if (m_storyState == null)
        {
            Log.Warning(DebugLogDefine.STORY, $"Try to unlock article {chapterId} before the story state is loaded");
            return;
        }
        if (Edition == GameType.Monvale)
        {
            int affinity = PlayerMgr?.PlayerState?.Affinity ?? 0;
            if (chapterId == AffinityArticleId && affinity <= 0)
                chapterId = NoAffinityArticleId;
            else if (chapterId == NoAffinityArticleId && affinity > 0)
                return;
        }

        var state = GetArticleReadState(chapterId);
        if (state != ArticleReadState.LOCKED)
        {
            Log.Warning(DebugLogDefine.STORY, $"Try to unlock article {chapterId}, but its state is {state}");
            return;
        }

        if (PlayerMgr is { PlayerState: not null } player)
            player.NewUnlockChapterID = chapterId;
        m_storyState.ArticleReadingStateDic[chapterId] = (int)ArticleReadState.READING;
        m_storyState.NewArticleHs.Add(chapterId);
        m_storyState.UnreadChapterHs.Add(ChapterTypeOf(chapterId));
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, chapterId);
        Log.Info(DebugLogDefine.STORY, $"Article {chapterId} is unlocked!");
    }

    /// <summary>
    /// Finishes an article being read: stores <c>FINISHED</c>, rebuilds the unread chapter types from the
    /// articles still being read, then broadcasts "MSG_STORY_PLAYER_READ_CHAPTER" (0) and
    /// "MSG_STORY_ARTICLE_FINISHED" (the chapter id), in this order, before the success line. Any other state
    /// is refused with a warning.
    /// </summary>
    public void FinishArticle(int chapterId)
    {
        var state = GetArticleReadState(chapterId);
        if (state != ArticleReadState.READING || m_storyState == null)
        {
            Log.Warning(DebugLogDefine.STORY, $"Try to finish article {chapterId}, but its state is {state}");
            return;
        }

        m_storyState.ArticleReadingStateDic[chapterId] = (int)ArticleReadState.FINISHED;
        var unread = m_storyState.UnreadChapterHs;
        unread.Clear();
        foreach (var (id, value) in m_storyState.ArticleReadingStateDic)
        {
            if (value == (int)ArticleReadState.READING)
                unread.Add(ChapterTypeOf(id));
        }
        // NOTE: the red dot refresh goes first; the finish event's listeners (save, chained unlock, AI sheets)
        // may unlock the next article before this method logs its own line.
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_PLAYER_READ_CHAPTER, 0);
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, chapterId);
        Log.Info(DebugLogDefine.STORY, $"Article {chapterId} is finished!");
    }

    /// <summary>The article was opened: it stops being new, then its chapter type is read (<see cref="ReadChapter"/>).</summary>
    public void ReadArticle(int chapterId)
    {
        m_storyState?.NewArticleHs.Remove(chapterId);
        ReadChapter(ChapterTypeOf(chapterId));
    }

    /// <summary>
    /// A chapter book was opened: unless a new article of that type remains, broadcasts
    /// "MSG_STORY_PLAYER_READ_CHAPTER" with the type. The unread chapter types are not changed here.
    /// </summary>
    public void ReadChapter(int chapterType)
    {
        if (m_storyState != null)
        {
            foreach (int id in m_storyState.NewArticleHs)
            {
                if (ChapterTypeOf(id) == chapterType)
                    return;
            }
        }
        Messenger.Broadcast(MSG_DEFINE.MSG_STORY_PLAYER_READ_CHAPTER, chapterType);
    }

    /// <summary>True while the article is unlocked and not yet opened.</summary>
    public bool IsArticleNew(int chapterId) => m_storyState?.NewArticleHs.Contains(chapterId) == true;

    /// <summary>
    /// True while the chapter type holds an article being read. In the first edition chapter type 6 (the preview
    /// of the second story) instead follows whether article 4012 is new.
    /// </summary>
    public bool IsChapterUnread(int chapterType)
    {
        if (Edition == GameType.V1 && chapterType == (int)ChapterType.CHAPTER_MONVALE)
            return IsArticleNew(MonvalePreviewArticleId);
        return m_storyState?.UnreadChapterHs.Contains(chapterType) == true;
    }

    /// <summary>True when one of the additional chapter's articles 4020 to 4028 is new.</summary>
    public bool IsChapterMonvaleDLCUnread()
    {
        foreach (int id in MonvaleDLCArticleIds)
        {
            if (IsArticleNew(id))
                return true;
        }
        return false;
    }

    /// <summary>True when every article of the chapter type is locked, and when the edition has none of that type.</summary>
    public bool IsChapterTypeLock(int chapterType)
    {
        foreach (var content in m_storyBasicList)
        {
            if (ChapterTypeOf(content.chapterid) == chapterType && GetArticleReadState(content.chapterid) != ArticleReadState.LOCKED)
                return false;
        }
        return true;
    }

    /// <summary>True while some chapter type holds an article being read (the story tab's red dot).</summary>
    public bool IsStoryNewRead() => m_storyState?.UnreadChapterHs.Count > 0;

    /// <summary>The story contents' entry of the article, or null for an id that is not one of them.</summary>
    /// <summary>The article list's title of a chapter type from the story contents; null when the edition gives none.</summary>
    public string? GetSectionTitle(int chapterType) => m_sectionTitles.TryGetValue(chapterType, out var title) ? title : null;

    private readonly Dictionary<int, string> m_sectionTitles = new();

    public StoryBasicContent? GetBasicStoryInfo(int chapterId) =>
        m_storyBasicDic.TryGetValue(chapterId, out var content) ? content : null;

    private static int ChapterTypeOf(int chapterId) => StoryData.GetChapterTypeID(chapterId, Edition);

    private void OnMSG_DS_END(int dsid)
    {
        if (GameDataMgr is { } data && data.TryGetUnlockChapterIdByDsId(dsid, out int chapterId))
            UnlockArticle(chapterId);
    }

    // The content index may list a chapter id among the sheet ids of its unlock map: finishing that article
    // unlocks the mapped one.
    private void OnMSG_STORY_ARTICLE_FINISHED(int finishedChapterId)
    {
        if (GameDataMgr is { } data && data.TryGetUnlockChapterIdByDsId(finishedChapterId, out int chapterId))
            UnlockArticle(chapterId);
    }

    /// <summary>For the content index's unlock repair: the sheet is finished in the gameplay manager's chat state.</summary>
    bool IArticleUnlockContext.IsDsTriggerd(int dsid) => GameplayManager.Instance?.ChatMgr?.IsDsTriggerd(dsid) == true;
}
