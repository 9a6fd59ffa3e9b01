namespace Quillet.Platform.UI;

/// <summary>
/// The window's side of text entry, implemented by the host and set on <see cref="UICanvas.TextInputHost"/>:
/// the window's text input (and its input method) runs only while a control has the focus, the input method's
/// candidate window follows the caret, and the system clipboard gives pasted text.
/// </summary>
public interface ITextInputHost
{
    /// <summary>A control took the text focus: the window starts taking typed text and input method compositions.</summary>
    void StartTextInput();

    /// <summary>No control has the text focus: the window stops taking text (an open composition is abandoned).</summary>
    void StopTextInput();

    /// <summary>
    /// The caret's rectangle in screen pixels of the canvas (origin bottom-left, y up), for placing the input
    /// method's candidate window next to it. Called when the focused control's caret moves.
    /// </summary>
    void SetTextInputArea(Rect screenRect);

    /// <summary>The system clipboard's text, or null when it holds none.</summary>
    string? GetClipboardText();
}
