/*
 * Checks that on the Samsung channel, the login parameters from the settings reply reach the host
 * activity before its channel login is requested.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Net;

public sealed class SamsungLoginTests() : LoginTestBase(ChannelType.Samsung, (int)LoginType.Samsung)
{
    [Fact]
    public void TheLoginParametersGoToTheSdkBeforeItsLogin()
    {
        Server.Setting = _ => FakeGameServer.Json("""{"server_status":"1","old_ver":"0","login_params":"k=v"}""");
        StartToCover();
        Assert.Equal(["Init  ", "LoginParams k=v", "ChannelLogin 13"], Activity.Calls);
    }
}
