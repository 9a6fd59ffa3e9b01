using Quillet.Game.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Storage;

namespace Quillet.Game.Net;

/// <summary>What <see cref="AndroidController.Create"/> needs; the defaults are the process-wide instances.</summary>
public sealed class AndroidControllerOptions
{
    /// <summary>Finds the host activity on first use.</summary>
    public required IPlatformHostLocator Locator { get; init; }

    /// <summary>The preference store ("nickName" of a QQ login).</summary>
    public required PreferenceStore Preferences { get; init; }

    /// <summary>Quits the application ("ExitSDKCB" 1).</summary>
    public required IApplicationHost Application { get; init; }

    /// <summary>The current scene's windows (the quit window); none shows nothing.</summary>
    public Func<INetWindows?>? Windows { get; init; }

    /// <summary>The device's network reachability; the operating system's answer (<see cref="SystemNetworkStatus"/>) when null.</summary>
    public INetworkStatus? Network { get; init; }

    /// <summary>The server client of channel logins; <see cref="ServerManager.instance"/> when null.</summary>
    public Func<ServerManager?>? Server { get; init; }

    /// <summary>The gameplay manager (exit and logout); <see cref="GameplayManager.Instance"/> when null.</summary>
    public Func<GameplayManager?>? Gameplay { get; init; }
}
