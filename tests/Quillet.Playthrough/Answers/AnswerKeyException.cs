namespace Quillet.Playthrough.Answers;

/// <summary>The answer key has no answer to what the screen asks, or its answer is not among what the screen offers.</summary>
internal sealed class AnswerKeyException(string message) : Exception(message);
