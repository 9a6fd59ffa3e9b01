namespace Quillet.Server.Storage;

/// <summary>Which editions of an account have a stored save, and which are marked to replace the client's copy.</summary>
internal readonly record struct SaveFlags(bool HasV1, bool HasMonvale, bool OverrideV1, bool OverrideMonvale);
