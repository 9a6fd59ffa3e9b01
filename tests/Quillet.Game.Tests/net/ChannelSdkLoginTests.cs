/*
 * Follows a login through the channel's SDK from the cover screen to its success or failure. The
 * base class gets the channel and stored login kind; each test starts to the cover, then plays the
 * host's answer through ReceiveMessage.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;

namespace Quillet.Game.Tests.Net;

public sealed class ChannelSdkLoginTests() : LoginTestBase(ChannelType.HuaWei, (int)LoginType.HuaWei)
{
    [Fact]
    public void OtherChannelsLogInThroughTheChannelSdkWithTheStoredKind()
    {
        StartToCover();
        // The app ids are empty, leaving two spaces after Init.
        Assert.Equal(["Init  ", "ChannelLogin 6"], Activity.Calls);
        Assert.Equal(LoginState.WaitingForLogin, Panel.State);

        Bridge2.ReceiveMessage(AndroidController.SDKLoginSuccessMessage,
            """{"logintype":6,"openid":"hw","code":"c","id_verify_state":"1","age":"30","userData":"u"}""");
        Frames(6);
        Assert.True(LoginPanel.isLogin);
    }

    [Fact]
    public void AFailedChannelLoginClosesTheWaitingWindowAndLeavesThePlayerOnTheCover()
    {
        StartToCover();
        Bridge2.ReceiveMessage(AndroidController.SDKLoginFailMessage, "");
        Assert.False(Windows.WaitingOpen);
        Assert.Equal(LoginState.Refused, Panel.State);
        // Failure must not fall back to the game's own login panel.
        Assert.False(Panel.LoginPanelExists);
    }
}
