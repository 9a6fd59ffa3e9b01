using Quillet.Playthrough.Answers;

namespace Quillet.Playthrough.ScreenPlay;

/// <summary>
/// An item card sent whose outcome the screen has yet to show: the chat's last lines when it was sent (the question
/// among them), the key's answer to the question, and the card sent.
/// </summary>
internal sealed record SentCard(IReadOnlyList<string> Tail, CardAnswer Answer, string Card);
