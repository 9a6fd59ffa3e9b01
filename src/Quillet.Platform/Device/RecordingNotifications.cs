namespace Quillet.Platform.Device;

/// <summary>Keeps the scheduled notifications in a list (tests and headless runs).</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    private readonly List<LocalNotification> m_scheduled = new();

    /// <summary>The notifications scheduled since the last <see cref="CancelAll"/>, in order.</summary>
    public IReadOnlyList<LocalNotification> Scheduled => m_scheduled;

    /// <summary>How many times <see cref="CancelAll"/> ran.</summary>
    public int CancelCount { get; private set; }

    public void Schedule(LocalNotification notification) =>
        m_scheduled.Add(notification ?? throw new ArgumentNullException(nameof(notification)));

    public void CancelAll()
    {
        m_scheduled.Clear();
        CancelCount++;
    }
}
