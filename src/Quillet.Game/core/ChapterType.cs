namespace Quillet.Game.Core;

/// <summary>Kind of a story chapter (article).</summary>
public enum ChapterType
{
    CHAPTER_INVALID = 0,
    CHAPTER_MEMORY = 1,
    CHAPTER_NOWADAYS = 2,
    CHAPTER_NREPORTS = 3,
    CHAPTER_EVERYONE = 4,
    CHAPTER_NSECRET = 5,
    CHAPTER_MONVALE = 6,
    CHAPTER_MONVALE_DLC = 7,
}
