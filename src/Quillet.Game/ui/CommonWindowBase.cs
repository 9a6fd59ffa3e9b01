using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The base of the common windows: a pooled view pushed on the scene's window stack by
/// <see cref="CommonWindowMgr"/>. <see cref="Close"/> tells the manager first (it forgets its reference, so a
/// request made by an action that runs while the window closes opens a window of its own), then plays the
/// stack's closing transition, after which the window goes back to its pool.
/// </summary>
public abstract class CommonWindowBase : GameView
{
    private bool m_closing;

    protected CommonWindowBase(string name, Scheduler? scheduler) : base(WindowLook.WindowRoot(name), scheduler) { }

    /// <summary>Runs once per opening, when the window starts to close; the manager clears its reference here.</summary>
    internal Action<CommonWindowBase>? Closed { get; set; }

    /// <summary>True from the window's opening until it starts to close (a closed window counts as absent).</summary>
    public bool IsOpen => IsShown && !m_closing && !IsDestroyed;

    /// <summary>Closes the window; nothing when it is already closing.</summary>
    public void Close()
    {
        if (m_closing || IsDestroyed) return;
        m_closing = true;
        var closed = Closed;
        Closed = null;
        closed?.Invoke(this);
        CloseWindow();
    }

    /// <summary>The back key closes the window as its close control would.</summary>
    protected override BackKeyResult OnBackKey()
    {
        OnCloseControl();
        return BackKeyResult.Consumed;
    }

    /// <summary>What the window's close control (and the back key) does; closes by default.</summary>
    protected virtual void OnCloseControl() => Close();

    protected override void OnTakenFromPool() => m_closing = false;

    protected override void OnDestroyed() => Closed = null;
}
