namespace Quillet.Game.Net;

/// <summary>Where the login scene's flow stands.</summary>
public enum LoginState
{
    /// <summary>The advice screen shows, before the cover.</summary>
    Advice,

    /// <summary>The settings request is out.</summary>
    WaitingForSettings,

    /// <summary>The client is too old or the server is in maintenance (message shown).</summary>
    Blocked,

    /// <summary>The channel login panel shows (Tencent channel without a stored login, or a failed channel login).</summary>
    ChannelPanel,

    /// <summary>The login request or the channel SDK's login is out.</summary>
    WaitingForLogin,

    /// <summary>The server refused the login (message shown), or its reply was unusable.</summary>
    Refused,

    /// <summary>The user agreement window is open.</summary>
    Agreement,

    /// <summary>The real-name and play-time check runs.</summary>
    Checking,

    /// <summary>The agreement was declined or the check kept the player out.</summary>
    NotAccepted,

    /// <summary>The login is accepted: an edition tap enters the game.</summary>
    Accepted,

    /// <summary>An edition was chosen and the gameplay manager starts it.</summary>
    Entering,
}
