using Quillet.Game.Core;

namespace Quillet.Game.Story;

/// <summary>The saved state of the articles; an id without entry is <c>LOCKED</c>.</summary>
public sealed partial class StoryState
{
    /// <summary>Chapter types that hold at least one article being read.</summary>
    public IntHashSet UnreadChapterHs = new();
    /// <summary>Chapter ids of articles unlocked and not yet opened.</summary>
    public IntHashSet NewArticleHs = new();
    /// <summary>Chapter id → <c>ArticleReadState</c> value.</summary>
    public IntIntDictionary ArticleReadingStateDic = new();
}
