namespace Quillet.Playthrough.Bot;

/// <summary>
/// One stretch in which the player had nothing to do: when it began (game seconds since the new game), how long it
/// lasted, what the game was waiting for, and what the player could do when it ended (or that nothing came).
/// </summary>
internal sealed record WaitRecord(double StartSeconds, double Seconds, string Pending, string EndedBy);
