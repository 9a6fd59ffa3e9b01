/*
 * Tests the identity check window together with the real ServerManager and a fake server. Show
 * takes the result callback: -1 means the guest button and 0 a successful verification. Refused
 * input and failed verification only show a message, if there is one, and leave the window open.
 */
using Quillet.Game.Net;
using Quillet.Protocol;

namespace Quillet.Game.Tests.Net;

public sealed class VerifyWindowLogicTests : NetTestBase
{
    private readonly VerifyWindowLogic m_window;
    private readonly List<int> m_results = new();
    private int m_closed;

    public VerifyWindowLogicTests()
    {
        m_window = new VerifyWindowLogic(Manager, Windows) { OnClosed = () => m_closed++ };
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData(null, false)]
    public void TheGuestButtonShowsOnlyInReviewMode(string? inReview, bool visible)
    {
        Server.Setting = _ => FakeGameServer.Json(inReview is null ? "{}" : $$"""{"in_review":"{{inReview}}"}""");
        // The settings must have arrived before Show, since the guest button's visibility depends
        // on in_review. A reply without that field counts as not in review.
        Manager.ReqSetting(null);
        Frames();
        m_window.Show(m_results.Add);
        Assert.Equal(visible, m_window.GuestButtonVisible);

        // Pressed even when hidden: the handler itself must then do nothing, so the window stays
        // open and no result is given.
        m_window.OnGuestBtn();
        Assert.Equal(visible ? [-1] : [], m_results);
        Assert.Equal(!visible, m_window.IsOpen);
        Assert.Equal(visible ? 1 : 0, m_closed);
    }

    [Theory]
    [InlineData("", "11010519491231002X")]
    [InlineData("张三", "")]
    [InlineData(null, null)]
    public void AnEmptyFieldIsRefusedWithoutARequest(string? name, string? id)
    {
        m_window.Show(m_results.Add);
        m_window.OnVerifyBtn(name, id);
        Frames();
        Assert.Equal([VerifyWindowLogic.INPUT_EMPTY], Windows.Messages);
        // The check is made before sending, so an empty or null field costs no request.
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// Codes 14 and 15 have their own messages. An unlisted code such as 3 shows none, but the
    /// window still stays open for another try.
    /// </summary>
    [Theory]
    [InlineData(14, VerifyWindowLogic.VERIFY_FAILED)]
    [InlineData(15, VerifyWindowLogic.IDENTITY_BOUND)]
    [InlineData(3, null)]
    public void AFailedVerificationShowsItsMessageAndKeepsTheWindow(int errcode, string? message)
    {
        Server.Routes[ProtocolRoutes.VerifyIdName] = _ => $$"""{"errcode":{{errcode}}}""";
        m_window.Show(m_results.Add);
        m_window.OnVerifyBtn("张三", "11010519491231002X");
        Frames();
        Assert.Equal(message is null ? [] : [message], Windows.Messages);
        Assert.True(m_window.IsOpen);
        Assert.Empty(m_results);
    }

    [Fact]
    public void ASuccessCallsBackAndClosesOnlyWhenTheMessageIsClosed()
    {
        Server.Routes[ProtocolRoutes.VerifyIdName] = _ => """{"errcode":0,"age":20,"id_verify_state":1}""";
        m_window.Show(m_results.Add);
        m_window.OnVerifyBtn("张三", "11010519491231002X");
        Frames();
        Assert.Equal([VerifyWindowLogic.VERIFY_OK], Windows.Messages);
        // Success is held back while its message is open; closing the message delivers the 0 and
        // closes the window, once.
        Assert.Empty(m_results);
        Assert.True(m_window.IsOpen);

        Windows.CloseMessage();
        Assert.Equal([0], m_results);
        Assert.False(m_window.IsOpen);
        Assert.Equal(1, m_closed);
    }
}
