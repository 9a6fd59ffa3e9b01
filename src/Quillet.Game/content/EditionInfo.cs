namespace Quillet.Game.Content;

/// <summary>
/// The story texts of an edition that are not part of any other record ("/HelpData/EditionInfo", a data asset):
/// its name and subtitle as the login cover's edition button shows them, the display names of the ten characters
/// and the default cover quote.
/// </summary>
public sealed class EditionInfo
{
    /// <summary>Asset suffix under the data folder.</summary>
    public const string PATH = "/HelpData/EditionInfo";

    /// <summary>The edition's name ("V1" or "Monvale").</summary>
    public string edition = string.Empty;
    /// <summary>The case's title, the edition button's large line on the login cover ("钟响无人应").</summary>
    public string name = string.Empty;
    /// <summary>The line above the title on the edition button ("第一卷 · 北屿钟声").</summary>
    public string subtitle = string.Empty;
    /// <summary>Display names of characters 1 to 10, in id order (entry i is character i + 1).</summary>
    public List<string> characterNames = new();
    /// <summary>The splash screen's quote of a new game.</summary>
    public string coverText = string.Empty;
}
