namespace Quillet.Game.Core;

/// <summary>The levels of the story tab.</summary>
public enum StorySubViewType
{
    None = 0,
    Chapter = 1,
    Section = 2,
    Aarticle = 3,
}
