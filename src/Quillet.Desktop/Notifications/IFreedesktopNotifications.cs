using Tmds.DBus;

namespace Quillet.Desktop.Notifications;

/// <summary>The org.freedesktop.Notifications D-Bus interface (the parts the game uses).</summary>
[DBusInterface("org.freedesktop.Notifications")]
public interface IFreedesktopNotifications : IDBusObject
{
    Task<uint> NotifyAsync(string appName, uint replacesId, string appIcon, string summary, string body,
        string[] actions, IDictionary<string, object> hints, int expireTimeout);

    Task CloseNotificationAsync(uint id);
}
