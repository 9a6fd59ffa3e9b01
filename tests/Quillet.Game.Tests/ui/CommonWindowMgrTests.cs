using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

/// <summary>
/// The common windows on a headless canvas: messages, the agreement and the quit window as views on a window
/// stack, answered by taps at their buttons' positions; the waiting window's time-out on real time.
/// </summary>
public sealed class CommonWindowMgrTests
{
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly UICanvas m_canvas;
    private readonly UINode m_sceneRoot;
    private readonly UINode m_layer;
    private readonly WindowStack m_stack;
    private readonly CommonWindowMgr m_windows;
    private int m_quits;

    public CommonWindowMgrTests()
    {
        m_scheduler = new Scheduler(m_clock);
        m_canvas = new UICanvas(m_clock);
        m_sceneRoot = m_canvas.AddChild(new UINode("Scene")).Stretched();
        m_layer = m_canvas.AddChild(new UINode("Windows")).Stretched();
        m_stack = new WindowStack(m_layer);
        var templates = new ViewTemplateRegistry();
        CommonWindow.RegisterTemplates(templates);
        m_windows = new CommonWindowMgr(m_scheduler, () => m_quits++, templates, () => GameSetting.TemplateFolderNameV1);
        m_windows.SetWindows(m_stack);
    }

    private void Frame(double seconds = 1.0 / 60)
    {
        m_clock.Advance(seconds);
        m_scheduler.Update();
        m_canvas.Update();
    }

    private void Tap(UINode node) => m_canvas.Input.Tap(node.ScreenCentre());

    // Long enough for a window's opening or closing transition.
    private void Transition() => Frame(WindowStack.DefaultDuration + 0.05);

    private IEnumerable<CommonWindow> ViewsOnLayer() => m_layer.Children.Select(c => c.View).OfType<CommonWindow>();

