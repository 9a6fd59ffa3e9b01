using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.Game.Net;

/// <summary>What the login scene's controller works with.</summary>
public sealed class LoginPanelOptions
{
    /// <summary>The main loop: the advice delay and the tap lock run on it.</summary>
    public required Scheduler Scheduler { get; init; }

    /// <summary>The settings object: channel, device id, version, edition.</summary>
    public required GameSetting Setting { get; init; }

    /// <summary>The server client.</summary>
    public required ServerManager Server { get; init; }

    /// <summary>The platform bridge (channel SDK logins).</summary>
    public required AndroidController Bridge { get; init; }

    /// <summary>The login scene's common windows.</summary>
    public required INetWindows Windows { get; init; }

    /// <summary>The preference store of the account keys (<see cref="LoginPrefs"/>).</summary>
    public required PreferenceStore Preferences { get; init; }

    /// <summary>The services the gameplay manager is created with on the first successful login.</summary>
    public required GameplayServices Gameplay { get; init; }
}
