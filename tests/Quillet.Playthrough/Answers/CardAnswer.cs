namespace Quillet.Playthrough.Answers;

/// <summary>
/// The card a player who read the case sends when a character asks <see cref="Question"/> (a piece of the
/// character's line as the chat shows it): the item card titled <see cref="Card"/>, for <see cref="Reason"/>.
/// </summary>
internal sealed record CardAnswer(string Question, string Card, string Reason);
