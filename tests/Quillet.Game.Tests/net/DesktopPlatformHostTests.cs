using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Device;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Net;

public sealed class DesktopPlatformHostTests : NetTestBase
{
    private readonly RecordingUrlOpener m_browser = new();
    private readonly List<string> m_log = new();
    private readonly DesktopPlatformHost m_host;
    private readonly AndroidController m_bridge;

    public DesktopPlatformHostTests()
    {
        // The controller is static, so one left by another test is cleared before Create.
        AndroidController.ResetForTests();
        m_host = new DesktopPlatformHost(Scheduler, m_browser);
        m_bridge = AndroidController.Create(new AndroidControllerOptions
        {
            Locator = m_host,
            Preferences = new PreferenceStore(),
            Application = new RecordingApplication(m_log),
            Windows = () => Windows,
            Network = new ManualNetworkStatus(),
        });
    }

    public override void Dispose()
    {
        AndroidController.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void AnswersTheMakersOwnChannelAndNeutralQueries()
    {
        Assert.Equal((int)ChannelType.Corvane, m_bridge.GetChannel());
        Assert.Equal(0, m_bridge.GetStateBarHeight());
        Assert.False(m_bridge.GetFeedbackRedPoint());
        m_bridge.SDKInit();
        m_bridge.LoginOut();
        Frames();
        Assert.Empty(m_log);
    }

    [Fact]
    public void TheHostsExitAnswerOpensTheGamesQuitWindowBetweenFrames()
    {
        m_host.Call("ExitSDK");
        // The answer must not arrive inside the call itself; it waits for the next frame.
        Assert.Equal(0, Windows.QuitWindows);
        Frames(1);
        Assert.Equal(1, Windows.QuitWindows);
        Assert.Empty(m_log); // the quit window decides, not the host
    }

    [Fact]
    public void AChannelLoginItCannotPerformFailsInsteadOfHanging()
    {
        int fails = 0;
        m_bridge.ChannelLogin(LoginType.Tencent_QQ, _ => Assert.Fail("no login"), () => fails++);
        // The failure callback also waits a frame, so a caller can finish its own setup before
        // hearing of it.
        Assert.Equal(0, fails);
        Frames(1);
        Assert.Equal(1, fails);
    }

    [Fact]
    public void FeedbackOpensTheFeedbackPageOnlyWhenOneIsSet()
    {
        // FeedbackUrl is still unset, so this call must open nothing.
        m_bridge.OpenFeedback("{}");
        Assert.Empty(m_browser.Opened);
        m_host.FeedbackUrl = "https://support.quillet.test/feedback";
        m_bridge.OpenFeedback("{}");
        Assert.Equal(["https://support.quillet.test/feedback"], m_browser.Opened);
    }

    [Fact]
    public void ToastsGoToTheGamesNotice()
    {
        var toasts = new List<string>();
        // The notice is a replaceable delegate; here it collects the text.
        m_host.ShowToast = toasts.Add;
        m_bridge.ShowInToast("已复制");
        Assert.Equal(["已复制"], toasts);
    }

    /// <summary>
    /// Only http and https pass; other schemes, bare paths, empty text and null are refused.
    /// </summary>
    [Theory]
    [InlineData("https://quillet.test/policy", true)]
    [InlineData("http://127.0.0.1:5080/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesAreHandedToTheBrowser(string? url, bool opens)
    {
        Assert.Equal(opens, WebAddress.IsOpenable(url));
        // Only refused addresses go to the real SystemBrowser, since an accepted one would launch
        // a browser during the test run.
        if (!opens)
            Assert.False(new SystemBrowser().OpenUrl(url!));
    }
}
