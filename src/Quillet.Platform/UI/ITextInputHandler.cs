namespace Quillet.Platform.UI;

/// <summary>A control that takes typed text while it has the canvas's focus.</summary>
public interface ITextInputHandler
{
    /// <summary>Text typed or committed by an input method (Chinese arrives whole here).</summary>
    void OnTextInput(ReadOnlySpan<char> text);

    /// <summary>An editing key.</summary>
    void OnKey(UIKey key);

    /// <summary>Called when the focus moves away.</summary>
    void OnFocusLost();
}
