namespace Quillet.Platform.Device;

/// <summary>
/// Application pause, resume and quit, raised by the host (window minimised or unfocused, restored, closed)
/// and by tests. Pausing twice reports once.
/// </summary>
public sealed class ApplicationLifecycle
{
    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Runs with true when the application goes to the background, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Runs once when the application is about to quit.</summary>
    public event Action? Quitting;

    /// <summary>The application went to the background.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>The application came back.</summary>
    public void Resume() => SetPaused(false);

    /// <summary>The application is closing.</summary>
    public void Quit()
    {
        var q = Quitting;
        Quitting = null;
        q?.Invoke();
    }

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }
}
