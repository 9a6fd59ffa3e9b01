namespace Quillet.Game.Content;

/// <summary>
/// The chapter descriptions of an edition ("/DefaultGameState/ChapterDescription"): per-article music, cover
/// quote and hint threshold, and the locked-text of character chapters. Rebuilt from content at every start; not saved.
/// </summary>
public sealed partial class AllChapterDesc
{
    public List<ChapterDes> ChapterDesList = new();
    public List<CharacterChapterStory> CharacterStoryList = new();
}
