using Quillet.Game.Core;

namespace Quillet.Game.UI;

/// <summary>
/// What is played once an edition runs: the edition and its name from its content, the title of the player's newest
/// article, the cover quote of the save and whether the save is in step with the server.
/// </summary>
public sealed record PlayStatus(GameType Edition, string EditionName, string CaseTitle, string CoverQuote, bool Synced);
