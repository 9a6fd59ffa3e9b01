/*
 * Runs guide steps from the request to the tap that ends them, using a real guide manager and
 * window. The constructor loads two steps, registers the manager's listeners, installs it in the
 * window manager and places a target button. Most tests then broadcast a request, run the clock
 * until the window has settled, and inspect its geometry or tap part of it. The shared PlayerState
 * shows which steps count as done.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

/// <summary>Guide steps requested over the bus, shown by the real guide window and dismissed by a tap.</summary>
public sealed class GuideWindowTests : ShellTestBase
{
    /// <summary>
    /// The guide manager works on this same object through the state manager, so tests can read
    /// finished steps from it or plant them in it.
    /// </summary>
    private readonly PlayerState m_player = new();
    private readonly GuideDataManager m_guide;
    private readonly Button m_target;

    public GuideWindowTests()
    {
        var playerMgr = new PlayerStateManager();
        playerMgr.Init(m_player);
        // Step 1 names step 2 as its successor. Step 2 waits 2 seconds and carries its own point,
        // for requests that give no position.
        m_guide = new GuideDataManager(playerMgr)
        {
            GuideData = new AllGuideData
            {
                GuideDataList =
                [
                    new GuideDataListItem { Id = 1, NextId = 2, IsForced = 1, PanelX = 0, PanelY = -300, TipText = "点这里看看他发来的消息" },
                    new GuideDataListItem { Id = 2, Delay = 2, IsForced = 1, PointX = 100, PointY = -200, PanelX = 20, PanelY = 300, TipText = "第二步" },
                ],
            },
        };
        // Without this the broadcasts below would find no listener and no window would open.
        m_guide.RegistListeners();
        Mgr.InstallGuide(m_guide);
        m_target = Content.AddChild(new Button("Target") { RaycastTarget = true });
        m_target.SizeDelta = new Vector2(120, 88);
        // Off centre and fractional on purpose: the opening's centre drops the fractions (-180.6
        // becomes -180, where rounding would give -181), while the pointer keeps them.
        m_target.AnchoredPosition = new Vector2(-180.6f, 410.4f);
        // Lays the button out before the tests convert its centre to world coordinates.
        Canvas.UpdateLayout();
    }

    [Fact]
    public void InstallingSetsTheGuidesWindowsAndScheduler()
    {
        // InstallGuide fills in both; the constructor of these tests leaves them unset.
        Assert.Same(Mgr, m_guide.Windows);
        Assert.Same(Scheduler, m_guide.Scheduler);
    }

    [Fact]
    public void AStepShowsOnItsTargetAndATapDismissesItAndRunsItsActions()
    {
        var actions = new List<string>();
        // The request carries a world position, so the button's local centre is converted first; z
        // is 0.
        var world = m_target.LocalToWorld(m_target.Rect.Center);
        // The first callback only records that the step is done. The second asks for step 2, as a
        // caller chaining steps would, and passes null where no further step follows.
        Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 1, new Vector3(world, 0),
            () => actions.Add("done"),
            () => Messenger.Broadcast<int, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE, 2, () => actions.Add("done 2"), null!));
        Run(0.3);

        var window = Mgr.GuideWin!;
        Assert.True(Mgr.IsGuideWinShowing());
        Assert.Equal("点这里看看他发来的消息", window.Text);
        Assert.Equal(new Vector2(-180.6f, 410.4f), window.PointerPosition);
        Assert.Equal(new Vector4(-180, 410, 0, 0), window.OpeningCenter);
        Assert.Equal(new Vector2(0, -300), window.PanelPosition);
        Assert.True(window.Mask.Opening.Contains(new Vector2(-180.6f, 410.4f)));
        // The overlay's dark quads cover the screen around the target but not the target itself.
        var list = Canvas.BuildDrawList();
        // Taken from the draw list, so that it shares a coordinate space with the dark quads it is
        // compared with.
        Rect? targetBox = null;
        // Near-black and mostly opaque commands of the mask are the shade; its lighter frame is
        // left out.
        var dark = new List<Rect>();
        foreach (var cmd in list.Commands)
        {
            if (ReferenceEquals(cmd.Node, m_target)) targetBox = cmd.Bounds;
            else if (ReferenceEquals(cmd.Node, window.Mask) && cmd.Color.R < 0.1f && cmd.Color.A > 0.5f) dark.Add(cmd.Bounds);
        }
        Assert.Equal(4, dark.Count);
        Assert.NotNull(targetBox);
        Assert.DoesNotContain(dark, d => d.Contains(targetBox.Value.Center));
        // Looks 300 units to both sides vertically and accepts either, so the check does not
        // depend on which way the draw list's y axis runs.
        Assert.Contains(dark, d => d.Contains(targetBox.Value.Center + new Vector2(0, 300)) || d.Contains(targetBox.Value.Center - new Vector2(0, 300)));

        Tap(window.Mask);
        Assert.True(Mgr.IsGuideWinShowing()); // the panel slides out first
        Run(0.25);
        Assert.False(Mgr.IsGuideWinShowing());
        Assert.Equal([1], m_player.GuideDoneIdList);
        Assert.Equal(["done"], actions);

        // The successor comes after its own delay, at its configured place.
        Run(1.9);
        // At least 2.15 seconds have passed since the tap, yet step 2 is not there: its delay of 2
        // starts later than the tap, and the next 0.2 seconds complete it.
        Assert.Null(Mgr.GuideWin);
        Run(0.2);
        Assert.Equal("第二步", Mgr.GuideWin?.Text);
        // The request for step 2 had no position, so the centre comes from its PointX and PointY.
        Assert.Equal(new Vector4(100, -200, 0, 0), Mgr.GuideWin!.OpeningCenter);
        Run(0.3);
        Assert.Equal(new Vector2(20, 300), Mgr.GuideWin!.PanelPosition);
    }

    [Theory]
    [InlineData("m_panel")] // the step's text, which says to tap anywhere
    [InlineData("m_point")] // the pointer over the target
    public void ATapOnTheTextPanelOrThePointerDismissesTheStep(string part)
    {
        var world = m_target.LocalToWorld(m_target.Rect.Center);
        // With both callbacks null the step must still close and be recorded as done.
        Messenger.Broadcast<int, Vector3, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK_NEXT, 1, new Vector3(world, 0), null!, null!);
        Run(0.3);
        var window = Mgr.GuideWin!;

        // Looks among the window root's direct children by name; Single throws unless exactly one
        // matches.
        Tap(window.Root.Children.Single(c => c.Name == part));
        Run(0.25);
        Assert.False(Mgr.IsGuideWinShowing());
        Assert.Equal([1], m_player.GuideDoneIdList);
    }

    [Theory]
    [InlineData("m_panel")] // "轻触任意处继续": the text panel is part of anywhere
    [InlineData("m_point")] // and so is the pointer drawn over the control it points at
    public void ATapOnTheStepsTextPanelOrPointerDismissesItAsTheHintSays(string tapped)
    {
        var actions = new List<string>();
        var world = m_target.LocalToWorld(m_target.Rect.Center);
        // The cast makes the third type argument Action, which is what this message's listeners
        // expect.
        Messenger.Broadcast(MSG_DEFINE.MSG_SHOW_GUIDE_CALLBACK, 1, new Vector3(world, 0), (Action)(() => actions.Add("done")));
        Run(0.3);
        var window = Mgr.GuideWin!;
        var node = window.Root.Children.Single(n => n.Name == tapped);

        Tap(node);
        Run(0.25);

        Assert.False(Mgr.IsGuideWinShowing());
        Assert.Equal(["done"], actions);
    }

    [Theory]
    [InlineData(0f, 0f)]      // a row as wide as the screen
    [InlineData(-40f, 40f)]   // a control partly off either side
    public void AFramedAreaAsWideAsTheScreenKeepsItsWholeFrameOnScreen(float leftOver, float rightOver)
    {
        Canvas.UpdateLayout();
        var screen = Content.Rect;
        // Extends the area beyond the content's edges by the row's offsets: -40 and 40 put each
        // end 40 units outside, 0 and 0 end exactly on them.
        var min = Content.LocalToWorld(new Vector2(screen.XMin + leftOver, 300));
        var max = Content.LocalToWorld(new Vector2(screen.XMax + rightOver, 420));
        // Calls the window manager directly, with two corners in place of a single point.
        Mgr.ShowGuideWin(m_guide.GuideData!.GuideDataList[0], min, max);
        Run(0.3);

        var window = Mgr.GuideWin!;
        List<Rect> frame = new(), dark = new();
        foreach (var cmd in Canvas.BuildDrawList().Commands)
        {
            // Only the mask's commands count; the dark ones are shade and the others belong to the
            // frame.
            if (!ReferenceEquals(cmd.Node, window.Mask)) continue;
            if (cmd.Color.R < 0.1f) dark.Add(cmd.Bounds);
            else frame.Add(cmd.Bounds);
        }
        Assert.Equal(4, frame.Count); // all four sides of the frame are drawn
        // The shade reaches the screen's edges; the frame keeps inside them, with shade beyond it on both sides.
        float screenLeft = dark.Min(d => d.XMin), screenRight = dark.Max(d => d.XMax);
        // Both comparisons are strict, so a frame that merely touches the screen's edge fails too.
        float left = frame.Min(f => f.XMin), right = frame.Max(f => f.XMax);
        Assert.True(left > screenLeft && right < screenRight, $"the frame spans {left}..{right} of a screen {screenLeft}..{screenRight}");
    }

    [Fact]
    public void ADoneStepIsNeverShownAgain()
    {
        // Recorded before the request arrives, so the manager already finds step 2 done.
        m_player.GuideDoneIdList.Add(2);
        Messenger.Broadcast<int, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE, 2, null!, null!);
        Run(0.3);
        Assert.False(Mgr.IsGuideWinShowing());
        Assert.Equal(0, Stack.Count);
    }
}
