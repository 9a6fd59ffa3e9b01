/*
 * Works the user agreement and real-name windows through taps and typed text, against a fake
 * server and a recorded browser. The constructor creates the static ServerManager with this test's
 * scheduler, settings and transport, and Dispose resets it. Each window gets a callback that
 * collects its answers in a list, so an assertion on the list shows both the value and that it
 * came exactly once.
 */
using Quillet.Game.Net;
using Quillet.Game.Tests.Net;
using Quillet.Game.UI;
using Quillet.Protocol;

namespace Quillet.Game.Tests.UI;

/// <summary>The user agreement and real-name verification windows drawn over their logic, against a canned server.</summary>
public sealed class LoginWindowsTests : ShellTestBase
{
    private readonly FakeGameServer m_fakeServer = new();
    private readonly ServerManager m_client;

    public LoginWindowsTests()
    {
        // The client is static, so one left by another test is cleared before Create.
        ServerManager.ResetForTests();
        // Windows is a function that reads Mgr when called, so the client also finds a manager
        // created later.
        m_client = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = Scheduler,
            Setting = Setting,
            Transport = m_fakeServer,
            Windows = () => Mgr,
            Uid = () => 7,
        });
    }

    public override void Dispose()
    {
        // Resets the client before the base class disposes of the scheduler and windows it uses.
        ServerManager.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void TheAgreementOpensItsPolicyPagesAndAnswersAcceptance()
    {
        var answers = new List<bool>();
        Mgr.ShowUserAgreenWindow(answers.Add);
        Run(0.3);
        var window = Mgr.UserAgreenWin!;

        Tap(Node(window, "UserAgreementBtn"));
        Tap(Node(window, "PrivacyBtn"));
        Assert.Equal([Links.UserPolicyUrl, Links.PrivacyPolicyUrl], Browser.Opened);
        // Reading the policies is not an answer: the callback has to wait for the confirm or close
        // button.
        Assert.Empty(answers);

        Tap(Node(window, "ConfirmBtn"));
        Run(0.3);
        Assert.Equal([true], answers);
        Assert.Null(Mgr.UserAgreenWin);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    [InlineData("ftp://quillet.example.com/user.html")]
    public void APolicyAddressThatIsNoWebPageIsNeverOpened(string address)
    {
        // The links are replaced before CreateManager so that the new manager is built with them.
        // Only the user policy address changes; the privacy one keeps its default.
        Links = new ShellLinks { UserPolicyUrl = address };
        CreateManager();
        var answers = new List<bool>();
        Mgr.ShowUserAgreenWindow(answers.Add);
        Run(0.3);

        Tap(Node(Mgr.UserAgreenWin!, "UserAgreementBtn"));
        Tap(Node(Mgr.UserAgreenWin!, "PrivacyBtn"));

        // The privacy page does open, which shows that the taps work and that only the unsuitable
        // address was refused.
        Assert.Equal([Links.PrivacyPolicyUrl], Browser.Opened);
        Tap(Node(Mgr.UserAgreenWin!, "CloseBtn"));
        Assert.Equal([false], answers);
    }

    [Fact]
    public void ANameTypedThroughTheInputMethodReachesTheServerAndItsErrorShows()
    {
        m_fakeServer.Routes[ProtocolRoutes.VerifyIdName] = _ => """{"errcode":14}""";
        var results = new List<int>();
        Mgr.ShowVerifyWindow(results.Add);
        Run(0.3);
        var window = Mgr.VerifyWin!;

        Tap(window.NameInputField);
        // Composition text is provisional: "zhang" and the single character must be gone once
        // TextInput commits the full name.
        Canvas.Input.Composition("zhang", 5);
        Canvas.Input.Composition("张", 1);
        Canvas.Input.TextInput("张三");
        Tap(window.IdInputField);
        Canvas.Input.TextInput("11010519491231002X");
        Assert.Equal(("张三", "11010519491231002X"), (window.NameInputField.Text, window.IdInputField.Text));

        Tap(Node(window, "VerifyBtn"));
        // Gives the request and the canned reply some frames to pass through the client.
        for (int i = 0; i < 10; i++) Frame();

        var request = Assert.Single(m_fakeServer.To(ProtocolRoutes.VerifyIdName));
        // The body writes the name as JSON escapes, here those of the two characters typed above.
        // Case is ignored because the hex digits may be in either.
        Assert.Contains("\\u5f20\\u4e09", request.Plaintext ?? "", StringComparison.OrdinalIgnoreCase);
        Assert.Equal(VerifyWindowLogic.VERIFY_FAILED, Mgr.CommonWin?.Text);
        // After a refusal the window stays open for another try, and the caller has had no result
        // yet.
        Assert.NotNull(Mgr.VerifyWin);
        Assert.Empty(results);
    }

    [Fact]
    public void AnEmptyFieldIsRefusedWithItsMessage()
    {
        Mgr.ShowVerifyWindow(_ => { });
        Run(0.3);
        Tap(Node(Mgr.VerifyWin!, "VerifyBtn"));

        Assert.Equal(VerifyWindowLogic.INPUT_EMPTY, Mgr.CommonWin?.Text);
        // The empty fields are caught before any request goes out.
        Assert.Empty(m_fakeServer.To(ProtocolRoutes.VerifyIdName));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void TheGuestButtonShowsInReviewModeAndAnswersMinusOne(string inReview, bool visible)
    {
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON
        // and the row "1" gives {"in_review":"1"}.
        m_fakeServer.Setting = _ => FakeGameServer.Json($$"""{"in_review":"{{inReview}}"}""");
        m_client.ReqSetting(null);
        // The settings reply has to arrive before the window opens and its guest button is
        // checked.
        for (int i = 0; i < 4; i++) Frame();
        var results = new List<int>();

        Mgr.ShowVerifyWindow(results.Add);
        Run(0.3);
        var window = Mgr.VerifyWin!;
        Assert.Equal(visible, window.GuestVisible);
        // The row "0" ends here, as there is no visible guest button to tap.
        if (!visible) return;

        Tap(Node(window, "GuestBtn"));
        Run(0.3);
        Assert.Equal([-1], results);
        Assert.Null(Mgr.VerifyWin);
    }
}
