/*
 * Checks the agreement window's links and buttons. The constructor opens the window for each test,
 * a recording opener takes the place of the browser, and the fields collect the answers and count
 * the closings.
 */
using Quillet.Game.Net;
using Quillet.Platform.Device;

namespace Quillet.Game.Tests.Net;

public sealed class UserAgreementWindowLogicTests
{
    private readonly RecordingUrlOpener m_browser = new();
    private readonly UserAgreementWindowLogic m_window;
    private readonly List<bool> m_results = new();
    private int m_closed;

    public UserAgreementWindowLogicTests()
    {
        m_window = new UserAgreementWindowLogic(m_browser, "https://quillet.test/user", "https://quillet.test/privacy")
        {
            OnClosed = () => m_closed++,
        };
        m_window.Show(m_results.Add);
    }

    [Fact]
    public void TheLinksOpenTheirPolicyPages()
    {
        m_window.OnUserAgreementLink();
        m_window.OnPrivacyLink();
        Assert.Equal(["https://quillet.test/user", "https://quillet.test/privacy"], m_browser.Opened);
        // Reading a policy is not an answer, so the window stays open.
        Assert.True(m_window.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachButtonAnswersOnceAndCloses(bool confirm)
    {
        if (confirm)
            m_window.OnConfirmBtn();
        else
            m_window.OnCloseBtn();
        m_window.OnConfirmBtn(); // a second tap on a closed window does nothing
        // The extra tap is a confirm, so in the close case a window that still listened would give
        // [false, true].
        Assert.Equal([confirm], m_results);
        Assert.False(m_window.IsOpen);
        // OnClosed must not run again for the extra tap.
        Assert.Equal(1, m_closed);
    }
}
