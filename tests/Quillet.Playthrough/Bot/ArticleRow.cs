using Quillet.Game.Core;

namespace Quillet.Playthrough.Bot;

/// <summary>An unlocked article of the story tab, with its read state, new mark and the hidden-clue counter.</summary>
internal sealed record ArticleRow(int ChapterId, string Title, ArticleReadState State, bool IsNew, int HiddenClues);
