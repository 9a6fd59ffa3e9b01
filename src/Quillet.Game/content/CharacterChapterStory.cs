namespace Quillet.Game.Content;

/// <summary>The locked-text of one character chapter.</summary>
public sealed partial class CharacterChapterStory
{
    /// <summary>The chapter id.</summary>
    public int Id;
    /// <summary>Shown in brackets on the locked chapter's title.</summary>
    public string TipsText = string.Empty;
    /// <summary>Not read by any rule.</summary>
    public int UnlockId;
}
