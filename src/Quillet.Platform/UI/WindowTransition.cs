namespace Quillet.Platform.UI;

/// <summary>How a window enters and leaves the screen.</summary>
public enum WindowTransition
{
    /// <summary>Fades in while growing from 90 % to full size; the reverse on close.</summary>
    FadeScale,

    /// <summary>Fades in; fades out on close.</summary>
    Fade,

    /// <summary>Rises from below the window layer; sinks on close.</summary>
    SlideUp,

    /// <summary>Appears and disappears at once.</summary>
    None,
}
