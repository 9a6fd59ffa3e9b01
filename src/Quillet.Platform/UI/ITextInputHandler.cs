namespace Quillet.Platform.UI;

/// <summary>A control that takes typed text while it has the canvas's focus.</summary>
public interface ITextInputHandler
{
    /// <summary>Text typed or committed by an input method (Chinese arrives whole here).</summary>
    void OnTextInput(ReadOnlySpan<char> text);

    /// <summary>
    /// The input method's uncommitted text changed: <paramref name="text"/> is shown at the caret (empty when
    /// the composition ended or was cancelled), <paramref name="cursor"/> is the input method's cursor in it
    /// (UTF-16 units). The committed text follows through <see cref="OnTextInput"/>.
    /// </summary>
    void OnComposition(ReadOnlySpan<char> text, int cursor);

    /// <summary>An editing key.</summary>
    void OnKey(UIKey key);

    /// <summary>Called when the focus moves away.</summary>
    void OnFocusLost();
}
