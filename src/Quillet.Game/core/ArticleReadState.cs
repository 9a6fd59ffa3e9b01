namespace Quillet.Game.Core;

/// <summary>Progress of an article.</summary>
public enum ArticleReadState
{
    INVALID = 0,
    LOCKED = 1,
    READING = 2,
    FINISHED = 3,
}
