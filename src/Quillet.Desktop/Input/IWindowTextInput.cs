namespace Quillet.Desktop.Input;

/// <summary>The window system's text entry: text input on and off, the candidate window's place and the clipboard.</summary>
public interface IWindowTextInput
{
    /// <summary>Starts taking typed text and input method compositions.</summary>
    void Start();

    /// <summary>Stops taking text; the input method drops an open composition.</summary>
    void Stop();

    /// <summary>Places the input method's candidate window next to the rectangle, in window pixels (origin top-left, y down).</summary>
    void SetArea(int x, int y, int width, int height);

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetClipboardText();
}
