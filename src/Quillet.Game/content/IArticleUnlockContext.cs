using Quillet.Game.Core;

namespace Quillet.Game.Content;

/// <summary>
/// What <see cref="GameDataManager.CheckUnlockChapterDS"/> asks of the chat and story managers: whether a sheet
/// is finished, an article's read state, and the unlock of an article.
/// </summary>
public interface IArticleUnlockContext
{
    /// <summary>True when the sheet has been completed (it is in its character's finished list).</summary>
    bool IsDsTriggerd(int dsid);

    /// <summary>The read state of an article.</summary>
    ArticleReadState GetArticleReadState(int chapterId);

    /// <summary>Unlocks an article.</summary>
    void UnlockArticle(int chapterId);
}
