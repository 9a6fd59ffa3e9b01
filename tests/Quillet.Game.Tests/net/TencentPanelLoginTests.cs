/*
 * Tests the login panel on the Tencent channel when no login is stored. StartToCover brings the
 * panel up, a button makes the host activity start a ChannelLogin, and the SDK's answer comes back
 * through Bridge2.ReceiveMessage. A success then goes on to the server login and a failure returns
 * to the panel.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

public sealed class TencentPanelLoginTests() : LoginTestBase(ChannelType.Tencent)
{
    [Fact]
    public void WithoutAStoredLoginThePanelShowsAndTheWaitingWindowCloses()
    {
        StartToCover();
        Assert.Equal(LoginState.ChannelPanel, Panel.State);
        Assert.True(Panel.LoginPanelVisible);
        Assert.False(Windows.WaitingOpen);
        Assert.Empty(Server.To(ProtocolRoutes.ChannelAuth));
    }

    [Theory]
    [InlineData(0, "ChannelLogin 21")]
    [InlineData(1, "ChannelLogin 20")]
    public void ThePanelButtonsStartTheirChannelLogin(int button, string call)
    {
        StartToCover();
        Panel.OnClickLogin(button);
        Panel.OnClickLogin(2); // ignored
        // Button 0 asks for login type 21 and button 1 for 20. The two spaces after Init fit a
        // call recorded with two empty arguments.
        Assert.Equal(["Init  ", call], Activity.Calls);
        Assert.Equal(LoginState.WaitingForLogin, Panel.State);
    }

    [Fact]
    public void AChannelLoginSuccessLogsInAndHidesThePanel()
    {
        StartToCover();
        Panel.OnClickLogin(1);
        // Set before the SDK message arrives, because that message starts the server login which
        // this text answers.
        LoginReply = """{"errcode":0,"logintype":20,"openid":"qq-open","uid":9,"id_verify_state":1}""";
        Bridge2.ReceiveMessage(AndroidController.SDKLoginSuccessMessage,
            """{"logintype":20,"openid":"qq-open","code":"","id_verify_state":"1","age":"30"}""");
        Frames(6);

        Assert.True(LoginPanel.isLogin);
        Assert.False(Panel.LoginPanelVisible);
        // The login type and openid are saved once the login has succeeded.
        Assert.Equal(20, Preferences.GetInt(LoginPrefs.LOGIN_TYPE));
        Assert.Equal("qq-open", Preferences.GetString(LoginPrefs.OPENID));
    }

    [Fact]
    public void AFailedChannelLoginReturnsToThePanel()
    {
        StartToCover();
        Panel.OnClickLogin(0);
        Bridge2.ReceiveMessage(AndroidController.SDKLoginFailMessage, "");
        // No frames are run before this check, so the failure message must change the state at
        // once.
        Assert.Equal(LoginState.ChannelPanel, Panel.State);
        Assert.True(Panel.LoginPanelVisible);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Errcode13StartsAWeChatLoginOnlyForAWeChatAccount(int logintype, bool starts)
    {
        StartToCover();
        // Calls the reply handler directly, without a request. Logintype 0 starts ChannelLogin 21
        // and 1 starts nothing; neither shows a message.
        Panel.OnLoginCallBack($$"""{"errcode":13,"logintype":{{logintype}}}""");
        Assert.Equal(starts, Activity.Calls.Contains("ChannelLogin 21"));
        Assert.Empty(Windows.Messages);
    }
}
