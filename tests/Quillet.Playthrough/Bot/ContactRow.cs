namespace Quillet.Playthrough.Bot;

/// <summary>
/// One row of the contacts list: an unlocked character with its marks (unread message, can talk, will write later),
/// whether it is alive, and which of the character's conversations is going on (its place in the chat history,
/// counting from 1; 0 when none is going on), as its chat would show it.
/// </summary>
internal sealed record ContactRow(int CharacterId, bool NewMsg, bool CanTalk, bool WaitTalk, bool IsAlive, int OngoingConversation);
