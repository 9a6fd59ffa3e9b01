using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The waiting window ("/UI/Common/WaitingWindow"): a text and a pulsing row of dots. Its time-out runs on real
/// time (a paused game still times out) and is one timer for the whole process (<c>delayTween</c>): showing any
/// waiting window cancels the time-out of the one before. When the time-out fires the result action runs with
/// true; when the window is hidden first it runs with false. Either way it runs once and the window closes.
/// </summary>
public sealed class WaittingWindow : CommonWindowBase
{
    private static TimerHandle delayTween;
    private static WaittingWindow? s_timerOwner;

    private readonly Label m_text;
    private readonly Action m_onTimeout;
    private Action<bool>? m_callback;

    public WaittingWindow(Scheduler scheduler) : base("WaitingWindow", scheduler)
    {
        m_onTimeout = OnTimeout;
        var panel = WindowLook.AddPanel(Root, 240, 520);
        m_text = WindowLook.AddLabel(panel, "m_text", WindowLook.BodySize, 56, 48);
        var dots = panel.AddChild(new PulseDots("Dots", WindowLook.Lamp));
        dots.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        dots.Pivot = new Vector2(0.5f, 0);
        dots.SizeDelta = new Vector2(120, 24);
        dots.AnchoredPosition = new Vector2(0, 64);
    }

    public string Text => m_text.Text;

    /// <summary>Shows <paramref name="text"/> and starts the time-out of <paramref name="duration"/> real seconds.</summary>
    public void ShowWaiting(string text, Action<bool>? callback, int duration)
    {
        m_text.Text = text ?? "";
        m_callback = callback;
        delayTween.Cancel();
        s_timerOwner = this;
        delayTween = Scheduler.After(Math.Max(0, duration), m_onTimeout, TimeKind.Real);
    }

    /// <summary>Closes the window as not timed out.</summary>
    public void HideWaiting() => Finish(false);

    private void OnTimeout() => Finish(true);

    private void Finish(bool timedOut)
    {
        if (!IsOpen) return;
        var callback = m_callback;
        m_callback = null;
        CancelOwnTimer();
        Close();
        callback?.Invoke(timedOut);
    }

    // The waiting window cannot be closed by the player: only the time-out or the caller ends it.
    protected override BackKeyResult OnBackKey() => BackKeyResult.Consumed;

    protected override void OnReturnedToPool()
    {
        m_callback = null;
        CancelOwnTimer();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        CancelOwnTimer();
    }

    private void CancelOwnTimer()
    {
        if (!ReferenceEquals(s_timerOwner, this)) return;
        delayTween.Cancel();
        delayTween = default;
        s_timerOwner = null;
    }
}
