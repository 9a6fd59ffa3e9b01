namespace Quillet.Playthrough.Bot;

/// <summary>
/// A kind of reader in the player-time model: how many Chinese characters a minute they read, and how much longer
/// (or shorter) than a typical player their taps and decisions take.
/// </summary>
internal sealed record ReaderProfile(string Name, double CharactersPerMinute, double ActionFactor);
