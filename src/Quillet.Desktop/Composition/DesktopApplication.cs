using Quillet.Game.Core;

namespace Quillet.Desktop.Composition;

/// <summary>The application as the game quits it: the window closes at the end of the frame, through the exit path.</summary>
public sealed class DesktopApplication : IApplicationHost
{
    private readonly Action m_quit;

    /// <param name="quit">Closes the window (the host's exit, which runs the exit path).</param>
    public DesktopApplication(Action quit) => m_quit = quit ?? throw new ArgumentNullException(nameof(quit));

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        m_quit();
    }
}
