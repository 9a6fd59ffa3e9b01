namespace Quillet.Game.Core;

/// <summary>What a clue link in article text points at.</summary>
public enum StoryTagType
{
    NONE = 0,
    ITEM = 1,
    TERM = 2,
}
