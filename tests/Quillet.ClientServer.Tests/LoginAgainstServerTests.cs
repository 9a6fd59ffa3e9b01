/*
 * Runs the game's login panel against an embedded server until the server accepts the device
 * account. InitializeAsync clears the process-wide instances and starts the server; the test then
 * builds settings, server client, bridge and panel around one scheduler. Requests leave and
 * replies are handled only as the test alternates scheduler updates with waits on the transport.
 * The nested stubs stand in for windows, scenes and the application, and record what the flow
 * asked of them for the final assertions.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.ClientServer.Tests;

/// <summary>The login scene's flow on the maker's own channel against the embedded game server.</summary>
public sealed class LoginAgainstServerTests : IAsyncLifetime
{
    private readonly EmbeddedServerFolder m_server = new();
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly Windows m_windows = new();
    private readonly PreferenceStore m_preferences = new();

    /// <summary>
    /// Built here because a field initializer cannot read another instance field, and the scheduler
    /// must run on the very clock the test advances.
    /// </summary>
    public LoginAgainstServerTests() => m_scheduler = new Scheduler(m_clock);

    public async Task InitializeAsync()
    {
        ProcessReset.All();
        await m_server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        ProcessReset.All();
        await m_server.DisposeAsync();
    }

    [Fact]
    public async Task TheDeviceIdLoginIsAcceptedAndTheAccountStored()
    {
        // Reads the server's address, so it works only after InitializeAsync has started the
        // server.
        var setting = m_server.CreateSetting();
        var server = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = m_scheduler,
            Setting = setting,
            Transport = m_server.Transport,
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
        // Stored before the panel exists, so the panel starts with the agreement already given.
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
        // Each round lets the client send or handle what is due, then waits for the replies, which
        // the next update hands on. Ten rounds bound the loop, so a login that stalls ends in the
        // failed state assertion below instead of a hang.
        for (int i = 0; i < 10 && panel.State != LoginState.Accepted; i++)
        {
            m_scheduler.Update();
            await m_server.Transport.RepliesArrived();
        }

        Assert.Equal(LoginState.Accepted, panel.State);
        Assert.True(LoginPanel.isLogin);
        Assert.True(GameplayManager.Instance!.UID > 0);
        Assert.Equal((int)LoginType.Account, m_preferences.GetInt(LoginPrefs.LOGIN_TYPE));
        // A waiting window that was opened must also have been hidden, and an empty list proves
        // that no message, verify or quit window came up.
        Assert.False(m_windows.WaitingOpen);
        Assert.Empty(m_windows.Messages);
        panel.Destroy();
    }

    /// <summary>
    /// Records texts instead of showing them. Only the agreement callback is answered, at once and
    /// with true; the others are dropped, so a flow that waits on one stops there.
    /// </summary>
    private sealed class Windows : INetWindows
    {
        public List<string> Messages { get; } = new();
        public bool WaitingOpen { get; private set; }
        public void ShowCommonWin(string text, Action? closeAction) => Messages.Add(text);
        public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction) => Messages.Add(text);
        public void ShowMessageWindow(string content, Action<bool>? resultAction, string title, string confirmLabel, string cancelLabel) => Messages.Add(content);
        /// <summary>
        /// A flag, not a counter: one hide clears any number of shows.
        /// </summary>
        public void ShowWaittingWin(string text, Action<bool>? resultAction, int duration) => WaitingOpen = true;
        public void HideWaittingWin() => WaitingOpen = false;
        public void ShowUserAgreenWindow(Action<bool> action) => action(true);
        public void ShowVerifyWindow(Action<int> action) => Messages.Add("verify window");
        public void ShowQuitWin() => Messages.Add("quit window");
    }

    private sealed class Application : IApplicationHost
    {
        /// <summary>
        /// Throws so that an unexpected quit cannot pass as a silent no-op.
        /// </summary>
        public void Quit() => throw new InvalidOperationException("the login must not quit");
    }

    private sealed class Scenes : ISceneLoader
    {
        public void LoadScene(string sceneName)
        {
        }
    }
}
