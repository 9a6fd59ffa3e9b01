/*
 * Sends notifications as fire-and-forget D-Bus calls and keeps the ids the service returns, so
 * that they can be withdrawn later. The first Show starts the connection through a lazy task;
 * later calls await the same task, and its null result makes them do nothing. Calls may finish on
 * different threads, so the id queue and the failure flag they share are updated atomically.
 */
using System.Collections.Concurrent;
using Quillet.Platform.Logging;
using Tmds.DBus;

namespace Quillet.Desktop.Notifications;

/// <summary>
/// Desktop notifications over the session bus (org.freedesktop.Notifications). Calls run in the background; a
/// machine without a session bus or notification service logs once and shows nothing.
/// </summary>
public sealed class DBusNotificationSender : INotificationSender, IDisposable
{
    /// <summary>Log category of notifications.</summary>
    public const string LogTag = "NOTIFY";

    private const string AppName = "Quillet";

    private readonly ConcurrentQueue<uint> m_shown = new();
    /// <summary>
    /// Caches the task and so its outcome: after a null result, no later call tries to connect
    /// again.
    /// </summary>
    private readonly Lazy<Task<IFreedesktopNotifications?>> m_proxy;
    private Connection? m_connection;
    private int m_failureLogged;

    public DBusNotificationSender() => m_proxy = new Lazy<Task<IFreedesktopNotifications?>>(ConnectAsync);

    public void Show(string title, string body) => _ = ShowAsync(title, body);

    /// <summary>
    /// Each id leaves the queue before its close request starts, so a repeated call does not
    /// request it twice.
    /// </summary>
    public void CloseAll()
    {
        while (m_shown.TryDequeue(out uint id))
            _ = CloseAsync(id);
    }

    public void Dispose() => m_connection?.Dispose();

    private async Task ShowAsync(string title, string body)
    {
        try
        {
            var proxy = await m_proxy.Value.ConfigureAwait(false);
            if (proxy == null) return;
            // The cast matters: the value is boxed, and its runtime type sets the D-Bus type sent,
            // which must be a byte for urgency.
            var hints = new Dictionary<string, object> { ["urgency"] = (byte)1 };
            // Replaces id 0 means a new notification; timeout -1 leaves the expiry to the service.
            uint id = await proxy.NotifyAsync(AppName, 0, "dialog-information", title, body, [], hints, -1).ConfigureAwait(false);
            m_shown.Enqueue(id);
        }
        catch (Exception e) when (e is DBusException or IOException or InvalidOperationException or ConnectException)
        {
            LogOnce(e);
        }
    }

    private async Task CloseAsync(uint id)
    {
        try
        {
            var proxy = await m_proxy.Value.ConfigureAwait(false);
            if (proxy != null)
                await proxy.CloseNotificationAsync(id).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusException or IOException or InvalidOperationException or ConnectException)
        {
            LogOnce(e);
        }
    }

    private async Task<IFreedesktopNotifications?> ConnectAsync()
    {
        string? address = Address.Session;
        if (string.IsNullOrEmpty(address))
        {
            LogOnce(null);
            return null;
        }
        try
        {
            m_connection = new Connection(address);
            await m_connection.ConnectAsync().ConfigureAwait(false);
            return m_connection.CreateProxy<IFreedesktopNotifications>("org.freedesktop.Notifications", "/org/freedesktop/Notifications");
        }
        catch (Exception e) when (e is DBusException or IOException or InvalidOperationException or ConnectException)
        {
            LogOnce(e);
            return null;
        }
    }

    private void LogOnce(Exception? e)
    {
        // Exchange returns the previous value, so when two calls fail together only the one that
        // gets 0 logs.
        if (Interlocked.Exchange(ref m_failureLogged, 1) == 0)
            Log.Warning(LogTag, e == null ? "No session bus: desktop notifications are off" : "Desktop notifications are off: " + e.Message);
    }
}
