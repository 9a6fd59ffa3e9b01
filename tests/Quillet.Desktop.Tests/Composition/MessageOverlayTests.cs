/*
 * Drives a message overlay directly, with a hand-advanced clock and a scheduler standing in for
 * the frame loop. xUnit builds a new instance for each test, so clock, overlay and quit count
 * start fresh. Time-outs run only when a test advances time, while answers to Confirm and Cancel
 * are checked at once, with no frame between.
 */
using Quillet.Desktop.Composition;
using Quillet.Platform.Frame;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>The common windows of the desktop run: messages, the waiting window, the agreement and the quit window.</summary>
public sealed class MessageOverlayTests
{
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly MessageOverlay m_overlay;
    private int m_quits;

    public MessageOverlayTests()
    {
        m_scheduler = new Scheduler(m_clock);
        m_overlay = new MessageOverlay(m_scheduler, () => m_quits++);
    }

    /// <summary>
    /// The clock moves before the scheduler runs, so a timer that falls due within the step fires
    /// in this same call.
    /// </summary>
    private void Advance(double seconds)
    {
        m_clock.Advance(seconds);
        m_scheduler.Update();
    }

    [Fact]
    public void TheWaitingWindowTimesOutOnRealTimeOnce()
    {
        var results = new List<bool>();
        m_clock.TimeScale = 0; // the scaled clock stands still; the time-out runs on real time
        m_overlay.ShowWaittingWin("正在登录中....", results.Add, 30);
        Advance(29.9);
        Assert.Equal("正在登录中....", m_overlay.WaitingText);
        Assert.Empty(results);
        // 29.9 + 0.2 = 30.1 s, just past the 30 s limit.
        Advance(0.2);
        Assert.Equal([true], results);
        Assert.Null(m_overlay.WaitingText);
        // Hiding after the time-out must not add a second answer, neither now nor in the next 60
        // s.
        m_overlay.HideWaittingWin();
        Advance(60);
        Assert.Equal([true], results);
    }

    [Fact]
    public void HidingTheWaitingWindowAnswersNotTimedOutAndCancelsTheTimeOut()
    {
        var results = new List<bool>();
        m_overlay.ShowWaittingWin("正在登录中....", results.Add, 30);
        m_overlay.HideWaittingWin();
        // Passes the 30 s limit, so a timer left running would add true after the false.
        Advance(31);
        Assert.Equal([false], results);
        Assert.False(m_overlay.IsOpen);
    }

    [Fact]
    public void ANewMessageReplacesTheOpenOneAndAOneButtonWindowClosesOnCancelAsConfirm()
    {
        int first = 0, second = 0;
        m_overlay.ShowCommonWin("一", () => first++);
        m_overlay.ShowCommonWin("二", () => second++);
        Assert.Equal("二", m_overlay.Top!.Text);
        Assert.False(m_overlay.Top.HasCancel);
        m_overlay.Cancel();
        // The replaced message's callback is dropped unanswered.
        Assert.Equal((0, 1), (first, second));
        Assert.Null(m_overlay.Top);
    }

    [Fact]
    public void AMessageShowsOverTheAgreementAndTheAgreementAnswersAfterIt()
    {
        var answers = new List<bool>();
        m_overlay.ShowUserAgreenWindow(answers.Add);
        m_overlay.ShowCommonWin("请注意", null);
        Assert.Equal("请注意", m_overlay.Top!.Text);
        // Answers only the message on top; its null callback is accepted.
        m_overlay.Confirm();
        Assert.Equal(MessageOverlay.AgreementText, m_overlay.Top!.Text);
        Assert.Empty(answers);
        m_overlay.Cancel();
        Assert.Equal([false], answers);
        Assert.Null(m_overlay.Top);
    }

    [Fact]
    public void TheQuitWindowQuitsOnConfirmOnlyAndOpensOnce()
    {
        m_overlay.ShowQuitWin();
        m_overlay.ShowQuitWin();
        // One Cancel must leave nothing open, which shows that the second call stacked no window.
        m_overlay.Cancel();
        Assert.Equal(0, m_quits);
        Assert.Null(m_overlay.Top);
        m_overlay.ShowQuitWin();
        m_overlay.Confirm();
        Assert.Equal(1, m_quits);
    }
}
