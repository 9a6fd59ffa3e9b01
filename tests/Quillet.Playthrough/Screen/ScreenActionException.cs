namespace Quillet.Playthrough.Screen;

/// <summary>A screen action that could not be carried out (nothing to tap, a text that never showed), with what the screen showed.</summary>
internal sealed class ScreenActionException(string message, ScreenSnapshot screen)
    : Exception($"{message}{Environment.NewLine}The screen showed:{Environment.NewLine}{screen.Describe()}")
{
    /// <summary>The screen when the action failed.</summary>
    public ScreenSnapshot Screen { get; } = screen;
}
