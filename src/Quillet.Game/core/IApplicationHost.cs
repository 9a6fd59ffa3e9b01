namespace Quillet.Game.Core;

/// <summary>The application itself, as the host runs it.</summary>
public interface IApplicationHost
{
    /// <summary>Quits the application at the end of the current frame.</summary>
    void Quit();
}
