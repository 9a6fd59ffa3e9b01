namespace Quillet.Game.UI;

/// <summary>Where the run stands between the title card and play, as the title card shows it.</summary>
public enum GamePhase
{
    /// <summary>The game server's address is not known yet (the in-process server is starting).</summary>
    WaitingForServer,

    /// <summary>The game server did not start; nothing can log in.</summary>
    ServerFailed,

    /// <summary>The title card waits for the tap that starts the login.</summary>
    Ready,

    /// <summary>The login runs (settings, device-id login, agreement, checks) or was refused (its message shows).</summary>
    LoggingIn,

    /// <summary>The login was accepted: the player picks an edition.</summary>
    ChoosingEdition,

    /// <summary>An edition was chosen: its content and save load and the save is uploaded.</summary>
    Entering,

    /// <summary>The managers run and the kernel drives them every frame.</summary>
    Playing,
}
