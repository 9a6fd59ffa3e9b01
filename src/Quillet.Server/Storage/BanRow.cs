namespace Quillet.Server.Storage;

/// <summary>A ban of an account until <see cref="Until"/> (Unix seconds).</summary>
internal sealed record BanRow(int Uid, long Until, string Reason, long CreatedAt);
