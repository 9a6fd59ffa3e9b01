namespace Quillet.Platform.Device;

/// <summary>The platform's local notifications.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules one notification.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Cancels every scheduled notification.</summary>
    void CancelAll();
}
