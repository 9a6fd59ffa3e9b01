namespace Quillet.Server.Storage;

/// <summary>A stored account. <see cref="PasswordHash"/> is PBKDF2 of the password with <see cref="PasswordSalt"/>.</summary>
internal sealed record AccountRow(
    int Uid,
    int LoginType,
    string OpenId,
    string Account,
    byte[] PasswordHash,
    byte[] PasswordSalt,
    long CreatedAt,
    string PrivateNotice);
