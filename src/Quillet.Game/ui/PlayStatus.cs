using Quillet.Game.Core;

namespace Quillet.Game.UI;

/// <summary>
/// What the title card shows once an edition plays: the edition, the title of the player's newest article from
/// the edition's story contents, the cover quote of the save and whether the save is in step with the server.
/// </summary>
public sealed record PlayStatus(GameType Edition, string EditionName, string CaseTitle, string CoverQuote, bool Synced)
{
    /// <summary>The title card's name of an edition.</summary>
    public static string NameOf(GameType edition) => edition == GameType.Monvale ? "第二卷" : "第一卷";
}
