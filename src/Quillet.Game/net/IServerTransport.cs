namespace Quillet.Game.Net;

/// <summary>
/// Carries one HTTP exchange with the game server. <see cref="HttpServerTransport"/> is the real one; tests
/// answer with canned replies. The returned task never faults: a failure to reach the server is a reply whose
/// <see cref="ServerReply.Error"/> is set. It may complete on any thread.
/// </summary>
public interface IServerTransport
{
    /// <summary>Sends <paramref name="request"/> and completes with the server's reply or the network error.</summary>
    Task<ServerReply> SendAsync(ServerRequest request);
}
