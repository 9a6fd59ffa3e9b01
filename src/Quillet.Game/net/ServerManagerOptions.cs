using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Protocol;

namespace Quillet.Game.Net;

/// <summary>What <see cref="ServerManager.Create"/> needs: the main loop, the settings, the transport and the cipher.</summary>
public sealed class ServerManagerOptions
{
    /// <summary>The main loop's scheduler: every reply is handled and every completion called in its update.</summary>
    public required Scheduler Scheduler { get; init; }

    /// <summary>The settings object: server base address, version, channel, device id and application id.</summary>
    public required GameSetting Setting { get; init; }

    /// <summary>The HTTP transport; a <see cref="HttpServerTransport"/> over sockets when null.</summary>
    public IServerTransport? Transport { get; init; }

    /// <summary>The cipher component; the protocol's plugin with the environment's signing key when null.</summary>
    public ICryptoPlugin? Crypto { get; init; }

    /// <summary>The message window of the current scene, read at each failure; none shows nothing.</summary>
    public Func<ICommonWindows?>? Windows { get; init; }

    /// <summary>The logged-in player's id; the gameplay manager's <c>UID</c> (0 before a login) when null.</summary>
    public Func<int>? Uid { get; init; }

    /// <summary>The 17-character handshake nonce; the setting of the environment, else the build's default, when null.</summary>
    public string? Nonce { get; init; }

    /// <summary>The clock of the handshake timestamp; the system clock when null.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>
    /// Allows the handshake over plain HTTP to a server that is not on this machine. Off by default: the
    /// handshake reply carries the session's key block, which must not cross a network in the clear.
    /// </summary>
    public bool AllowPlainHttp { get; init; }

    internal string ResolveNonce() =>
        ProtocolSecrets.NonceFromSetting(Nonce ?? Environment.GetEnvironmentVariable(ProtocolSecrets.NonceEnvironmentVariable));
}
