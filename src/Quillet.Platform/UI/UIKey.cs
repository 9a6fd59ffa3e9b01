namespace Quillet.Platform.UI;

/// <summary>Editing keys delivered to the focused text input.</summary>
public enum UIKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    /// <summary>Paste the system clipboard's text at the caret (Ctrl+V).</summary>
    Paste,
}
