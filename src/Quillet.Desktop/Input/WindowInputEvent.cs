using Microsoft.Xna.Framework.Input;

namespace Quillet.Desktop.Input;

/// <summary>
/// One input event of the window, in the order the window reported it. Mouse positions are window pixels;
/// text is a slice of the queue's text store (<see cref="WindowInputQueue.TextOf"/>).
/// </summary>
public readonly record struct WindowInputEvent(
    WindowInputKind Kind,
    int X = 0,
    int Y = 0,
    MouseButton Button = MouseButton.Other,
    Keys Key = Keys.None,
    bool Alt = false,
    bool Control = false,
    int TextStart = 0,
    int TextLength = 0,
    int Cursor = 0);
