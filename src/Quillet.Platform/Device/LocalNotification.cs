namespace Quillet.Platform.Device;

/// <summary>A notification to show at a local time while the game is in the background.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime);
