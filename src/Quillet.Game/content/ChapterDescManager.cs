namespace Quillet.Game.Content;

/// <summary>
/// Serves the chapter descriptions of the current edition. Lookups take the first entry with the chapter id;
/// a chapter without one gives the not-found value of each operation (nothing, the empty text or 0).
/// </summary>
public sealed class ChapterDescManager
{
    private AllChapterDesc m_allChapterDesc = new();

    /// <summary>Keeps the descriptions (built from the edition's asset); null keeps an empty set.</summary>
    public void Init(AllChapterDesc? allChapterDesc) => m_allChapterDesc = allChapterDesc ?? new AllChapterDesc();

    /// <summary>The first description of the chapter, or null.</summary>
    public ChapterDes? GetChapterDesc(int chapterId)
    {
        var list = m_allChapterDesc.ChapterDesList;
        if (list == null)
            return null;
        foreach (var desc in list)
        {
            if (desc != null && desc.Id == chapterId)
                return desc;
        }
        return null;
    }

    /// <summary>The first character-chapter entry of the chapter, or null.</summary>
    public CharacterChapterStory? GetCharacterChapterStory(int chapterId)
    {
        var list = m_allChapterDesc.CharacterStoryList;
        if (list == null)
            return null;
        foreach (var story in list)
        {
            if (story != null && story.Id == chapterId)
                return story;
        }
        return null;
    }

    /// <summary>The chapter's cover quote; empty when not found.</summary>
    public string GeCoverTextById(int chapterId) => GetChapterDesc(chapterId)?.CoverText ?? string.Empty;

    /// <summary>The chapter's energy cost; 0 when not found.</summary>
    public int GetConsumingById(int chapterId) => GetChapterDesc(chapterId)?.Consuming ?? 0;

    /// <summary>The chapter's background music; empty when not found.</summary>
    public string GetBGMIdById(int chapterId) => GetChapterDesc(chapterId)?.BGMId ?? string.Empty;

    /// <summary>The scroll threshold at which the chapter's music starts; 0 when not found.</summary>
    public float GetBGMPositionById(int chapterId) => GetChapterDesc(chapterId)?.BGMPosition ?? 0f;

    /// <summary>The loop count of the chapter's music; 0 when not found.</summary>
    public int GetLoopTimeById(int chapterId) => GetChapterDesc(chapterId)?.LoopTime ?? 0;

    /// <summary>Think uses after which the tips think becomes available; 0 when not found.</summary>
    public int GetTipsThinkNeedCountById(int chapterId) => GetChapterDesc(chapterId)?.TipsThinkNeedCount ?? 0;

    /// <summary>The locked-text of a character chapter; empty when the chapter is not one.</summary>
    public string GetChapterTipsById(int chapterId) => GetCharacterChapterStory(chapterId)?.TipsText ?? string.Empty;
}
