/*
 * Starts the Tencent channel with a stored login type and openid and checks that the login goes to
 * the server by itself, without a panel or a ChannelLogin call.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;

namespace Quillet.Game.Tests.Net;

public sealed class TencentSilentLoginTests() : LoginTestBase(ChannelType.Tencent, (int)LoginType.Tencent_WX, "wx-open")
{
    [Fact]
    public void AStoredTencentLoginLogsInSilently()
    {
        StartToCover();
        Assert.StartsWith("""{"logintype":21,"openid":"wx-open","auth_code":"","id_verify_state":1,"age":30,"account":"","password":"","channel_user_data":"","channel":18,""", LastAuth);
        Assert.False(Panel.LoginPanelExists);
        Assert.True(LoginPanel.isLogin);
        Assert.DoesNotContain(Activity.Calls, c => c.StartsWith("ChannelLogin", StringComparison.Ordinal));
    }
}
