using System.Net.NetworkInformation;
using Quillet.Game.Core;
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

    /// <summary>Whether any network is reachable; the operating system's answer when null.</summary>
    public Func<bool>? IsNetworkReachable { get; init; }

    /// <summary>The server client of channel logins; <see cref="ServerManager.instance"/> when null.</summary>
    public Func<ServerManager?>? Server { get; init; }

    /// <summary>The gameplay manager (exit and logout); <see cref="GameplayManager.Instance"/> when null.</summary>
    public Func<GameplayManager?>? Gameplay { get; init; }

    internal static bool SystemNetworkReachable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return true; // unknown: let the login try; the waiting window's time-out covers a dead network
        }
    }
}
