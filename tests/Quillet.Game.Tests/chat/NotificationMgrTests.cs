/*
 * Checks how NotificationMgr turns waiting sheet events into device notifications. Each test boots
 * the chat world, builds a manager over a recording service, then drives the lifecycle: Pause
 * schedules, Resume cancels. Two clocks are in play: delays are measured from the world's Now,
 * while the scheduled time is counted from the fixed DeviceNow.
 */
using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Platform.Device;

namespace Quillet.Game.Tests.Chat;

/// <summary>Local notifications of waiting announced sheets while the game is in the background.</summary>
public sealed class NotificationMgrTests : ChatWorld
{
    /// <summary>
    /// 770 is (3 &lt;&lt; 8) | 2, so the character number 3 sits above the low byte, as 10 does in
    /// the event for character 10 below.
    /// </summary>
    private const int WenTimeout = 770;
    private static readonly DateTime DeviceNow = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    private readonly RecordingNotifications m_service = new();
    private readonly ApplicationLifecycle m_lifecycle = new();

    private NotificationMgr Create() => new(m_service, m_lifecycle, () => DeviceNow, new Random(11));

    [Fact]
    public void GoingToTheBackgroundAnnouncesEachWaitingSheetAndReturningCancelsThem()
    {
        Boot(Morning); // Wen's sheet is announced and due tonight between 20:00 and 22:00
        var wen = Events.GetAIDsEventList().Single(e => e.dsid == WenTimeout);
        Events.GetAIDsEventList().Add(new AIDsEvent { dsid = (6 << 8) | 3, edittag = 7, triggerDateTime = Now.AddHours(1) }); // no sheet
        Events.GetAIDsEventList().Add(new AIDsEvent { dsid = (10 << 8) | 3, edittag = 7, triggerDateTime = Now.AddHours(1) }); // character 10
        Events.GetAIDsEventList().Add(new AIDsEvent { dsid = WenTimeout, edittag = 7, triggerDateTime = Now.AddSeconds(-1) }); // already due
        Events.GetAIDsEventList().Add(new AIDsEvent { dsid = WenTimeout, edittag = 7, triggerDateTime = Now.AddHours(2) });
        using var manager = Create();
        Assert.Equal(1, m_service.CancelCount); // creation withdraws what an earlier run left

        var requests = new List<NotificationRequest>();
        manager.BuildRequests(requests);
        // Of the four added events only the one two hours ahead counts, beside Wen's own.
        Assert.Equal(2, requests.Count);
        var first = requests[0];
        Assert.Equal("温发来信息", first.Title);
        Assert.Equal("温：今晚十点，码头见。", first.Message);
        Assert.Equal(wen.triggerDateTime - Now, first.Delay);
        Assert.Equal(("Ticker", true, true, true, "app_icon"), (first.Ticker, first.Sound, first.Vibration, first.Light, first.LargeIcon));
        Assert.NotEqual(first.Id, requests[1].Id);
        Assert.All(requests, r => Assert.InRange(r.Id, 0, int.MaxValue - 1));

        m_lifecycle.Pause();
        Assert.Equal(2, m_service.Scheduled.Count);
        Assert.Equal(new LocalNotification("温发来信息", "温：今晚十点，码头见。", DeviceNow + first.Delay), m_service.Scheduled[0]);
        m_lifecycle.Resume();
        Assert.Empty(m_service.Scheduled);
        // One cancel came from creation and one from Resume, so Pause itself must not cancel.
        Assert.Equal(2, m_service.CancelCount);
    }

    [Fact]
    public void EventsRestoredFromASaveAnnounceNothing()
    {
        Boot(Morning);
        Manager.SavePlayerData();
        Restart();
        // Proves the event survived the restart; otherwise the empty schedule below would show
        // nothing.
        Assert.Contains(Events.GetAIDsEventList(), e => e.dsid == WenTimeout);
        using var manager = Create();
        m_lifecycle.Pause();
        Assert.Empty(m_service.Scheduled);
    }
}
