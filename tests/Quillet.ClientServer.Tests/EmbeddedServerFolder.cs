using Quillet.Game.Core;
using Quillet.Server;

namespace Quillet.ClientServer.Tests;

/// <summary>
/// The embedded game server on 127.0.0.1 with its data in a fresh temporary folder, the game's settings
/// pointed at it with their own data folder beside it, and the transport the client sends through.
/// Dispose stops the server and deletes the folder.
/// </summary>
internal sealed class EmbeddedServerFolder : IAsyncDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quillet-client-server", Guid.NewGuid().ToString("N"));
    private RunningServer m_server = null!;

    /// <summary>The client's transport; tests wait on it for the server's replies.</summary>
    public AwaitingTransport Transport { get; } = new();

    /// <summary>Starts the server.</summary>
    public async Task StartAsync()
    {
        Directory.CreateDirectory(m_folder);
        m_server = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = Path.Combine(m_folder, "server") });
    }

    /// <summary>Creates the game's settings with the server as their host.</summary>
    public GameSetting CreateSetting()
    {
        var setting = GameSetting.Create(new GameSettingOptions { DataFolder = Path.Combine(m_folder, "client") });
        setting.HOST = m_server.BaseAddress.ToString();
        return setting;
    }

    public async ValueTask DisposeAsync()
    {
        Transport.Dispose();
        await m_server.StopAsync();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
