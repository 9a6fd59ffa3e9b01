/*
 * Checks how the common window manager shows, reuses, stacks and closes its message, waiting,
 * notice, redemption and quit windows, and what it does when a request comes before or after a
 * scene can show it. The base class supplies the manager, its window stack, the canvas and the
 * clock. A test asks the manager for a window, runs frames so that opening or closing can finish,
 * taps nodes by name, and then checks the manager's window properties, the stack and the callbacks
 * that ran. A window property is null once its window has closed.
 */
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.Tests.UI;

public sealed class CommonWindowMgrTests : ShellTestBase
{
    /// <summary>
    /// Button actions append here, so one comparison checks which of them ran and in what order.
    /// </summary>
    private readonly List<string> m_actions = new();

    /// <summary>
    /// The second request takes over the open window and replaces both text and close action. The
    /// first action is dropped, so a caller cannot count on its close action running if another
    /// message follows.
    /// </summary>
    [Fact]
    public void TwoMessagesInOneFrameShowOneWindowWithTheSecondTextAndItsCloseActionOnly()
    {
        Mgr.ShowCommonWin("第一条", () => m_actions.Add("close 1"));
        Mgr.ShowCommonWin("第二条", () => m_actions.Add("close 2"));
        Run(0.3);

        var window = Assert.IsType<CommonWindow>(Stack.Top);
        Assert.Equal(1, Stack.Count);
        Assert.Equal("第二条", window.Text);
        Assert.False(window.TwoButtons);

        Tap(Node(window, "ConfirmBtn"));
        Run(0.3);
        Assert.Equal(["close 2"], m_actions);
        Assert.Null(Mgr.CommonWin);
        Assert.Equal(0, Stack.Count);
    }

    /// <summary>
    /// The argument count picks the kind of message: text and one action give one button with a
    /// close action, a third argument gives confirm and cancel. The cancel button runs its own
    /// action first and then the close action left by the earlier message.
    /// </summary>
    [Fact]
    public void ATwoButtonMessageReusesTheOpenOneButtonWindowAndKeepsItsCloseAction()
    {
        Mgr.ShowCommonWin("先到", () => m_actions.Add("close"));
        var first = Mgr.CommonWin;
        Mgr.ShowCommonWin("后到", () => m_actions.Add("confirm"), () => m_actions.Add("cancel"));
        Run(0.3);

        Assert.Same(first, Mgr.CommonWin);
        Assert.True(first!.TwoButtons);
        Tap(Node(first, "CancelBtn"));
        Assert.Equal(["cancel", "close"], m_actions);

        // And the reverse: a one-button message turns an open two-button window back and clears its actions.
        Run(0.3);
        // The null cancel action still selects the two-button form. The one-button message after
        // it wipes "confirm 2", so the tap on ConfirmBtn adds nothing to the list.
        Mgr.ShowCommonWin("问", () => m_actions.Add("confirm 2"), null);
        Mgr.ShowCommonWin("答", null);
        Run(0.3);
        Assert.False(Mgr.CommonWin!.TwoButtons);
        Tap(Node(Mgr.CommonWin!, "ConfirmBtn"));
        Assert.Equal(["cancel", "close"], m_actions);
    }

    /// <summary>
    /// The action asks for a message while its own window is closing. The new text must not go into
    /// that closing window, or it would vanish with it; after the frames just the new window is
    /// left on the stack.
    /// </summary>
    [Fact]
    public void AnActionThatShowsAMessageGetsAWindowOfItsOwn()
    {
        Mgr.ShowCommonWin("登录失败", () => Mgr.ShowCommonWin("请重试", null));
        Run(0.3);
        Tap(Node(Mgr.CommonWin!, "ConfirmBtn"));
        Run(0.3);

        Assert.Equal("请重试", Mgr.CommonWin?.Text);
        Assert.Equal(1, Stack.Count);
    }

    /// <summary>
    /// The closed window object comes back with new text, so a reference kept after closing may
    /// later stand for a different message.
    /// </summary>
    [Fact]
    public void AMessageWindowIsBuiltOnceAndPooledAfterwards()
    {
        Mgr.ShowCommonWin("一", null);
        var first = Mgr.CommonWin;
        Run(0.3);
        Tap(Node(first!, "ConfirmBtn"));
        Run(0.3);
        Mgr.ShowCommonWin("二", null);

        Assert.Same(first, Mgr.CommonWin);
        Assert.Equal("二", first!.Text);
    }

