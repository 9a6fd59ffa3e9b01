/*
 * Checks that starting the login panel on the Google Play channel records no host activity calls.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Net;

public sealed class GooglePlayLoginTests() : LoginTestBase(ChannelType.GooglePlay)
{
    [Fact]
    public void TheSdkIsNotInitialisedOnGooglePlay()
    {
        Panel.Start();
        Assert.Empty(Activity.Calls);
    }
}
