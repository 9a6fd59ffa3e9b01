using Quillet.Game.Core;

namespace Quillet.Playthrough.Bot;

/// <summary>A clue link of the open article's text: its words, what it hides, and that clue's state now.</summary>
internal sealed record ClueLink(StoryTagType Kind, int Id, string Text, ItemAndTermState State, bool IsObvious);
