namespace Quillet.Server;

/// <summary>A game server running in this process. Stopping it lets in-flight requests (saves) finish first.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication m_app;
    private int m_stopped;

    internal RunningServer(WebApplication app, Uri baseAddress)
    {
        m_app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The server's base address, ending with "/" (the client's HOST).</summary>
    public Uri BaseAddress { get; }

    internal IServiceProvider Services => m_app.Services;

    /// <summary>Stops listening, waits for in-flight requests, and releases the store.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref m_stopped, 1) != 0)
            return;
        await m_app.StopAsync(CancellationToken.None);
        await m_app.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
