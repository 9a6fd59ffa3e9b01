using Quillet.Game.Content;

namespace Quillet.ContentBuild;

/// <summary>One authored article: articles/&lt;chapterid&gt;.json.</summary>
public sealed record ArticleSource(string File, string FileStem, StoryData Article);
