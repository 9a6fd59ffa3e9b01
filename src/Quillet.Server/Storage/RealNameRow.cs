namespace Quillet.Server.Storage;

/// <summary>
/// A real-name verification: the keyed hash of the identity number (never the number itself) and the birth
/// date it carries, bound to one account.
/// </summary>
internal sealed record RealNameRow(int Uid, byte[] IdentityHash, DateOnly BirthDate, long VerifiedAt);
