namespace Quillet.Desktop.Notifications;

/// <summary>Shows and withdraws desktop notifications (the system's notification service, or a recording in tests).</summary>
public interface INotificationSender
{
    /// <summary>Shows a notification now.</summary>
    void Show(string title, string body);

    /// <summary>Withdraws every notification this game showed.</summary>
    void CloseAll();
}
