using Quillet.Game.Core;

namespace Quillet.ContentBuild;

/// <summary>One clue tag of an article: the kind and id of the clue it hides and where its opening tag starts.</summary>
public readonly record struct ClueTag(StoryTagType Kind, int Id, int Position);