    /// <summary>
    /// The callback's argument tells how the wait ended: false when it was hidden, true when it
    /// timed out. The 40 s afterwards pass the 30 s limit and show that hiding also cancelled the
    /// time-out.
    /// </summary>
    [Fact]
    public void AWaitingWindowHiddenAfterFiveSecondsAnswersFalseOnce()
    {
        var results = new List<bool>();
        Mgr.ShowWaittingWin("正在登录中....", results.Add, 30);
        Run(5);
        Mgr.HideWaittingWin();
        Run(40);

        Assert.Equal([false], results);
        Assert.Null(Mgr.WaittingWin);
        Assert.Equal(0, Stack.Count);
    }

    /// <summary>
    /// Nothing is answered at 29.9 s; at 30.1 s the callback gets true. The hide that follows finds
    /// the wait already over and must not answer a second time.
    /// </summary>
    [Fact]
    public void AWaitingWindowLeftAloneTimesOutOnceAfterItsDurationOnRealTime()
    {
        var results = new List<bool>();
        Clock.TimeScale = 0f; // a paused game still times out
        Mgr.ShowWaittingWin("正在登录中....", results.Add, 30);
        Run(29.9);
        Assert.Empty(results);
        Assert.Equal("正在登录中....", Mgr.WaittingWin?.Text);

        Run(0.2);
        Mgr.HideWaittingWin();
        Run(1);
        Assert.Equal([true], results);
        Assert.Null(Mgr.WaittingWin);
        Assert.Equal(0, Stack.Count);
    }

    /// <summary>
    /// The first wait would end at 30 s, but showing again at 20 s moves the end to 50 s. Nothing
    /// has run at 40 s, and at 50.1 s only the second callback is called; the first one is never
    /// answered.
    /// </summary>
    [Fact]
    public void ShowingTheWaitingWindowAgainRestartsTheSharedTimeOut()
    {
        var results = new List<string>();
        Mgr.ShowWaittingWin("一", t => results.Add("first " + t), 30);
        Run(20);
        Mgr.ShowWaittingWin("二", t => results.Add("second " + t), 30);
        Run(20);
        Assert.Empty(results);
        Run(10.1);
        Assert.Equal(["second True"], results);
    }

    /// <summary>
    /// Null, an empty text, "Non" and "None" all count as no page. A missing second page also hides
    /// the third, as the second and third rows show, because paging stops at the first gap.
    /// </summary>
    public static TheoryData<string?, string?, bool, bool> NoticePages => new()
    {
        // content2, content3, next on page 1, next on page 2
        { null, null, false, false },
        { "", "第三页", false, false },
        { "Non", "第三页", false, false },
        { "第二页", "None", true, false },
        { "第二页", "", true, false },
        { "第二页", "第三页", true, true },
    };

    [Theory]
    [MemberData(nameof(NoticePages))]
    public void TheNoticeWindowPagesOnlyThroughRealPages(string? content2, string? content3, bool nextOnFirst, bool nextOnSecond)
    {
        ServerSettings = new getSettingRsp { notice_ver = "1", notice_content1 = "第一页", notice_content2 = content2, notice_content3 = content3 };
        Mgr.ShowNoticeWindow();
        Run(0.3);
        var notice = Mgr.NoticeWin!;

        Assert.Equal((1, "第一页", nextOnFirst, false), (notice.PageIndex, notice.CurrentPage.Text, notice.NextVisible, notice.PrevVisible));
        // With a single real page there is nothing to turn to, and the rest of the test needs the
        // next button.
        if (!nextOnFirst) return;
        Tap(Node(notice, "m_NextPageBtn"));
        Assert.Equal((2, content2, nextOnSecond, true), (notice.PageIndex, notice.CurrentPage.Text, notice.NextVisible, notice.PrevVisible));
        Assert.False(Node(notice, "m_text1").ActiveSelf);

        if (nextOnSecond)
        {
            Tap(Node(notice, "m_NextPageBtn"));
            Assert.Equal((3, content3, false, true), (notice.PageIndex, notice.CurrentPage.Text, notice.NextVisible, notice.PrevVisible));
            // Steps back from page 3 to page 2, so the last tap below starts from page 2 in both
            // cases.
            Tap(Node(notice, "m_PrePageBtn"));
        }
        Tap(Node(notice, "m_PrePageBtn"));
        Assert.Equal((1, "第一页", true, false), (notice.PageIndex, notice.CurrentPage.Text, notice.NextVisible, notice.PrevVisible));
    }

