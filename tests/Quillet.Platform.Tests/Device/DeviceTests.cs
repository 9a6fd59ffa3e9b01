/*
 * Checks the small device-facing services: per-frame input, URL opening, local notifications and
 * the application's pause and quit events. Each test builds its own object, so no state passes
 * from one test to the next. The recording types list what they accepted, and the tests read those
 * lists back.
 */
using System.Numerics;
using Quillet.Platform.Device;

namespace Quillet.Platform.Tests.Device;

public class DeviceTests
{
    [Fact]
    public void TheBackKeyCountsForOneFrameAndTheAccelerometerKeepsItsReading()
    {
        var input = new DeviceInput();
        input.PressBackKey();
        input.SetAcceleration(new Vector3(0.2f, 1.5f, -1));
        Assert.True(input.BackKeyPressedThisFrame);
        input.EndFrame();
        Assert.False(input.BackKeyPressedThisFrame);
        Assert.Equal(new Vector3(0.2f, 1.5f, -1), input.Acceleration);
    }

    [Theory]
    [InlineData("https://example.org/policy", true)]
    [InlineData("http://127.0.0.1:5000/feedback", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        // The opener decides by scheme: http and https pass, even for a loopback host with a port,
        // while file and javascript addresses and a bare path add nothing to Opened and raise no
        // exception.
        var opener = new RecordingUrlOpener();
        opener.OpenUrl(url);
        Assert.Equal(opened, opener.Opened.Count == 1);
    }

    [Fact]
    public void NotificationsAreScheduledAndCancelledTogether()
    {
        var n = new RecordingNotifications();
        n.Schedule(new LocalNotification("雾语", "有新消息", new DateTime(2026, 12, 23, 8, 0, 0)));
        n.Schedule(new LocalNotification("雾语", "稍后联系你", new DateTime(2026, 12, 23, 9, 0, 0)));
        Assert.Equal(2, n.Scheduled.Count);
        n.CancelAll();
        Assert.Empty(n.Scheduled);
    }

    [Fact]
    public void PauseAndResumeReportOnlyChanges()
    {
        var app = new ApplicationLifecycle();
        var log = new List<bool>();
        app.PauseChanged += log.Add;
        // The second Pause changes nothing and so raises no event: two pauses and one resume log
        // [true, false]. Quitting likewise fires once for two calls.
        app.Pause();
        app.Pause();
        app.Resume();
        int quits = 0;
        app.Quitting += () => quits++;
        app.Quit();
        app.Quit();
        Assert.Equal([true, false], log);
        Assert.Equal(1, quits);
    }
}
