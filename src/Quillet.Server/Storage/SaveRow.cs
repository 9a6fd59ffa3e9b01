namespace Quillet.Server.Storage;

/// <summary>The stored server copy of one account's edition, with its version counter and operator mark.</summary>
internal sealed record SaveRow(int Uid, int Edition, string Data, long Version, long UpdatedAt, bool ServerOverride);
