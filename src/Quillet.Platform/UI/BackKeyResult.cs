namespace Quillet.Platform.UI;

/// <summary>What an open window does with the back key (<see cref="View.OnBackKey"/>).</summary>
public enum BackKeyResult
{
    /// <summary>The window stack closes the window.</summary>
    Close,

    /// <summary>The window handled or refused the key; nothing else hears it.</summary>
    Consumed,

    /// <summary>The key goes on to the window below, and with none left to the stack's fallback.</summary>
    Pass,
}
