namespace Quillet.Playthrough.Answers;

/// <summary>
/// A choice of replies after a character's line holding <see cref="Question"/> where the case's story says which
/// answer warms the character to the player (<see cref="Warm"/>) and which cools them (<see cref="Cold"/>), for
/// <see cref="Reason"/>. The screen strategies pick by it as a warm or a cold player.
/// </summary>
internal sealed record AffinityAnswer(string Question, string Warm, string Cold, string Reason);
