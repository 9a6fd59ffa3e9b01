namespace Quillet.Platform.UI;

/// <summary>
/// A full-screen image pass applied to the finished frame (the glitch of the clue-found effect). The backend
/// looks the pass up by <see cref="Name"/> and feeds it <see cref="Parameters"/> every frame it is enabled.
/// </summary>
public interface IScreenPass
{
    /// <summary>The pass's program name, known to the backend.</summary>
    string Name { get; }

    /// <summary>Whether the pass applies this frame.</summary>
    bool Enabled { get; }

    /// <summary>The pass's named parameters.</summary>
    ScreenPassParameters Parameters { get; }

    /// <summary>Called once per frame while enabled, before drawing, to set the parameters.</summary>
    void Prepare();
}
