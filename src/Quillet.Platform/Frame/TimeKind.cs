namespace Quillet.Platform.Frame;

/// <summary>Which clock a timer counts on.</summary>
public enum TimeKind
{
    /// <summary>Scaled frame time: stops while the game is paused.</summary>
    Scaled,
    /// <summary>Real time since start: runs on while paused.</summary>
    Real,
}
