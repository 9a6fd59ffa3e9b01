using Quillet.Game.Net;

namespace Quillet.TestSupport;

/// <summary>
/// The real HTTP transport, remembering every request so that a test can wait for the replies to reach the main
/// loop (the client posts them as they complete) before its next frame, and count the requests of a route.
/// </summary>
public sealed class AwaitingTransport : IServerTransport, IDisposable
{
    private readonly HttpServerTransport m_inner = new();
    private readonly List<Task<ServerReply>> m_pending = new();
    private readonly List<string> m_urls = new();

    /// <summary>Every request's address, in order.</summary>
    public IReadOnlyList<string> Urls => m_urls;

    public Task<ServerReply> SendAsync(ServerRequest request)
    {
        var task = m_inner.SendAsync(request);
        lock (m_pending)
        {
            m_pending.Add(task);
            m_urls.Add(request.Url);
        }
        return task;
    }

    /// <summary>True while a request sent has no reply yet.</summary>
    public bool HasPending
    {
        get
        {
            lock (m_pending)
                return m_pending.Exists(t => !t.IsCompleted);
        }
    }

    /// <summary>Completes when every request sent so far has its reply (or its network error).</summary>
    public async Task RepliesArrived()
    {
        while (true)
        {
            Task<ServerReply>[] batch;
            lock (m_pending)
            {
                if (m_pending.Count == 0)
                    return;
                batch = m_pending.ToArray();
                m_pending.Clear();
            }
            await Task.WhenAll(batch).WaitAsync(TimeSpan.FromSeconds(30));
        }
    }

    /// <summary>How many requests went to an address ending with <paramref name="route"/>.</summary>
    public int CountOf(string route)
    {
        lock (m_pending)
            return m_urls.Count(u => u.EndsWith("/" + route, StringComparison.Ordinal));
    }

    public void Dispose() => m_inner.Dispose();
}
