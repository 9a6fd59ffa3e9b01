using Quillet.Game.Core;

namespace Quillet.Game.Content;

/// <summary>One article: its title and its body with the clue markup.</summary>
public sealed class StoryData
{
    /// <summary>The sequence number of a chapter is its id modulo this.</summary>
    public const int CHAPTER_MULTIPLIER_MASK = 1000;

    public int chapterid;
    /// <summary>The sheet whose completion unlocks the article (read by the content build only).</summary>
    public int bydsid;
    public string title = string.Empty;
    public string text = string.Empty;

    /// <summary>The sequence number of a chapter: −1 for 0, else id modulo 1000.</summary>
    public static int GetSequenceIdFrom(int chapterId) => chapterId == 0 ? -1 : chapterId % CHAPTER_MULTIPLIER_MASK;

    /// <summary>The <see cref="ChapterType"/> value of a chapter in the current edition (<see cref="GameSetting.GameType"/>).</summary>
    public static int GetChapterTypeID(int chapterId) => GetChapterTypeID(chapterId, GameSetting.Instance?.GameType ?? GameType.V1);

    /// <summary>
    /// The <see cref="ChapterType"/> value of a chapter in an edition: −1 for chapter 0 and for an unknown edition;
    /// in <see cref="GameType.V1"/> 4002 and 4011 are secret chapters (5) and 4012 a Monvale chapter (6); in
    /// <see cref="GameType.Monvale"/> ids from 4020 are additional chapters (7); any other id gives id ÷ 1000.
    /// </summary>
    public static int GetChapterTypeID(int chapterId, GameType edition)
    {
        if (chapterId == 0)
            return -1;
        switch (edition)
        {
            case GameType.V1:
                if (chapterId is 4002 or 4011)
                    return (int)ChapterType.CHAPTER_NSECRET;
                if (chapterId == 4012)
                    return (int)ChapterType.CHAPTER_MONVALE;
                return chapterId / CHAPTER_MULTIPLIER_MASK;
            case GameType.Monvale:
                if (chapterId >= 4020)
                    return (int)ChapterType.CHAPTER_MONVALE_DLC;
                return chapterId / CHAPTER_MULTIPLIER_MASK;
            default:
                return -1;
        }
    }
}
