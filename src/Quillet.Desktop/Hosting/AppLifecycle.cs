namespace Quillet.Desktop.Hosting;

/// <summary>
/// The application's pause, resume and quit, as the window reports them. A change of focus raises
/// <see cref="Paused"/> or <see cref="Resumed"/> once per change; <see cref="Quitting"/> is raised once.
/// </summary>
public sealed class AppLifecycle
{
    /// <summary>Frames per second while the window has the focus.</summary>
    public const int ActiveFrameRate = 60;

    /// <summary>Frames per second while the window is unfocused or minimised.</summary>
    public const int PausedFrameRate = 1;

    private bool m_quit;

    /// <summary>Whether the application is paused (window unfocused or minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The frame rate the loop should run at now.</summary>
    public int TargetFrameRate => IsPaused ? PausedFrameRate : ActiveFrameRate;

    /// <summary>Raised when the window loses the focus or is minimised.</summary>
    public event Action? Paused;

    /// <summary>Raised when the window gets the focus back.</summary>
    public event Action? Resumed;

    /// <summary>Raised once when the application is about to quit, before the window closes.</summary>
    public event Action? Quitting;

    /// <summary>Reports whether the window is active; raises an event when that changed.</summary>
    public void SetActive(bool active)
    {
        if (IsPaused == !active)
            return;
        IsPaused = !active;
        (IsPaused ? Paused : Resumed)?.Invoke();
    }

    /// <summary>Runs the exit path once; later calls do nothing.</summary>
    public void Quit()
    {
        if (m_quit)
            return;
        m_quit = true;
        Quitting?.Invoke();
    }
}
