using Quillet.Game.Core;

namespace Quillet.Game.Net;

/// <summary>
/// The common windows the server client, the login flow and the platform bridge open, beyond the message
/// window: the waiting window, the user agreement and verification windows and the quit window. The scene's
/// common window manager implements it; each window kind is open at most once.
/// </summary>
public interface INetWindows : ICommonWindows
{
    /// <summary>
    /// Shows the waiting window with <paramref name="text"/> and starts its time-out of <paramref name="duration"/>
    /// real seconds. <paramref name="resultAction"/> runs once: true when the time-out fired, false when hidden.
    /// </summary>
    void ShowWaittingWin(string text, Action<bool>? resultAction, int duration);

    /// <summary>Closes an open waiting window as not timed out; nothing when none is open.</summary>
    void HideWaittingWin();

    /// <summary>Opens the user agreement window (or reuses the open one) with its result action.</summary>
    void ShowUserAgreenWindow(Action<bool> action);

    /// <summary>Opens the real-name verification window (or reuses the open one) with its result action.</summary>
    void ShowVerifyWindow(Action<int> action);

    /// <summary>Opens the quit window unless one is open.</summary>
    void ShowQuitWin();
}
