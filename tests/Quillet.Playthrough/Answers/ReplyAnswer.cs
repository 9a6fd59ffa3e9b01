namespace Quillet.Playthrough.Answers;

/// <summary>
/// The reply a player who read the case and cares for the people in it picks after a character's line holding
/// <see cref="Question"/>: the answer button labelled <see cref="Reply"/>, for <see cref="Reason"/>. Replies that the
/// key does not name are left to the bot's strategy (first or last).
/// </summary>
internal sealed record ReplyAnswer(string Question, string Reply, string Reason);
