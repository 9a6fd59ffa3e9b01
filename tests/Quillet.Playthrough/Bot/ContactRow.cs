namespace Quillet.Playthrough.Bot;

/// <summary>
/// One row of the contacts list: an unlocked character with its marks (unread message, can talk, will write later),
/// whether it is alive, and the conversation going on with it (0 when none), as its chat would show it.
/// </summary>
internal sealed record ContactRow(int CharacterId, bool NewMsg, bool CanTalk, bool WaitTalk, bool IsAlive, int CurrentSheet);
