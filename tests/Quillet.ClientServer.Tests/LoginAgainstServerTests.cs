using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;
using Quillet.Server;

namespace Quillet.ClientServer.Tests;

/// <summary>The login scene's flow on the maker's own channel against the embedded game server.</summary>
public sealed class LoginAgainstServerTests : IAsyncLifetime
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quillet-client-server", Guid.NewGuid().ToString("N"));
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly AwaitingTransport m_transport = new();
    private readonly Windows m_windows = new();
    private readonly PreferenceStore m_preferences = new();
    private RunningServer m_server = null!;

    public LoginAgainstServerTests() => m_scheduler = new Scheduler(m_clock);

    public async Task InitializeAsync()
    {
        ProcessReset.All();
        Directory.CreateDirectory(m_folder);
        m_server = await QuilletServer.StartAsync(new EmbeddedServerOptions { DataFolder = Path.Combine(m_folder, "server") });
    }

    public async Task DisposeAsync()
    {
        ProcessReset.All();
        m_transport.Dispose();
        await m_server.StopAsync();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task TheDeviceIdLoginIsAcceptedAndTheAccountStored()
    {
        var setting = GameSetting.Create(new GameSettingOptions { DataFolder = Path.Combine(m_folder, "client") });
        setting.HOST = m_server.BaseAddress.ToString();
        var server = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = m_scheduler,
            Setting = setting,
            Transport = m_transport,
            Windows = () => m_windows,
        });
        var application = new Application();
        var bridge = AndroidController.Create(new AndroidControllerOptions
        {
            Locator = new DesktopPlatformHost(m_scheduler, new SystemBrowser()),
            Preferences = m_preferences,
            Application = application,
            Windows = () => m_windows,
        });
        m_preferences.SetInt(LoginPrefs.USER_AGREE, 1);
        var panel = new LoginPanel(new LoginPanelOptions
        {
            Scheduler = m_scheduler,
            Setting = setting,
            Server = server,
            Bridge = bridge,
            Windows = m_windows,
            Preferences = m_preferences,
            Gameplay = new GameplayServices
            {
                Server = server,
                Bridge = bridge,
                Windows = m_windows,
                Scenes = new Scenes(),
                Application = application,
                Preferences = m_preferences,
                Saves = new UtilsGameSaveStore(),
                Defaults = new ContentGameStateDefaults(),
            },
        });

        panel.Start();
        m_clock.Advance(2.5);
        for (int i = 0; i < 10 && panel.State != LoginState.Accepted; i++)
        {
            m_scheduler.Update();
            await m_transport.RepliesArrived();
        }

        Assert.Equal(LoginState.Accepted, panel.State);
        Assert.True(LoginPanel.isLogin);
        Assert.True(GameplayManager.Instance!.UID > 0);
        Assert.Equal((int)LoginType.Account, m_preferences.GetInt(LoginPrefs.LOGIN_TYPE));
        Assert.False(m_windows.WaitingOpen);
        Assert.Empty(m_windows.Messages);
        panel.Destroy();
    }

    private sealed class Windows : INetWindows
    {
        public List<string> Messages { get; } = new();
        public bool WaitingOpen { get; private set; }
        public void ShowCommonWin(string text, Action? closeAction) => Messages.Add(text);
        public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction) => Messages.Add(text);
        public void ShowWaittingWin(string text, Action<bool>? resultAction, int duration) => WaitingOpen = true;
        public void HideWaittingWin() => WaitingOpen = false;
        public void ShowUserAgreenWindow(Action<bool> action) => action(true);
        public void ShowVerifyWindow(Action<int> action) => Messages.Add("verify window");
        public void ShowQuitWin() => Messages.Add("quit window");
    }

    private sealed class Application : IApplicationHost
    {
        public void Quit() => throw new InvalidOperationException("the login must not quit");
    }

    private sealed class Scenes : ISceneLoader
    {
        public void LoadScene(string sceneName)
        {
        }
    }
}
