namespace Quillet.Playthrough.Answers;

/// <summary>
/// A question that is withdrawn when the player leaves it unanswered: after the character's line holding
/// <see cref="Question"/>, the replies (or item cards) stay on offer for at most <see cref="Seconds"/> of game time
/// from the moment they show, and then the conversation ends without the player's answer, for <see cref="Reason"/>.
/// </summary>
internal sealed record TimedQuestion(string Question, double Seconds, string Reason);
