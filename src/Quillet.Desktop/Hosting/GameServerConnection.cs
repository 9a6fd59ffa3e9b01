using Quillet.Platform.Logging;
using Quillet.Server;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// Where the game server is: the address given with --host, or a server started in this process on loopback
/// with its SQLite file in the data folder, so the game plays alone on a fresh machine. The embedded server
/// starts in the background so the first frame does not wait for it.
/// </summary>
public sealed class GameServerConnection : IAsyncDisposable
{
    /// <summary>Log category of the server connection.</summary>
    public const string LogTag = "SERVER";

    private readonly string? m_dataFolder;
    private readonly TaskCompletionSource<Uri> m_address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<RunningServer>? m_embedded;

    private GameServerConnection(Uri? host, string? dataFolder)
    {
        m_dataFolder = dataFolder;
        if (host != null)
            m_address.SetResult(host);
    }

    /// <summary>The server's base address once known (fails when the embedded server could not start).</summary>
    public Task<Uri> Address => m_address.Task;

    /// <summary>True when the server runs in this process.</summary>
    public bool IsEmbedded => m_dataFolder != null;

    /// <summary>Uses <paramref name="host"/> when given, else prepares the embedded server over <paramref name="dataFolder"/>/server.</summary>
    public static GameServerConnection Open(Uri? host, string dataFolder) =>
        host != null ? new GameServerConnection(host, null) : new GameServerConnection(null, Path.Combine(dataFolder, "server"));

    /// <summary>
    /// Starts the embedded server in the background (the host calls this after its first frame, so start-up
    /// work does not delay the window); does nothing for a given address or when already started.
    /// </summary>
    public void Start()
    {
        if (m_dataFolder == null || m_embedded != null) return;
        string folder = m_dataFolder;
        m_embedded = Task.Run(() => QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = folder }));
        m_embedded.ContinueWith(t =>
        {
            if (t.IsFaulted)
            {
                var error = t.Exception!.GetBaseException();
                Log.Error(LogTag, "the in-process game server did not start: " + error);
                m_address.SetException(error);
                return;
            }
            Log.Info(LogTag, "in-process game server at " + t.Result.BaseAddress);
            m_address.SetResult(t.Result.BaseAddress);
        }, TaskScheduler.Default);
    }

    /// <summary>Stops the embedded server, letting in-flight saves finish.</summary>
    public async ValueTask DisposeAsync()
    {
        if (m_embedded == null) return;
        try
        {
            await (await m_embedded.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (m_embedded.IsFaulted)
        {
            _ = e; // already logged when it failed to start
        }
    }
}
