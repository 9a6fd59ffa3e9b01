/*
 * Reads link settings through a lookup function passed in by the test, so the real environment
 * plays no part. A second callback collects a line for each refused value. An unset or refused
 * page keeps the address from a new ShellLinks, and an accepted one replaces only its own page.
 */
using Quillet.Desktop.Hosting;
using Quillet.Game.UI;

namespace Quillet.Desktop.Tests.Hosting;

public sealed class LinkSettingsTests
{
    [Fact]
    public void UnsetPagesKeepTheProjectsOwnAddresses()
    {
        var refused = new List<string>();
        var links = LinkSettings.Read(_ => null, refused.Add);

        Assert.Equal(new ShellLinks(), links);
        Assert.All([links.UserPolicyUrl, links.PrivacyPolicyUrl, links.StorePageV1Url, links.StorePageMonvaleUrl, links.FeedbackUrl],
            url => Assert.StartsWith("https://quillet.games/", url));
        Assert.Empty(refused);
    }

    [Theory]
    [InlineData("https://help.example.org/agree", "https://help.example.org/agree")]
    [InlineData("  http://10.0.0.2/privacy  ", "http://10.0.0.2/privacy")]
    public void AnOperatorsAddressReplacesItsPage(string value, string expected)
    {
        // Two variables get the value and the others null, so the feedback page must stay as it
        // was. The second row also shows that surrounding spaces are trimmed.
        var links = LinkSettings.Read(name => name is LinkSettings.UserPolicyVariable or LinkSettings.PrivacyPolicyVariable ? value : null, _ => { });

        Assert.Equal((expected, expected), (links.UserPolicyUrl, links.PrivacyPolicyUrl));
        Assert.Equal(new ShellLinks().FeedbackUrl, links.FeedbackUrl);
    }

    /// <summary>
    /// The last row looks like a web address but has no scheme, so it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("quillet.games/feedback")]
    public void AnAddressThatIsNotHttpIsRefusedWithALineAndTheDefaultKept(string value)
    {
        var refused = new List<string>();
        var links = LinkSettings.Read(name => name == LinkSettings.FeedbackVariable ? value : null, refused.Add);

        Assert.Equal(new ShellLinks().FeedbackUrl, links.FeedbackUrl);
        // Exactly one line is reported, and it names the variable to correct.
        Assert.Contains(LinkSettings.FeedbackVariable, Assert.Single(refused));
    }
}
