/*
 * Checks when DesktopNotifications hands scheduled messages to its sender. The tests replace both
 * outside dependencies: a recording sender collects what is shown, and a captured local variable
 * serves as the clock, so assigning it moves time. Nothing appears until Update is called.
 */
using Quillet.Desktop.Notifications;
using Quillet.Platform.Device;

namespace Quillet.Desktop.Tests.Notifications;

public class DesktopNotificationsTests
{
    /// <summary>
    /// Joins title and body with '|' so that one string comparison checks both, and counts the
    /// close requests.
    /// </summary>
    private sealed class RecordingSender : INotificationSender
    {
        public List<string> Shown { get; } = new();
        public int Closes { get; private set; }
        public void Show(string title, string body) => Shown.Add(title + "|" + body);
        public void CloseAll() => Closes++;
    }

    private static readonly DateTime Start = new(2026, 12, 22, 23, 0, 0, DateTimeKind.Local);

    [Fact]
    public void DueNotificationsAppearOnlyWhileInTheBackgroundAndOnce()
    {
        var sender = new RecordingSender();
        var now = Start;
        var service = new DesktopNotifications(sender, () => now);
        service.Schedule(new LocalNotification("林雾发来信息", "林雾：你在吗？", Start.AddMinutes(5)));
        service.Schedule(new LocalNotification("周岚发来信息", "周岚：快看新闻", Start.AddMinutes(10)));

        service.Update(inBackground: true);
        Assert.Empty(sender.Shown);            // not due yet

        now = Start.AddMinutes(6);
        service.Update(inBackground: false);
        Assert.Empty(sender.Shown);            // due, but the window is in front

        service.Update(inBackground: true);
        service.Update(inBackground: true);
        // Two background updates yield one entry, so a shown message is not repeated. At minute 6
        // the one due at minute 10 still waits.
        Assert.Equal(["林雾发来信息|林雾：你在吗？"], sender.Shown);
        Assert.Single(service.Pending);
    }

    [Fact]
    public void CancelAllDropsWaitingNotificationsAndWithdrawsShownOnes()
    {
        var sender = new RecordingSender();
        var now = Start;
        var service = new DesktopNotifications(sender, () => now);
        service.Schedule(new LocalNotification("a", "b", Start.AddMinutes(1)));
        service.CancelAll();
        // An hour later the message would be long overdue, so an empty list proves the
        // cancellation.
        now = Start.AddHours(1);
        service.Update(inBackground: true);
        Assert.Empty(sender.Shown);
        Assert.Equal(1, sender.Closes);
    }
}
