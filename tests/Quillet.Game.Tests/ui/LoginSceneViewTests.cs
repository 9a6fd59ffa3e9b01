/*
 * Tests the login scene from the advice screen to the cover, and the channel login panel that
 * takes the edition buttons' place. LoginTestBase supplies the panel, clock and recorded platform
 * calls, and LoginSceneHarness puts the view on a canvas that uses the same clock. Tests step the
 * harness frame by frame, so the panel moves first and the view follows, and they tap nodes at
 * their screen position. RecordingFlow stands in for the game's flow: it notes the chosen editions
 * and lets a test force a phase or a refusal.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Net;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

/// <summary>
/// The login scene's screens on a headless canvas over a real login panel (fake server, the maker's own channel):
/// the advice screen, then the cover; tapped at the nodes' positions through the pointer router.
/// </summary>
public sealed class LoginSceneViewTests : LoginTestBase
{
    private readonly LoginSceneHarness m_scene;

    /// <summary>
    /// The harness needs the base's panel and clock, which exist once the base constructor has run.
    /// The panel is not started here, so the first test can look at the screen before that.
    /// </summary>
    public LoginSceneViewTests() : base(ChannelType.Corvane, userAgree: 1) => m_scene = new LoginSceneHarness(this);

    [Fact]
    public void TheAdviceScreenShowsForTwoSecondsThenTheCoverWithTheVersionAndTheEditionsTitles()
    {
        m_scene.Frame();
        Assert.True(m_scene.View.Advice.ActiveInHierarchy); // before the panel starts (the server is not known yet)
        Assert.False(m_scene.View.Cover.ActiveInHierarchy);
        Assert.Equal(LoginSceneView.AdviceTitle, m_scene.Text("AdviceTitle"));
        Assert.Equal(LoginSceneView.AdviceLines[2], m_scene.Text("AdviceLine2"));

        Panel.Start();
        // 1.9 and then 0.2 seconds bracket the two-second limit: still the advice at 1.9, the
        // cover at 2.1.
        m_scene.Run(1.9);
        Assert.True(m_scene.View.Advice.ActiveInHierarchy);
        m_scene.Run(0.2);
        Assert.False(m_scene.View.Advice.ActiveInHierarchy);
        Assert.True(m_scene.View.Cover.ActiveInHierarchy);
        Assert.Equal("版本 " + Version, m_scene.View.VersionText.Text);
        Assert.Equal(("钟响无人应", "第一卷 · 北屿钟声"), m_scene.Title(m_scene.View.FirstEditionButton));
        Assert.Equal(("澜城夜雾", "第二卷 · 白礁灯塔"), m_scene.Title(m_scene.View.SecondEditionButton));
        Assert.False(m_scene.View.ChannelPanel.ActiveSelf); // the maker's channel logs in with the device id
    }

    [Fact]
    public void TheEditionButtonsPassTheirEditionAndTheHintFollowsTheLogin()
    {
        StartToCover();
        m_scene.Frame();
        Assert.Equal(LoginState.Accepted, Panel.State);
        Assert.Equal(LoginSceneView.ChoosePrompt, m_scene.View.HintText.Text);

        // Tapped second button first, so the recorded order shows that each button passes its own
        // edition.
        m_scene.Tap(m_scene.View.SecondEditionButton);
        m_scene.Tap(m_scene.View.FirstEditionButton);
        Assert.Equal([GameType.Monvale, GameType.V1], m_scene.Flow.Chosen);

        m_scene.Flow.Refused = true;
        // Overrides the phase derived from the panel, which is already Accepted and would
        // otherwise give ChoosingEdition.
        m_scene.Flow.Phase = GamePhase.LoggingIn;
        m_scene.Frame();
        Assert.Equal(LoginSceneView.RetryPrompt, m_scene.View.HintText.Text);
        m_scene.Flow.Refused = false;
        m_scene.Frame();
        Assert.False(m_scene.View.HintText.ActiveSelf); // logging in: the waiting window speaks
    }

    [Fact]
    public void TheSupportButtonOpensTheFeedbackAndItsRedPointFollowsItsEvent()
    {
        StartToCover();
        m_scene.Frame();
        Assert.False(m_scene.View.SupportRedPoint.ActiveSelf);

        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, true);
        // The red point is read only after a frame has followed the broadcast.
        m_scene.Frame();
        Assert.True(m_scene.View.SupportRedPoint.ActiveSelf);
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, false);
        m_scene.Frame();
        Assert.False(m_scene.View.SupportRedPoint.ActiveSelf);

        m_scene.Tap(m_scene.View.SupportButton);
        // Only the start of the call is compared, because its arguments follow the brace.
        Assert.Contains(Bridge.Calls, call => call.StartsWith("OpenFeedback {", StringComparison.Ordinal));
    }

    [Fact]
    public void ALongEditionTitleShrinksAndEndsInAnEllipsisInsteadOfLeavingItsButton()
    {
        // A second scene over the same panel, with a title too long for its button; this test
        // steps that scene and leaves m_scene alone.
        var scene = new LoginSceneHarness(this, new EditionTitle(GameType.V1, "雾港旧案：一封没有署名的来信与十七个夜晚", "第一卷 · 一个很长很长很长很长的副标题"));
        StartToCover();
        scene.Frame();
        var button = scene.View.FirstEditionButton;
        var name = (Label)LoginSceneHarness.Find(button, "Name")!;
        var subtitle = (Label)LoginSceneHarness.Find(button, "Subtitle")!;

        // 38 is the size the title has when it need not shrink. This one must get smaller and
        // still be cut, since shrinking alone does not make it fit.
        Assert.True(name.FontSize < 38, $"the title kept its size {name.FontSize}");
        Assert.True(name.IsTruncated && subtitle.IsTruncated);
        // The width alone would miss a label that is narrow enough but starts too far right, so
        // the right edges are compared on screen as well.
        foreach (var label in new[] { name, subtitle })
            Assert.True(label.Rect.Width <= button.Rect.Width && label.LocalToScreen(label.Rect.Max).X <= button.LocalToScreen(button.Rect.Max).X, $"{label.Name} leaves its button");
    }

    [Fact]
    public void EveryTappableThingIsAtLeastAFingerWide()
    {
        StartToCover();
        m_scene.Frame();
        // 88 units is the least accepted in both directions.
        foreach (var button in new UINode[] { m_scene.View.FirstEditionButton, m_scene.View.SecondEditionButton, m_scene.View.SupportButton })
            Assert.True(button.Rect.Width >= 88 && button.Rect.Height >= 88, $"{button.Name} is {button.Rect.Width} x {button.Rect.Height}");
    }
}

/// <summary>The login scene on the Tencent channel without a stored login: the channel login panel instead of the edition buttons.</summary>
public sealed class LoginSceneChannelPanelTests : LoginTestBase
{
    private readonly LoginSceneHarness m_scene;

    public LoginSceneChannelPanelTests() : base(ChannelType.Tencent) => m_scene = new LoginSceneHarness(this);

    /// <summary>
    /// The number in the expected call is the channel's login type: 21 for WeChat and 20 for QQ.
    /// </summary>
    [Theory]
    [InlineData("WeChatBtn", "ChannelLogin 21")]
    [InlineData("QQBtn", "ChannelLogin 20")]
    public void ThePanelReplacesTheEditionButtonsAndItsButtonsStartTheirChannelLogin(string button, string call)
    {
        StartToCover();
        m_scene.Frame();
        Assert.True(m_scene.View.ChannelPanel.ActiveInHierarchy);
        Assert.False(m_scene.View.FirstEditionButton.ActiveSelf);
        Assert.False(m_scene.View.SecondEditionButton.ActiveSelf);

        m_scene.Tap(button == "WeChatBtn" ? m_scene.View.WeChatButton : m_scene.View.QQButton);
        // Only the last call is compared, as starting the panel may have made others. The state
        // still waits, because the tap begins a login and no answer has come.
        Assert.Equal(call, Activity.Calls[^1]);
        Assert.Equal(LoginState.WaitingForLogin, Panel.State);
    }
}

/// <summary>A headless canvas on the login test's clock with the login scene over its panel and a recording flow.</summary>
internal sealed class LoginSceneHarness
{
    private readonly LoginTestBase m_test;
    private readonly UICanvas m_canvas;

    /// <summary>
    /// A given title replaces that of the first edition; null keeps the one the other tests expect.
    /// </summary>
    public LoginSceneHarness(LoginTestBase test, EditionTitle? first = null)
    {
        m_test = test;
        m_canvas = new UICanvas(test.Clock);
        var root = m_canvas.AddChild(new UINode("Login")).Stretched();
        Flow = new RecordingFlow(test.Panel);
        EditionTitle[] titles = [first ?? new(GameType.V1, "钟响无人应", "第一卷 · 北屿钟声"), new(GameType.Monvale, "澜城夜雾", "第二卷 · 白礁灯塔")];
        View = LoginSceneView.Build(root, new SpriteLibrary(), UIPalette.V1, titles, test.Panel, Flow);
    }

    public LoginSceneView View { get; }
    public RecordingFlow Flow { get; }

    public void Frame()
    {
        // The test's frame advances the shared clock and comes first, so the canvas update after
        // it shows what happened in that same frame.
        m_test.Frames(1);
        m_canvas.Update();
    }

    public void Run(double seconds)
    {
        // Rounds up to whole frames at 60 a second: 1.9 gives 114 and 0.01 gives 1. Taking off
        // 1e-6 keeps a product that lands just above a whole number from adding a frame, and zero
        // seconds runs none.
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60 - 1e-6); i++)
            Frame();
    }

    public void Tap(UINode node)
    {
        // Brings the node's position up to date before its centre is read. The tap goes to that
        // point and not to the node, so whatever lies on top receives it.
        m_canvas.UpdateLayout();
        Assert.True(node.ActiveInHierarchy, $"{node.Name} is not on screen");
        m_canvas.Input.Tap(node.ScreenCentre());
        Frame();
    }

    public string Text(string name) => ((Label)Find(View.Root, name)!).Text;

    public (string, string) Title(UINode button) => (((Label)Find(button, "Name")!).Text, ((Label)Find(button, "Subtitle")!).Text);

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match or null.
    /// Hidden nodes are found too, so a hit does not mean the node is on screen.
    /// </summary>
    public static UINode? Find(UINode root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }

    internal sealed class RecordingFlow(LoginPanel panel) : ILoginSceneFlow
    {
        /// <summary>
        /// Null until a test sets Phase; from then on the set value wins over the panel's state.
        /// </summary>
        private GamePhase? m_phase;

        public List<GameType> Chosen { get; } = new();
        public bool Refused { get; set; }

        public GamePhase Phase
        {
            // Read from the panel each time, so the phase turns to ChoosingEdition as soon as the
            // login is accepted, without any call from the test.
            get => m_phase ?? (panel.State == LoginState.Accepted ? GamePhase.ChoosingEdition : GamePhase.LoggingIn);
            set => m_phase = value;
        }

        public bool LoginRefused => Refused;

        public void ChooseEdition(GameType edition) => Chosen.Add(edition);
    }
}
