namespace Quillet.PictureKit;

/// <summary>The command line cannot be understood.</summary>
public sealed class UsageException(string message) : Exception(message);
