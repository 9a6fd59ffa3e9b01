using Quillet.Game.Net;

namespace Quillet.ClientServer.Tests;

/// <summary>
/// The real HTTP transport, remembering every request's task so that a test can wait for the replies to be
/// handed to the main loop (the client posts them as the tasks complete) before it runs an update.
/// </summary>
internal sealed class AwaitingTransport : IServerTransport, IDisposable
{
    private readonly HttpServerTransport m_inner = new();
    private readonly List<Task<ServerReply>> m_pending = new();

    public Task<ServerReply> SendAsync(ServerRequest request)
    {
        var task = m_inner.SendAsync(request);
        m_pending.Add(task);
        return task;
    }

    /// <summary>Completes when every request sent so far has its reply (or its network error).</summary>
    public async Task RepliesArrived()
    {
        while (m_pending.Count > 0)
        {
            var batch = m_pending.ToArray();
            m_pending.Clear();
            await Task.WhenAll(batch).WaitAsync(TimeSpan.FromSeconds(30));
        }
    }

    public void Dispose() => m_inner.Dispose();
}
