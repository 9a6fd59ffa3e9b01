namespace Quillet.Playthrough.Answers;

/// <summary>
/// The card a player who read the case sends when a character asks <see cref="Question"/> (a piece of the
/// character's line as the chat shows it): the item card titled <see cref="Card"/>, for <see cref="Reason"/>. When the
/// card is taken as the right one, the character's next line holds <see cref="Taken"/> (the conclusion the story draws
/// from it); any other card leads elsewhere.
/// </summary>
internal sealed record CardAnswer(string Question, string Card, string Reason, string Taken);
