namespace Quillet.Game.UI;

/// <summary>Where the run stands between the login scene and play.</summary>
public enum GamePhase
{
    /// <summary>The game server's address is not known yet (the in-process server is starting).</summary>
    WaitingForServer,

    /// <summary>The game server did not start; nothing can log in.</summary>
    ServerFailed,

    /// <summary>The login scene runs: the advice screen, then the login (settings, device-id login, agreement, checks), or the login was refused (its message shows).</summary>
    LoggingIn,

    /// <summary>The login was accepted: the player picks an edition.</summary>
    ChoosingEdition,

    /// <summary>An edition was chosen: its content and save load and the save is uploaded.</summary>
    Entering,

    /// <summary>The managers run and the kernel drives them every frame.</summary>
    Playing,
}
