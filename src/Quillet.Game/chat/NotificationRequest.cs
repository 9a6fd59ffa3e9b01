namespace Quillet.Game.Chat;

/// <summary>One local notification announcing a character's coming message, as the notification manager builds it.</summary>
public sealed record NotificationRequest
{
    /// <summary>Random id from 0 (included) to 2147483647 (excluded).</summary>
    public required int Id { get; init; }
    /// <summary>From now until the message is due.</summary>
    public required TimeSpan Delay { get; init; }
    /// <summary>"{name}发来信息".</summary>
    public required string Title { get; init; }
    /// <summary>"{name}：{first sentence}".</summary>
    public required string Message { get; init; }
    public string Ticker { get; init; } = NotificationMgr.TICKER;
    public bool Sound { get; init; } = true;
    public bool Vibration { get; init; } = true;
    public bool Light { get; init; } = true;
    /// <summary>The service's heart icon.</summary>
    public string SmallIcon { get; init; } = NotificationMgr.SMALL_ICON;
    /// <summary>The small icon's colour, as ARGB.</summary>
    public uint SmallIconColor { get; init; } = NotificationMgr.SMALL_ICON_COLOR;
    /// <summary>The application icon resource.</summary>
    public string LargeIcon { get; init; } = NotificationMgr.LARGE_ICON;
}
