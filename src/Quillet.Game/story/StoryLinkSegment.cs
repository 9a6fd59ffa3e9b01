namespace Quillet.Game.Story;

/// <summary>One line's part of a clue link: the indices of its first and last characters (inclusive).</summary>
public readonly record struct StoryLinkSegment(int First, int Last);
