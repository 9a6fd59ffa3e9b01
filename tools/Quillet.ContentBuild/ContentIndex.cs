using Quillet.Game.Content;

namespace Quillet.ContentBuild;

/// <summary>The ids of an edition's records, first definition kept, for reference checks.</summary>
public sealed class ContentIndex
{
    public Dictionary<int, SheetSource> Sheets { get; } = new();
    public Dictionary<int, ItemData> Items { get; } = new();
    public HashSet<int> Terms { get; } = new();
    /// <summary>Articles listed in the story contents, in contents order.</summary>
    public List<int> ListedArticles { get; } = new();
    public Dictionary<int, ArticleSource> ArticleFiles { get; } = new();

    /// <summary>True when the article is listed and has its file.</summary>
    public bool HasArticle(int chapterId) => ArticleFiles.ContainsKey(chapterId) && ListedArticles.Contains(chapterId);
}
