namespace Quillet.Desktop.Input;

/// <summary>What a <see cref="WindowInputEvent"/> reports.</summary>
public enum WindowInputKind
{
    /// <summary>A mouse button went down at the position.</summary>
    MouseDown,

    /// <summary>A mouse button went up at the position.</summary>
    MouseUp,

    /// <summary>The mouse moved to the position (held buttons or none).</summary>
    MouseMove,

    /// <summary>The mouse left the window.</summary>
    MouseLeave,

    /// <summary>A key went down (or repeats while held).</summary>
    KeyDown,

    /// <summary>A key went up.</summary>
    KeyUp,

    /// <summary>Text typed or committed by the input method.</summary>
    Text,

    /// <summary>The input method's uncommitted text changed (empty: it ended or was cancelled).</summary>
    Composition,
}
