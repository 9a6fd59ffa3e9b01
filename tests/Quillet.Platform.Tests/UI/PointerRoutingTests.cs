/*
 * Drives the canvas input with presses, moves and releases and checks which node receives them.
 * Points are screen positions on a 750 × 1334 canvas, so (375, 667) is the centre, where nodes
 * land unless given an offset. Most tests stack nodes there and read click lists or counters to
 * see who took the tap. The later ones cover raw input flags, hit testing under rotation and
 * clipping, and the enter and exit events of nested nodes.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no nodes or pointer state carry
    /// over between them.
    /// </summary>
    private readonly UIHost m_host = new();

    /// <summary>
    /// Adds a 100 × 60 button whose clicks append its name to the returned list. Later calls place
    /// their button above earlier ones at the same spot.
    /// </summary>
    private Button AddButton(string name, Vector2 at, out List<string> clicks)
    {
        // A lambda cannot capture an out parameter, so the handler writes to this local and the
        // same list is handed out afterwards.
        var list = new List<string>();
        var b = m_host.Add(new Button(name), new Vector2(100, 60), at);
        b.Click += () => list.Add(name);
        clicks = list;
        return b;
    }

    [Fact]
    public void ATapOnAButtonOrItsChildLabelClicksIt()
    {
        var b = AddButton("ok", Vector2.Zero, out var clicks);
        var label = b.AddChild(new Label { Text = "确定" });
        label.SizeDelta = new Vector2(80, 40);
        m_host.Tap(label);
        // The button reaches 50 × 30 from its centre and the label 40 × 20, so an offset of (45,
        // 25) hits only the button.
        m_host.Canvas.Input.Tap(new Vector2(375 + 45, 667 + 25)); // inside the button, outside the label
        Assert.Equal(["ok", "ok"], clicks);
    }

    [Fact]
    public void TheTopmostButtonTakesTheTapAndAReleaseElsewhereDoesNotClick()
    {
        AddButton("below", Vector2.Zero, out var below);
        var top = AddButton("top", Vector2.Zero, out var above);
        m_host.Tap(top);
        Assert.Equal(["top"], above);
        Assert.Empty(below);

        m_host.Canvas.Input.PointerDown(m_host.ScreenCenterOf(top));
        // The release lands far from the button, so the press is dropped; Single holds because the
        // list still contains just the earlier tap.
        m_host.Canvas.Input.PointerUp(new Vector2(10, 10));
        Assert.Single(above);
    }

    [Fact]
    public void AnInertButtonSwallowsTheTapAndShowsTheDisabledLook()
    {
        AddButton("below", Vector2.Zero, out var below);
        var inert = AddButton("inert", Vector2.Zero, out var clicks);
        // An inert button remains a hit target. If it were skipped by hit testing, the tap would
        // reach the button below, which must stay empty.
        inert.Interactable = false;
        m_host.Frame();
        m_host.Tap(inert);
        Assert.Empty(clicks);
        Assert.Empty(below);
        Assert.Equal(inert.DisabledTint, inert.StateTint);
    }

    [Fact]
    public void AFadeGroupThatIsNotInteractableMakesButtonsBelowInert()
    {
        var panel = m_host.Add(new UINode("panel"), new Vector2(400, 400));
        var b = panel.AddChild(new Button("b"));
        b.SizeDelta = new Vector2(100, 100);
        int clicks = 0;
        b.Click += () => clicks++;
        // The group sits on the parent, yet it decides whether the button beneath it reacts. The
        // button's own Interactable is never touched, so restoring the group is enough to make it
        // click again.
        panel.AddFadeGroup().Interactable = false;
        m_host.Tap(b);
        Assert.Equal(0, clicks);
        panel.FadeGroup!.Interactable = true;
        m_host.Tap(b);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockInputLetsTapsThroughToWhatLiesBeneath()
    {
        AddButton("beneath", Vector2.Zero, out var beneath);
        var overlay = m_host.Add(new Image("overlay"), new Vector2(750, 1334));
        // The overlay covers the whole canvas and lies on top, so the tap reaches the button only
        // because the group takes the overlay out of hit testing.
        overlay.AddFadeGroup().BlocksInput = false;
        m_host.Canvas.Input.Tap(new Vector2(375, 667));
        Assert.Equal(["beneath"], beneath);
    }

    [Fact]
    public void AFullScreenMaskBlocksEverythingBelow()
    {
        AddButton("beneath", Vector2.Zero, out var beneath);
        // A fully transparent image still catches input; visibility by colour plays no part in hit
        // testing. Only deactivating it opens the way to the button.
        var mask = m_host.Add(new Image("mask") { Color = Color.Clear }, new Vector2(750, 1334));
        m_host.Canvas.Input.Tap(new Vector2(375, 667));
        Assert.Empty(beneath);
        mask.SetActive(false);
        m_host.Canvas.Input.Tap(new Vector2(375, 667));
        Assert.Single(beneath);
    }

    [Fact]
    public void DraggingAButtonInsideAListScrollsTheListAndDoesNotClick()
    {
        var list = m_host.Add(new ScrollArea("list"), new Vector2(400, 400));
        var content = list.AddChild(new UINode("content"));
        // Anchoring to the top edge with a top pivot makes AnchoredPosition.Y equal the distance
        // scrolled, which the last assertion relies on.
        content.SetAnchors(new(0, 1), new(1, 1));
        content.Pivot = new(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        list.Content = content;
        var b = content.AddChild(new Button("row"));
        b.SizeDelta = new Vector2(300, 100);
        // The content's centre is 500 below its top, so +300 puts the row 200 below the top, the
        // middle of the 400-high list and therefore visible when pressed.
        b.AnchoredPosition = new Vector2(0, 300); // 200 below the top of the content
        int clicks = 0, begins = 0, ends = 0;
        b.Click += () => clicks++;
        list.BeginDrag += _ => begins++;
        list.EndDrag += _ => ends++;

        var start = m_host.ScreenCenterOf(b);
        // The press begins on the button, but the drag passes to the list around it and cancels
        // the press. Moving 150 stays within the 1000 - 400 = 600 of available scroll, so the
        // content follows in full.
        m_host.Drag(start, start + new Vector2(0, 150));

        Assert.Equal(0, clicks);
        Assert.False(b.IsPressed);
        Assert.Equal((1, 1), (begins, ends));
        Assert.Equal(150, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void AShortJitterUnderTheDragThresholdStillClicks()
    {
        var b = AddButton("b", Vector2.Zero, out var clicks);
        var c = m_host.ScreenCenterOf(b);
        m_host.Canvas.Input.PointerDown(c);
        // The offset (4, 3) is 5 pixels long, short enough to count as a tap and not as a drag.
        m_host.Canvas.Input.PointerMove(c + new Vector2(4, 3));
        m_host.Canvas.Input.PointerUp(c + new Vector2(4, 3));
        Assert.Single(clicks);
    }

    [Fact]
    public void AButtonDestroyedByItsOwnClickLeavesRoutingIntact()
    {
        var b = AddButton("close", Vector2.Zero, out _);
        // The handler destroys the button while its click is still being delivered. The tap and
        // frame that follow must run without throwing or touching the dead node.
        b.Click += b.Destroy;
        m_host.Tap(b);
        Assert.True(b.IsDestroyed);
        m_host.Canvas.Input.Tap(new Vector2(375, 667));
        m_host.Frame();
    }

    [Fact]
    public void RawPressAndReleaseFlagsLastOneFrame()
    {
        var input = m_host.Canvas.Input;
        input.PointerDown(new Vector2(100, 100));
        Assert.True(input.PressedThisFrame);
        Assert.True(input.IsPressed);
        // A frame clears the one-frame flag but not IsPressed, which lasts until the release. The
        // press position outlives the release too.
        m_host.Frame();
        Assert.False(input.PressedThisFrame);
        input.PointerUp(new Vector2(400, 100));
        Assert.True(input.ReleasedThisFrame);
        Assert.Equal(new Vector2(100, 100), input.LastPressPosition);
        Assert.Equal(new Vector2(400, 100), input.LastReleasePosition);
        Assert.False(input.IsPressed);
    }

    [Fact]
    public void HitTestingFollowsRotationAndClipping()
    {
        var clip = m_host.Add(new UINode("clip") { ClipChildren = true }, new Vector2(100, 100));
        var wide = clip.AddChild(new Image("wide"));
        wide.SizeDelta = new Vector2(400, 20);
        // The image reaches 200 to each side but its parent clips at 50. An offset of 40 hits it,
        // while 150 is inside the image yet clipped away.
        Assert.Same(wide, m_host.Canvas.Raycast(new Vector2(375 + 40, 667)));
        Assert.Null(m_host.Canvas.Raycast(new Vector2(375 + 150, 667)));

        var rotated = m_host.Add(new Image("rotated"), new Vector2(200, 20), new Vector2(0, 400));
        rotated.LocalRotation = 90;
        // Turned by 90 degrees, the 200 × 20 bar reaches 100 up and down but only 10 sideways. The
        // same 80-pixel offset therefore hits vertically and misses horizontally, the reverse of
        // the unrotated bar.
        Assert.Same(rotated, m_host.Canvas.Raycast(new Vector2(375, 667 + 400 + 80)));
        Assert.Null(m_host.Canvas.Raycast(new Vector2(375 + 80, 667 + 400)));
    }

    private sealed class HoverPanel : Image, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// The panel must be a raycast target itself, or the pointer would count as over nothing
        /// wherever the button does not cover it.
        /// </summary>
        public HoverPanel(List<string> log) : base("panel") { Log = log; RaycastTarget = true; }
        public List<string> Log { get; }
        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter panel");
        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit panel");
    }

    [Fact]
    public void TheMouseEntersAndLeavesNestedNodesAndAButtonShowsItsHoverLook()
    {
        var log = new List<string>();
        var panel = m_host.Add(new HoverPanel(log), new Vector2(300, 200));
        var button = panel.AddChild(new Button("ok"));
        button.SizeDelta = new Vector2(100, 60);
        var input = m_host.Canvas.Input;

        input.PointerMove(new Vector2(10, 10));           // over nothing
        // Hovering the child also enters its ancestor, so the panel logs an enter although the
        // button is the node hit.
        input.PointerMove(new Vector2(375, 667));         // over the button inside the panel
        Assert.Equal(["enter panel"], log);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoveredTint, button.StateTint);
        input.PointerDown(new Vector2(375, 667));
        Assert.Equal(button.PressedTint, button.StateTint);
        input.PointerUp(new Vector2(375, 667));
        Assert.Equal(button.HoveredTint, button.StateTint);

        // An offset of 120 is beyond the button's half width of 50 but within the panel's 150.
        // Moving between a child and its parent must not make the panel exit and enter again.
        input.PointerMove(new Vector2(375 + 120, 667));   // still in the panel, off the button
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalTint, button.StateTint);
        Assert.Equal(["enter panel"], log);
        input.PointerMove(new Vector2(375 - 20, 667));    // back on the button: the panel hears nothing
        Assert.Equal(["enter panel"], log);
        input.PointerLeave();                             // the mouse left the window
        Assert.Equal(["enter panel", "exit panel"], log);
        Assert.False(button.IsHovered);
        Assert.Null(input.Hovered);
    }

    [Fact]
    public void ADestroyedHoveredNodeLeavesTheHoverToItsParent()
    {
        var log = new List<string>();
        var panel = m_host.Add(new HoverPanel(log), new Vector2(300, 200));
        var button = panel.AddChild(new Button("ok"));
        button.SizeDelta = new Vector2(100, 60);
        m_host.Canvas.Input.PointerMove(new Vector2(375, 667));
        button.Destroy();
        // Hover passes to the parent as part of Destroy, with no pointer move or frame between.
        // The panel was already entered, so it logs no second enter and exits once on leaving.
        Assert.Same(panel, m_host.Canvas.Input.Hovered);
        m_host.Canvas.Input.PointerLeave();
        Assert.Equal(["enter panel", "exit panel"], log);
    }
}
