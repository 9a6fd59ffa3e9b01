using Quillet.Game.Core;

namespace Quillet.Game.Story;

public sealed partial class StoryStateManager
{
    /// <summary>The article's progress: INVALID for chapter id 0, else its entry, LOCKED when it has none.</summary>
    public ArticleReadState GetArticleReadState(int chapterId)
    {
        if (chapterId == CommonDefine.INVALID_CHAPTER_ID)
            return ArticleReadState.INVALID;
        return m_storyState != null && m_storyState.ArticleReadingStateDic.TryGetValue(chapterId, out int state)
            ? (ArticleReadState)state
            : ArticleReadState.LOCKED;
    }
}
