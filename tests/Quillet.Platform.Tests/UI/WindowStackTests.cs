/*
 * Tests a stack of windows above a screen with one button: transitions, the mask under modal
 * windows, the routing of the back key, and what becomes of a window once it closes. The
 * constructor adds the content node before the window layer, so windows and mask lie over the
 * button and can take its taps. Time moves just through the host's frames, and the waits are built
 * around an opening of 0.2 s: 0.1 s lands halfway, and 0.25 s is past the end of a closing too.
 */
using System.Numerics;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class WindowStackTests
{
    private readonly UIHost m_host = new();
    private readonly UINode m_content;
    private readonly WindowStack m_windows;
    private readonly Button m_below;
    private int m_belowClicks;

    public WindowStackTests()
    {
        m_content = m_host.Canvas.AddChild(new UINode("content"));
        m_content.Stretch();
        var layer = m_host.Canvas.AddChild(new UINode("windows"));
        layer.Stretch();
        m_windows = new WindowStack(layer);
        // Beside the window's panel, so a tap there hits only the mask or the button.
        m_below = m_content.AddChild(new Button("below"));
        m_below.SizeDelta = new Vector2(200, 100);
        m_below.AnchoredPosition = new Vector2(0, -500);
        m_below.Click += () => m_belowClicks++;
    }

    /// <summary>
    /// Builds a window that is not attached yet; Push attaches it to the layer, so its created and
    /// shown hooks run then.
    /// </summary>
    private RecordingView Window(string name = "Panel") => new(m_host.Scheduler, name);

    [Fact]
    public void AModalWindowBlocksTapsBelowItUntilItHasClosed()
    {
        var window = Window();
        m_windows.Push(window);
        m_host.Tap(m_below);
        m_host.Tap(window.Button);
        Assert.Equal(0, m_belowClicks);
        Assert.Equal(1, window.Clicks); // usable while it opens

        // Lets the opening finish, so that the next 0.1 s falls inside a full closing and the 0.15
        // s after that runs beyond it.
        m_host.Run(0.2);
        m_windows.Close(window);
        m_host.Run(0.1);
        m_host.Tap(m_below); // still closing: the mask still holds
        Assert.Equal(0, m_belowClicks);
        m_host.Run(0.15);
        m_host.Tap(m_below);
        Assert.Equal(1, m_belowClicks);
        Assert.False(m_windows.Mask.ActiveSelf);
    }

    [Fact]
    public void ANonModalWindowLeavesTheScreenBelowUsable()
    {
        var window = Window();
        m_windows.Push(window, modal: false);
        m_host.Tap(m_below);
        Assert.Equal(1, m_belowClicks);
        Assert.False(m_windows.Mask.ActiveSelf);
    }

    [Fact]
    public void APressAndADragBegunBelowEndWhenAModalWindowOpensAndTheWheelReachesNothingBelow()
    {
        var list = m_content.AddChild(new ScrollArea("list"));
        list.SizeDelta = new Vector2(400, 400);
        list.AnchoredPosition = new Vector2(0, 300);
        var content = list.AddChild(new UINode("content"));
        content.SetAnchors(new(0, 1), new(1, 1));
        content.Pivot = new(0.5f, 1);
        // Content of 2000 in a view 400 tall leaves plenty of room to scroll, so an event that
        // leaked through would change the offset.
        content.SizeDelta = new Vector2(0, 2000);
        list.Content = content;
        // With inertia the content could coast on after the drag ended and spoil the comparison of
        // offsets.
        list.Inertia = false;
        int ends = 0;
        list.EndDrag += _ => ends++;

        var input = m_host.Canvas.Input;
        var start = m_host.ScreenCenterOf(list);
        input.PointerDown(start);
        input.PointerMove(start + new Vector2(0, 40));
        input.PointerMove(start + new Vector2(0, 80));
        m_host.Frame();
        var offset = list.ContentOffset;
        Assert.True(list.IsDragging);

        var buttonPress = m_host.ScreenCenterOf(m_below);
        // A second pointer presses the button while the first still drags the list, so the opening
        // window has to end both at once.
        input.PointerDown(buttonPress, pointerId: 1);
        Assert.True(m_below.IsPressed);

        m_windows.Push(Window());
        Assert.Equal(1, ends);
        Assert.False(m_below.IsPressed);
        // Late events from both pointers and a wheel turn follow; none may scroll the list, raise
        // a second EndDrag or click the button.
        input.PointerMove(start + new Vector2(0, 200));
        m_host.Frame();
        input.PointerUp(start + new Vector2(0, 200));
        input.PointerUp(buttonPress, pointerId: 1);
        input.Scroll(start, new Vector2(0, -3));
        m_host.Frame();

        Assert.Equal(offset, list.ContentOffset);
        Assert.Equal(1, ends);
        Assert.Equal(0, m_belowClicks);
    }

    [Fact]
    public void TheBackKeyGoesToTheTopWindowThenTheOneBelowThenTheFallback()
    {
        int fallbacks = 0;
        m_windows.BackKeyFallback = () => fallbacks++;
        var device = new DeviceInput();
        var lower = Window("lower");
        var upper = Window("upper");
        m_windows.Push(lower);
        m_windows.Push(upper);

        Assert.False(m_windows.CheckBackKey(device)); // not pressed this frame
        device.PressBackKey();
        // CheckBackKey acts when the device reports a press and returns whether the key was taken;
        // the HandleBackKey calls below do the routing without a device.
        Assert.True(m_windows.CheckBackKey(device));
        device.EndFrame();
        Assert.Equal((0, 1), (lower.BackKeys, upper.BackKeys));
        // The upper window is still playing its closing, but Top and Count leave it out from the
        // moment the close begins.
        Assert.Same(lower, m_windows.Top);

        Assert.True(m_windows.HandleBackKey()); // the closing upper one hears nothing more
        Assert.Equal((1, 1), (lower.BackKeys, upper.BackKeys));
        Assert.Equal(0, m_windows.Count);
        Assert.Equal(0, fallbacks);

        Assert.True(m_windows.HandleBackKey());
        Assert.Equal(1, fallbacks);
        // Outlasts both closings; the windows belong to no pool, so they end destroyed.
        m_host.Run(0.3);
        Assert.True(lower.IsDestroyed);
        Assert.True(upper.IsDestroyed);
    }

    /// <summary>
    /// Consumed stops the key at the upper window and both stay open. Pass leaves the upper one
    /// open and hands the key to the lower, whose default reply closes it. The fallback is reached
    /// in neither case.
    /// </summary>
    [Theory]
    [InlineData(BackKeyResult.Consumed, true, false, 0)]
    [InlineData(BackKeyResult.Pass, true, true, 0)]
    public void AWindowMayKeepTheBackKeyOrPassItDown(BackKeyResult reply, bool upperStaysOpen, bool lowerCloses, int fallbacks)
    {
        int fallbackCalls = 0;
        m_windows.BackKeyFallback = () => fallbackCalls++;
        var lower = Window("lower");
        var upper = Window("upper");
        upper.BackKey = () => reply;
        m_windows.Push(lower);
        m_windows.Push(upper);

        Assert.True(m_windows.HandleBackKey());

        Assert.Equal(upperStaysOpen, m_windows.IsOpen(upper));
        Assert.Equal(lowerCloses, !m_windows.IsOpen(lower));
        Assert.Equal(fallbacks, fallbackCalls);
    }

    [Fact]
    public void WithNoWindowAndNoFallbackTheBackKeyIsNotTaken()
    {
        // False tells the caller that nothing used the key.
        Assert.False(m_windows.HandleBackKey());
    }

    /// <summary>
    /// Each row gives the alpha, scale and vertical offset at the first instant. FadeScale grows
    /// from 0.9, Fade changes alpha alone, and SlideUp stays opaque and starts 1334 units down, the
    /// full height of the design screen.
    /// </summary>
    [Theory]
    [InlineData(WindowTransition.FadeScale, 0f, 0.9f, 0f)]
    [InlineData(WindowTransition.Fade, 0f, 1f, 0f)]
    [InlineData(WindowTransition.SlideUp, 1f, 1f, -1334f)]
    public void TransitionsRunOnTheClockFromTheirStartToTheRestValues(WindowTransition transition, float startAlpha, float startScale, float startOffsetY)
    {
        var window = Window();
        window.Root.AnchoredPosition = new Vector2(0, 100);
        m_windows.Push(window, transition);
        var root = window.Root;
        Assert.Equal(startAlpha, root.PresentationAlpha, 3);
        Assert.Equal(startScale, root.PresentationScale.X, 3);
        Assert.Equal(startOffsetY, root.PresentationOffset.Y, 1);
        Assert.Equal(new Vector2(0, 100), root.AnchoredPosition); // the window's own place is never moved
        Assert.Equal(0f, m_windows.Mask.Color.A, 3);

        m_host.Run(0.1);
        // This gives 0.75, so a fade from 0 stands at alpha 0.75 and the mask at 0.6 × 0.75 =
        // 0.45, while SlideUp, already at alpha 1, stays there.
        float k = 1f - 0.5f * 0.5f; // ease-out at half time
        Assert.Equal(startAlpha + (1 - startAlpha) * k, root.PresentationAlpha, 2);
        Assert.Equal(0.6f * k, m_windows.Mask.Color.A, 2);

        m_host.Run(0.1);
        Assert.Equal(1f, root.PresentationAlpha, 3);
        Assert.Equal(Vector2.One, root.PresentationScale);
        Assert.Equal(Vector2.Zero, root.PresentationOffset);
        Assert.Equal(new Vector2(0, 100), root.AnchoredPosition);
        Assert.Equal(0.6f, m_windows.Mask.Color.A, 3);
        // The mask sits directly beneath the window it serves.
        Assert.Equal(root.GetSiblingIndex() - 1, m_windows.Mask.GetSiblingIndex());

        m_windows.Close(window);
        m_host.Run(0.1);
        Assert.False(window.IsDestroyed);
        m_host.Run(0.1);
        Assert.True(window.IsDestroyed);
        Assert.False(m_windows.Mask.ActiveSelf);
    }

    [Fact]
    public void AWindowClosedDuringItsOpeningLeavesFromWhereItIsAndEndsOnce()
    {
        var window = Window();
        var closed = new List<View>();
        m_windows.Closed += closed.Add;
        m_windows.Push(window);
        // A quarter of the opening, where the same ease-out gives 1 - 0.75 × 0.75, about 0.44,
        // well inside the range checked below.
        m_host.Run(0.05);
        float alphaWhenClosed = window.Root.PresentationAlpha;
        Assert.InRange(alphaWhenClosed, 0.1f, 0.9f);

        Assert.True(m_windows.Close(window));
        // A window already closing refuses a second close, so Closed cannot be raised twice for
        // it.
        Assert.False(m_windows.Close(window));
        m_host.Frame();
        // A lower alpha after one frame shows the closing starts from the value reached, without
        // first jumping to fully open.
        Assert.True(window.Root.PresentationAlpha < alphaWhenClosed);
        m_host.Tap(window.Button);
        Assert.Equal(0, window.Clicks); // a closing window is inert
        // This makes five frames since the close, about 0.083 s. A fully opened window is still
        // closing after 0.1 s, so an interrupted opening takes less time to undo.
        m_host.Run(0.06);

        Assert.Equal([window], closed);
        Assert.Equal(["created", "shown", "destroyed"], window.Hooks);
        Assert.False(m_windows.Contains(window));
        Assert.False(m_windows.Mask.ActiveSelf);
        // Extra time in which a second Closed report would appear.
        m_host.Run(0.5);
        Assert.Equal([window], closed);
    }

    [Fact]
    public void APooledWindowGoesBackToItsPoolAndOpensAgainFresh()
    {
        var pool = new ViewPool("Windows", m_host.Canvas.AddChild(new UINode("pool")));
        pool.AddTemplate("Panel", () => Window().Root);
        var window = pool.Spawn<RecordingView>("Panel")!;
        m_windows.Push(window);
        m_host.Run(0.2);
        window.CloseWindow();
        m_host.Run(0.1);
        // Pushing an open window throws, but one still closing is accepted; it must then stay out
        // of the pool, or it could be spawned again while on screen.
        m_windows.Push(window); // reopened while closing: it turns round
        Assert.Equal(0, pool.IdleCount("Panel"));
        m_host.Run(0.2);
        Assert.Equal(1f, window.Root.PresentationAlpha, 3);

        window.CloseWindow();
        m_host.Run(0.25);
        // A completed close hands a pooled window back instead of destroying it.
        Assert.Equal(1, pool.IdleCount("Panel"));
        Assert.False(window.IsDestroyed);

        var again = pool.Spawn<RecordingView>("Panel")!;
        Assert.Same(window, again);
        m_windows.Push(again);
        m_host.Run(0.2);
        // Full scale and a counted click show that nothing of the last closing remains, neither
        // its shrunken look nor its deafness to taps.
        Assert.Equal(Vector2.One, again.Root.PresentationScale);
        m_host.Tap(again.Button);
        Assert.Equal(1, again.Clicks);
    }

    [Fact]
    public void TheMaskLiesUnderTheTopmostModalWindowAndMovesDownWhenItCloses()
    {
        var lower = Window("lower");
        var upper = Window("upper");
        m_windows.Push(lower);
        m_windows.Push(upper);
        Assert.Equal(upper.Root.GetSiblingIndex() - 1, m_windows.Mask.GetSiblingIndex());
        m_host.Run(0.2);
        m_host.Tap(lower.Button); // under the mask
        Assert.Equal(0, lower.Clicks);

        m_windows.Close(upper);
        // No frame has run since Close, so the mask moves down when the closing begins, not when
        // it ends.
        Assert.Equal(lower.Root.GetSiblingIndex() - 1, m_windows.Mask.GetSiblingIndex());
        // The lower window is open all along, and pushing it again is refused rather than taken as
        // a request to reorder.
        Assert.Throws<InvalidOperationException>(() => m_windows.Push(lower));
        m_host.Run(0.25);
        m_host.Tap(lower.Button);
        Assert.Equal(1, lower.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWindowDestroyedOrDespawnedWhileOpenLeavesTheStack(bool pooled)
    {
        var pool = new ViewPool("Windows", m_host.Canvas.AddChild(new UINode("pool")));
        pool.AddTemplate("Panel", () => Window().Root);
        var window = pooled ? pool.Spawn<RecordingView>("Panel")! : Window();
        m_windows.Push(window);
        // Both branches bypass Close, so the stack has to notice the loss by itself; the checks
        // that follow run no frame first, which means count and mask must be right at once.
        if (pooled) pool.Despawn(window);
        else window.Destroy();
        Assert.Equal(0, m_windows.Count);
        Assert.False(m_windows.Mask.ActiveSelf);
        // Long enough for a leftover transition to play out, after which the tap shows that
        // nothing blocks the button.
        m_host.Run(0.3);
        m_host.Tap(m_below);
        Assert.Equal(1, m_belowClicks);
    }
}