    /// <summary>
    /// The layout is updated by hand because no frame runs here, and the line count depends on it.
    /// </summary>
    [Fact]
    public void ABarInANoticeBreaksTheLine()
    {
        ServerSettings = new getSettingRsp { notice_content1 = "今晚|维护" };
        Mgr.ShowNoticeWindow();
        Canvas.UpdateLayout();

        var page = Mgr.NoticeWin!.CurrentPage;
        Assert.Equal("今晚\n维护", page.Text);
        Assert.Equal(2, page.Lines.Count);
    }

    /// <summary>
    /// Guards the size of the scrolled content: it must grow with the text, to more than 20
    /// viewports here, while the scroll position stays at 1 after opening.
    /// </summary>
    [Fact]
    public void ANoticeOfTenThousandCharactersOpensAndScrolls()
    {
        ServerSettings = new getSettingRsp { notice_ver = "2", notice_content1 = new string('雾', 10_000) };
        Mgr.ShowNoticeWindow();
        Run(0.3);

        var scroll = (ScrollArea)Node(Mgr.NoticeWin!, "m_scroll");
        var content = Node(Mgr.NoticeWin!, "Content");
        Assert.True(content.Height > 20 * scroll.Height, $"content {content.Height} in a viewport of {scroll.Height}");
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// A version above the seen one is recorded: 5 over 4 stores 5 and leaves the attention alone.
    /// An equal or lower one stops the attention and never lowers the stored number, so a seen 6
    /// stays 6. A version that is not a number, or is null, is treated the same way.
    /// </summary>
    [Theory]
    [InlineData("5", 4, 5, false)]
    [InlineData("5", 5, 5, true)]
    [InlineData("5", 6, 6, true)]
    [InlineData("abc", 4, 4, true)]
    [InlineData(null, 4, 4, true)]
    public void OpeningTheNoticeRecordsItsVersionOrStopsTheAttention(string? noticeVer, int seen, int seenAfter, bool attentionStopped)
    {
        ServerSettings = new getSettingRsp { notice_ver = noticeVer, notice_content1 = "公告" };
        Player.NoticeVerCode = seen;
        int stopped = 0;
        Mgr.StopNoticeAttention = () => stopped++;

        // Both effects happen inside this call, so no frames are run before the checks.
        Mgr.ShowNoticeWindow();

        Assert.Equal(seenAfter, Player.NoticeVerCode);
        Assert.Equal(attentionStopped ? 1 : 0, stopped);
        Assert.NotNull(Mgr.NoticeWin);
    }

    /// <summary>
    /// A switch changes just when gm_code is "1" and the typed text equals one of the two codes.
    /// The last two rows leave both switches alone although gm_code is "1".
    /// </summary>
    [Theory]
    [InlineData("0", CDKeyWindow.NoReplyDelayCode, false, false)]
    [InlineData(null, CDKeyWindow.NoDelayCode, false, false)]
    [InlineData("1", CDKeyWindow.NoReplyDelayCode, true, false)]
    [InlineData("1", CDKeyWindow.NoDelayCode, false, true)]
    [InlineData("1", "..GULPVORTEXAM", false, false)]
    [InlineData("1", "..gulpvortexam ", false, false)]
    public void RedemptionCodesToggleTheDebugSwitchesOnlyBehindGmCode(string? gmCode, string code, bool noReplyDelay, bool noDelay)
    {
        ServerSettings = new getSettingRsp { gm_code = gmCode };
        // Two rounds show the toggle: NoDelayCode gives (false, true) after the first and (false,
        // false) after the second.
        for (int round = 1; round <= 2; round++)
        {
            Mgr.ShowCdKeyWin();
            Run(0.3);
            var window = Mgr.CdKeyWin!;
            // The tap gives the field the focus, so that the text input after it lands there.
            Tap(window.CodeInputField);
            Canvas.Input.TextInput(code);
            Tap(Node(window, "ConfirmBtn"));
            Run(0.3);

            // Confirming closes the window whether or not the code was accepted.
            Assert.Null(Mgr.CdKeyWin);
            // The second time the same code switches it back.
            bool odd = round == 1;
            Assert.Equal((noReplyDelay && odd, noDelay && odd), (Manager.NoReplyDelay, Manager.NoDelay));
        }
    }

    /// <summary>
    /// The close button of the titled window answers false through the same callback as its other
    /// buttons. Just that window may go; the redemption window under it becomes the top again.
    /// </summary>
    [Fact]
    public void ClosingTheTitledWindowLeavesAnOpenRedemptionWindow()
    {
        var results = new List<bool>();
        Mgr.ShowCdKeyWin();
        Mgr.ShowMessageWindow("内容", results.Add, "提示", "确定", "取消");
        Run(0.3);
        var titled = Mgr.MessageWin!;
        Assert.Equal(("提示", "内容", "确定", "取消"), (titled.Title, titled.Content, titled.ConfirmLabel, titled.CancelLabel));

        Tap(Node(titled, "CloseBtn"));
        Run(0.3);
        Assert.Equal([false], results);
        Assert.Null(Mgr.MessageWin);
        Assert.NotNull(Mgr.CdKeyWin);
        Assert.Same(Mgr.CdKeyWin, Stack.Top);
    }

    /// <summary>
    /// A message keeps the top place even when another window opens later. A higher sibling index
    /// lies further in front, so the order is agreement, mask, message, and the mask blocks the
    /// agreement until the message is closed.
    /// </summary>
    [Fact]
    public void AWindowOpenedWhileAMessageShowsGoesUnderItWithTheMaskBetween()
    {
        Mgr.ShowCommonWin("服务器连接失败", null);
        Mgr.ShowUserAgreenWindow(_ => { });
        Run(0.3);

        var message = Mgr.CommonWin!;
        var agreement = Mgr.UserAgreenWin!;
        Assert.Same(message, Stack.Top);
        int mask = Stack.Mask.GetSiblingIndex();
        Assert.True(agreement.Root.GetSiblingIndex() < mask && mask < message.Root.GetSiblingIndex());

        Tap(message.ConfirmButton);
        Run(0.3);
        Assert.Same(agreement, Stack.Top);
        // With the message gone, the mask has moved down behind the agreement, which can take taps
        // again.
        Assert.True(Stack.Mask.GetSiblingIndex() < agreement.Root.GetSiblingIndex());
    }

    /// <summary>
    /// Without a window stack the manager keeps the request and CommonWin stays null; SetWindows
    /// then shows it, with its close action intact.
    /// </summary>
    [Fact]
    public void AMessageAskedForBeforeASceneShowsOnTheFirstOne()
    {
        var run = new List<string>();
        var early = new CommonWindowMgr(new CommonWindowMgrOptions { Scheduler = Scheduler, Templates = Templates });
        early.ShowCommonWin("服务器连接失败", () => run.Add("closed"));
        Assert.Null(early.CommonWin);

        early.SetWindows(Stack);
        Run(0.3);
        Assert.Equal("服务器连接失败", early.CommonWin?.Text);
        Tap(early.CommonWin!.ConfirmButton);
        Assert.Equal(["closed"], run);

        // A new scene's stack ends the windows of the last one without running their actions.
        early.ShowCommonWin("旧场景的消息", () => run.Add("old"));
        // Kept in a local because CommonWin becomes null when the new stack is set.
        var old = early.CommonWin!;
        var next = Canvas.AddChild(new UINode("NextLayer"));
        early.SetWindows(new WindowStack(next));
        Assert.Null(early.CommonWin);
        Assert.True(old.IsDestroyed);
        Assert.Equal(0, Stack.Count);
        Assert.Equal(["closed"], run);
    }

    /// <summary>
    /// OtherBtn closes the window without quitting. Asking twice still gives one window, and
    /// MainBtn quits once and clears QuitWin without waiting for a frame.
    /// </summary>
    [Fact]
    public void TheQuitWindowQuitsOnlyFromItsQuitButton()
    {
        Mgr.ShowQuitWin();
        Run(0.3);
        Tap(Node(Mgr.QuitWin!, "OtherBtn"));
        Run(0.3);
        Assert.Equal(0, QuitCount);

        Mgr.ShowQuitWin();
        Mgr.ShowQuitWin();
        Run(0.3);
        Assert.Equal(1, Stack.Count);
        Tap(Node(Mgr.QuitWin!, "MainBtn"));
        Assert.Equal(1, QuitCount);
        Assert.Null(Mgr.QuitWin);
    }

    /// <summary>
    /// The waiting window is opened first so that the tips window lies above it. The first back key
    /// closes the tips; the second meets the waiting window, which has to stay until it is hidden
    /// or times out.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesTheTopWindowButNeverTheWaitingWindow()
    {
        Mgr.ShowWaittingWin("等待", null, 30);
        Mgr.ShowPlayTipsWin();
        Run(0.3);
        Assert.True(Stack.HandleBackKey());
        Run(0.3);
        Assert.Null(Mgr.PlayTipsWin);

        Stack.HandleBackKey();
        Run(0.3);
        Assert.NotNull(Mgr.WaittingWin);
    }

    /// <summary>
    /// The manager is given no templates and the shared ones in UGUIHelper are reset, so it has
    /// nothing to build a window from. Each call, including a hide with no waiting window, must
    /// return without throwing, and the lost message's text goes to the log.
    /// </summary>
    [Fact]
    public void AWindowAskedForBeforeTheTemplatesExistIsLoggedAndShowsNothing()
    {
        UGUIHelper.ResetForTests();
        var bare = new CommonWindowMgr(new CommonWindowMgrOptions { Scheduler = Scheduler, Windows = Stack });
        using var log = Log.Capture();

        bare.ShowCommonWin("服务器连接失败", null);
        bare.ShowWaittingWin("等待", null, 30);
        bare.HideWaittingWin();
        bare.ShowNoticeWindow();
        Frame();

        Assert.Equal(0, Stack.Count);
        Assert.Contains(log.Messages, m => m.Contains("before the view templates exist", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("服务器连接失败", StringComparison.Ordinal));
    }

    /// <summary>
    /// Destroying the layer takes away the place where the stack puts its windows. Late requests,
    /// such as one from a delayed reply, are then logged and dropped.
    /// </summary>
    [Fact]
    public void AWindowAskedForAfterItsSceneEndedIsLoggedAndShowsNothing()
    {
        Layer.Destroy();
        using var log = Log.Capture();

        Mgr.ShowCommonWin("迟到的消息", null);
        Mgr.ShowGuideWin(new Quillet.Game.Player.GuideDataListItem { Id = 1 });

        Assert.False(Mgr.IsGuideWinShowing());
        Assert.Contains(log.Messages, m => m.Contains("after its scene ended", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here a registry exists but has no entry for the window, unlike the case with no templates at
    /// all. The log names the template path that was looked up.
    /// </summary>
    [Fact]
    public void AWindowWithoutATemplateIsLoggedAndShowsNothing()
    {
        var empty = new ViewTemplateRegistry();
        var bare = new CommonWindowMgr(new CommonWindowMgrOptions { Scheduler = Scheduler, Windows = Stack, Templates = empty });
        using var log = Log.Capture();

        bare.ShowProducerListWin();

        Assert.Null(bare.ProducerListWin);
        Assert.Contains(log.Messages, m => m.Contains("/UI/Common/ProducerListWindow", StringComparison.Ordinal));
    }

    /// <summary>
    /// Creating a manager replaces the shared instance, so code going through Instance reaches the
    /// latest one while Mgr still points to the earlier.
    /// </summary>
    [Fact]
    public void TheManagerOfTheNewestSceneIsTheInstance()
    {
        var second = CreateManager();
        Assert.Same(second, CommonWindowMgr.Instance);
    }

    /// <summary>
    /// The tag must colour its words without being drawn. Layout is forced before the characters
    /// are read, and only the first CharacterCount entries are taken. Since shown holds those same
    /// characters, an index in it also fits CharacterInfo; the first character lies outside the tag
    /// and proves that the red does not spread.
    /// </summary>
    [Fact]
    public void AMessageWithAColourTagShowsItsWordsInThatColourAndNotTheTag()
    {
        Mgr.ShowCommonWin("只有将全部“<color=red>明显线索</color>”收集完成后。", null);
        Run(0.3);
        var text = (Quillet.Platform.UI.RichLabel)Node(Mgr.CommonWin!, "m_text");
        text.ForceLayout();
        var layout = text.TextLayout;
        var shown = new string(layout.CharacterInfo.Take(layout.CharacterCount).Select(c => c.character).ToArray());

        Assert.Equal("只有将全部“明显线索”收集完成后。", shown);
        var red = Quillet.Platform.Text.RichTextColor.FromRgba(0xFF0000FF);
        Assert.Equal(red, layout.CharacterInfo[shown.IndexOf('明')].color);
        Assert.NotEqual(red, layout.CharacterInfo[0].color);
    }
}
