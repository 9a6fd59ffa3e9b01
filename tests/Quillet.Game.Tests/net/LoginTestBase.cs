/*
 * Builds a complete login scene on top of the network fixture: stored preferences, a host bridge
 * that records its calls, gameplay doubles and the panel itself. The constructor wires everything
 * but starts nothing, so a test can still change preferences, settings or the login reply before
 * calling StartToCover. The bridge, gameplay manager and panel keep process-wide state, which is
 * reset both before construction and on disposal. Derived classes choose the channel and the login
 * details already stored on the device.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Storage;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

/// <summary>A login scene over the canned server, a recording host activity and the gameplay doubles.</summary>
public abstract class LoginTestBase : NetTestBase
{
    /// <summary>
    /// The defaults describe a device with no stored login whose player has already accepted the
    /// agreement, so a test reaches the login without that window.
    /// </summary>
    internal LoginTestBase(ChannelType channel, int storedLoginType = -1, string storedOpenid = "", int userAgree = 1)
        : base((int)channel)
    {
        AndroidController.ResetForTests();
        GameplayManager.ResetForTests();
        LoginPanel.ResetForTests();
        Preferences = new PreferenceStore();
        Preferences.SetInt(LoginPrefs.LOGIN_TYPE, storedLoginType);
        Preferences.SetString(LoginPrefs.OPENID, storedOpenid);
        Preferences.SetInt(LoginPrefs.USER_AGREE, userAgree);
        Activity = new TestPlatformHost();
        // One list is shared by the application, save, scene and defaults doubles, so their
        // entries keep their order relative to each other.
        Log = new List<string>();
        Application = new RecordingApplication(Log);
        // Distinct from the inherited Bridge: the settings object reads its channel from that one,
        // while the panel and gameplay talk to this controller, whose calls land in Activity.
        Bridge2 = AndroidController.Create(new AndroidControllerOptions
        {
            Locator = Activity,
            Preferences = Preferences,
            Application = Application,
            Windows = () => Windows,
            Network = new ManualNetworkStatus(),
        });
        Saves = new MemorySaveStore(Log);
        Panel = new LoginPanel(new LoginPanelOptions
        {
            Scheduler = Scheduler,
            Setting = Setting,
            Server = Manager,
            Bridge = Bridge2,
            Windows = Windows,
            Preferences = Preferences,
            Gameplay = new GameplayServices
            {
                Server = Manager,
                Bridge = Bridge2,
                Windows = Windows,
                Scenes = new RecordingScenes(Log),
                Application = Application,
                Preferences = Preferences,
                Saves = Saves,
                Defaults = new RecordingDefaults(Log),
            },
        });
        Uid = 0; // the server client then reads the gameplay manager's uid
        LoginReply = """{"errcode":0,"logintype":2,"openid":"","uid":7,"timeStamp":1766441000,"id_verify_state":1,"game_time_state":0}""";
        // The lambda reads LoginReply for each request, so a test can change the answer between
        // two logins.
        Server.Routes[ProtocolRoutes.ChannelAuth] = _ => LoginReply;
        Server.Routes[ProtocolRoutes.SaveData] = _ => """{"result":0,"version":1}""";
    }

    internal PreferenceStore Preferences { get; }
    internal TestPlatformHost Activity { get; }
    internal List<string> Log { get; }
    internal RecordingApplication Application { get; }
    internal AndroidController Bridge2 { get; }
    internal MemorySaveStore Saves { get; }
    internal LoginPanel Panel { get; }
    internal string LoginReply { get; set; }

    /// <summary>
    /// Null until a login request has reached the server.
    /// </summary>
    internal string? LastAuth => Server.To(ProtocolRoutes.ChannelAuth).LastOrDefault()?.Plaintext;

    /// <summary>Starts the scene and lets the advice screen pass: the cover shows and the login runs.</summary>
    internal void StartToCover()
    {
        Panel.Start();
        // The first frame adds 1/60 s to these 2.0 s, which takes the advice past its limit. The
        // six frames then carry the handshake, settings and login round trips.
        Clock.Advance(2.0);
        Frames(6);
    }

    public override void Dispose()
    {
        // The panel goes first, while the instances it was built on still exist; the base class
        // resets the server client last.
        Panel.Destroy();
        AndroidController.ResetForTests();
        GameplayManager.ResetForTests();
        LoginPanel.ResetForTests();
        base.Dispose();
    }
}
