using Quillet.Platform.Device;

namespace Quillet.Desktop.Notifications;

/// <summary>
/// The local-notification service of the desktop: scheduled notifications wait for their fire time and appear as
/// desktop notifications while the window is in the background (unfocused or minimised); cancelling withdraws
/// the waiting ones and those already shown. <see cref="Update"/> runs once per frame.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    private readonly INotificationSender m_sender;
    private readonly Func<DateTime> m_now;
    private readonly List<LocalNotification> m_pending = new();

    /// <param name="sender">Shows the notifications.</param>
    /// <param name="now">The local time the fire times are compared with.</param>
    public DesktopNotifications(INotificationSender sender, Func<DateTime> now)
    {
        m_sender = sender ?? throw new ArgumentNullException(nameof(sender));
        m_now = now ?? throw new ArgumentNullException(nameof(now));
    }

    /// <summary>Notifications scheduled and not yet shown.</summary>
    public IReadOnlyList<LocalNotification> Pending => m_pending;

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        m_pending.Add(notification);
    }

    public void CancelAll()
    {
        m_pending.Clear();
        m_sender.CloseAll();
    }

    /// <summary>Shows every due notification while <paramref name="inBackground"/>; in the foreground they wait.</summary>
    public void Update(bool inBackground)
    {
        if (!inBackground || m_pending.Count == 0)
            return;
        var now = m_now();
        for (int i = 0; i < m_pending.Count; i++)
        {
            var n = m_pending[i];
            if (n.FireTime > now) continue;
            m_pending.RemoveAt(i--);
            m_sender.Show(n.Title, n.Text);
        }
    }
}
