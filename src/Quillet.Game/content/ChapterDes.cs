namespace Quillet.Game.Content;

/// <summary>The description of one article.</summary>
public sealed partial class ChapterDes
{
    /// <summary>The chapter (article) id.</summary>
    public int Id;
    /// <summary>Energy cost of opening the article; no effect while energy is unlimited.</summary>
    public int Consuming;
    /// <summary>Background music played while the article is read.</summary>
    public string BGMId = string.Empty;
    /// <summary>Scroll threshold at which the music starts.</summary>
    public float BGMPosition;
    /// <summary>Loop count handed to the music player.</summary>
    public int LoopTime;
    /// <summary>The article's cover quote.</summary>
    public string CoverText = string.Empty;
    /// <summary>Think uses in this article after which the tips think becomes available.</summary>
    public int TipsThinkNeedCount;
}
