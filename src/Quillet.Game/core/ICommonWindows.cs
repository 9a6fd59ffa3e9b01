namespace Quillet.Game.Core;

/// <summary>
/// The message window of the scene's common window manager, in its one-button and two-button forms. A message
/// shown while one is open replaces its text and actions. The UI layer implements it.
/// </summary>
public interface ICommonWindows
{
    /// <summary>Shows <paramref name="text"/> with one button; <paramref name="closeAction"/> (may be null) runs when the window closes.</summary>
    void ShowCommonWin(string text, Action? closeAction);

    /// <summary>Shows <paramref name="text"/> with confirm and cancel buttons; either action may be null.</summary>
    void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction);

    /// <summary>
    /// Shows the titled message window: <paramref name="title"/>, <paramref name="content"/> and the two button
    /// labels; <paramref name="resultAction"/> (may be null) gets true on confirm and false on cancel.
    /// </summary>
    void ShowMessageWindow(string content, Action<bool>? resultAction, string title, string confirmLabel, string cancelLabel);
}
