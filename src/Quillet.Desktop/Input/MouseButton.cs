namespace Quillet.Desktop.Input;

/// <summary>The mouse buttons the game reads.</summary>
public enum MouseButton
{
    /// <summary>A button the game does not use.</summary>
    Other,

    /// <summary>The left button: the pointer.</summary>
    Left,

    /// <summary>The first side button (browser back): the back key.</summary>
    Back,
}