    [Fact]
    public void TwoMessagesInOneFrameShowOneWindowWithTheSecondTextAndItsButtonCallsBackOnce()
    {
        int first = 0, second = 0;
        m_windows.ShowCommonWin("一", () => first++);
        m_windows.ShowCommonWin("二", () => second++);
        Frame();
        var view = Assert.Single(ViewsOnLayer());
        Assert.Equal("二", view.TextLabel.Text);
        Assert.False(view.CancelButton.ActiveSelf);
        var confirm = view.ConfirmButton.ScreenCentre();
        m_canvas.Input.Tap(confirm);
        m_canvas.Input.Tap(confirm); // a second quick click lands on the closing window
        Assert.Null(m_windows.Top);
        Transition();
        Assert.Equal((0, 1), (first, second));
        Assert.Empty(ViewsOnLayer());
        Assert.Null(m_windows.Top);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void ATwoButtonWindowRunsTheTappedButtonsActionOnceAndCloses(bool tapConfirm, int confirms, int cancels)
    {
        int confirmed = 0, cancelled = 0;
        m_windows.ShowCommonWin("确定删除吗？", () => confirmed++, () => cancelled++);
        Frame();
        var view = m_windows.MessageView!;
        Assert.Equal(TextAnchor.UpperCenter, view.TextLabel.Alignment); // one line sits centred
        Assert.Equal((CommonWindowMgr.ConfirmLabel, CommonWindowMgr.CancelLabel), (view.ConfirmButton.GetChild(0) is Label c ? c.Text : null, view.CancelButton.GetChild(0) is Label k ? k.Text : null));
        // The main action is on the right.
        Assert.True(view.ConfirmButton.ScreenCentre().X > view.CancelButton.ScreenCentre().X);
        Tap(tapConfirm ? view.ConfirmButton : view.CancelButton);
        Assert.Equal((confirms, cancels), (confirmed, cancelled));
        Transition();
        Assert.True(view.Root.IsDestroyed);
        Assert.Null(m_windows.Top);
    }

    [Fact]
    public void TheMaskTakesTapsMeantForTheScreenBelow()
    {
        int below = 0;
        var button = m_sceneRoot.AddChild(new Button("Below")).PlaceTopLeft(0, 0, 750, 1334);
        button.Click += () => below++;
        m_windows.ShowCommonWin("请注意", null);
        Frame();
        m_canvas.Input.Tap(new Vector2(375, 60));
        Assert.Equal(0, below);
        Assert.NotNull(m_windows.Top); // a tap on the mask does not answer the window either
        m_windows.Confirm();
        Transition();
        m_canvas.Input.Tap(new Vector2(375, 60));
        Assert.Equal(1, below);
    }

    [Fact]
    public void TheBackKeyCancelsTheTopWindowOnceAndThenHasNothingToClose()
    {
        int confirmed = 0, cancelled = 0;
        m_windows.ShowCommonWin("确定吗？", () => confirmed++, () => cancelled++);
        Frame();
        Assert.True(m_windows.BackKey());
        Assert.False(m_windows.BackKey());
        Assert.Equal((0, 1), (confirmed, cancelled));
        Transition();
        Assert.Empty(ViewsOnLayer());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMessageCoversTheAgreementWhichAnswersByTapAfterIt(bool agreementFirst)
    {
        var answers = new List<bool>();
        if (agreementFirst) m_windows.ShowUserAgreenWindow(answers.Add);
        m_windows.ShowCommonWin("请注意", null);
        if (!agreementFirst) m_windows.ShowUserAgreenWindow(answers.Add);
        Frame();
        var agreement = m_windows.DialogView!;
        // The message lies on top; the mask between them dims the agreement.
        int mask = m_stack.Mask.GetSiblingIndex();
        Assert.True(agreement.Root.GetSiblingIndex() < mask && mask < m_windows.MessageView!.Root.GetSiblingIndex());
        Tap(m_windows.MessageView!.ConfirmButton);
        Transition();
        Assert.Same(agreement, m_stack.Top);
        Assert.Equal(CommonWindowMgr.AgreementText, agreement.TextLabel.Text);
        Assert.Equal(CommonWindowMgr.AgreementTitle, agreement.TitleLabel.Text);
        Assert.Empty(answers);
        Tap(agreement.CancelButton);
        Assert.Equal([false], answers);
        Transition();
        Assert.Empty(ViewsOnLayer());
    }

    [Fact]
    public void ALongMessageGrowsThePanelWithinTheScreenAndKeepsTheButtonsBelowTheText()
    {
        m_windows.ShowCommonWin(string.Concat(Enumerable.Repeat("雾里的人没有回答，钟声却一直在响。", 12)), null);
        Frame();
        var view = m_windows.MessageView!;
        Assert.True(view.TextLabel.Lines.Count > 10);
        Assert.Equal(TextAnchor.UpperLeft, view.TextLabel.Alignment);
        var panelTop = view.Panel.LocalToScreen(new Vector2(0, view.Panel.Rect.YMax)).Y;
        var panelBottom = view.Panel.LocalToScreen(new Vector2(0, view.Panel.Rect.YMin)).Y;
        Assert.InRange(panelBottom, 0, 1334);
        Assert.InRange(panelTop, 0, 1334);
        var textBottom = view.TextLabel.LocalToScreen(new Vector2(0, view.TextLabel.Rect.YMin)).Y;
        var buttonTop = view.ConfirmButton.LocalToScreen(new Vector2(0, view.ConfirmButton.Rect.YMax)).Y;
        Assert.True(buttonTop < textBottom, $"the button ({buttonTop}) overlaps the text ({textBottom})");
    }

    [Fact]
    public void AWindowWhoseTemplateDoesNotExistIsNotShown()
    {
        var windows = new CommonWindowMgr(m_scheduler, () => { }, new ViewTemplateRegistry(), () => GameSetting.TemplateFolderNameV1);
        windows.SetWindows(m_stack);
        windows.ShowCommonWin("一", null);
        windows.ShowUserAgreenWindow(_ => { });
        Assert.Null(windows.Top);
        Assert.Empty(ViewsOnLayer());
    }

    [Fact]
    public void WindowsEndWithTheirSceneWithoutAnsweringAndRequestsBeforeTheFirstSceneShowOnIt()
    {
        var templates = new ViewTemplateRegistry();
        CommonWindow.RegisterTemplates(templates);
        var windows = new CommonWindowMgr(m_scheduler, () => { }, templates, () => GameSetting.TemplateFolderNameMonvale);
        int closed = 0;
        windows.ShowCommonWin("服务器连接失败", () => closed++);
        Assert.Null(windows.MessageView);
        windows.SetWindows(m_stack);
        Assert.Equal("服务器连接失败", windows.MessageView!.TextLabel.Text);

        var next = m_canvas.AddChild(new UINode("NextWindows")).Stretched();
        windows.SetWindows(new WindowStack(next));
        Assert.Null(windows.Top);
        Assert.Empty(ViewsOnLayer());
        Assert.Equal(0, closed);
    }

    [Fact]
    public void TheWaitingWindowTimesOutOnRealTimeOnce()
    {
        var results = new List<bool>();
        m_clock.TimeScale = 0; // the scaled clock stands still; the time-out runs on real time
        m_windows.ShowWaittingWin("正在登录中....", results.Add, 30);
        Frame(29.9);
        Assert.Equal("正在登录中....", m_windows.WaitingText);
        Assert.Empty(results);
        Frame(0.2);
        Assert.Equal([true], results);
        Assert.Null(m_windows.WaitingText);
        m_windows.HideWaittingWin();
        Frame(60);
        Assert.Equal([true], results);
    }

    [Fact]
    public void HidingTheWaitingWindowAnswersNotTimedOutAndCancelsTheTimeOut()
    {
        var results = new List<bool>();
        m_windows.ShowWaittingWin("正在登录中....", results.Add, 30);
        m_windows.HideWaittingWin();
        Frame(31);
        Assert.Equal([false], results);
        Assert.False(m_windows.IsOpen);
    }

    [Fact]
    public void TheQuitWindowQuitsOnConfirmOnlyAndOpensOnce()
    {
        m_windows.ShowQuitWin();
        m_windows.ShowQuitWin();
        Frame();
        Assert.Single(ViewsOnLayer());
        Tap(m_windows.DialogView!.CancelButton);
        Assert.Equal(0, m_quits);
        Assert.Null(m_windows.Top);
        Transition();
        m_windows.ShowQuitWin();
        Frame();
        Tap(m_windows.DialogView!.ConfirmButton);
        Assert.Equal(1, m_quits);
    }
}
