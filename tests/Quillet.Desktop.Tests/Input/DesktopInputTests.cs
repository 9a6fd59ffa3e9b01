/*
 * Drives DesktopInput without a window: tests queue mouse, key and text events, then call Update,
 * which passes them to the canvas and the device input. Frame does both for a resting mouse, while
 * EndFrame only runs the update, for tests that fill the queue themselves. OnKeyDown and OnKeyUp
 * act at once and need no update. The canvas, device and input are shared by a test's steps, and
 * xUnit builds new ones for each test. Window positions go through the Wide letterbox, so design x
 * is (window x - 225) / 0.6.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillet.Desktop.Hosting;
using Quillet.Desktop.Input;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Input;

public class DesktopInputTests
{
    private static readonly TouchCollection NoTouches = new([]);
    private static readonly Letterbox Wide = new(900, 800); // bars of 225 px left and right, scale 0.6

    private readonly FrameClock m_clock = new();
    private readonly DeviceInput m_device = new();
    private readonly UICanvas m_canvas;
    private readonly DesktopInput m_input;
    /// <summary>
    /// Seconds passed to Update. Only Frame advances it, so updates made through EndFrame alone all
    /// carry the same time.
    /// </summary>
    private double m_time;

    public DesktopInputTests()
    {
        m_canvas = new UICanvas(m_clock);
        m_input = new DesktopInput(m_device) { Canvas = m_canvas };
    }

    // One frame whose mouse rests at (x, y) with the left button as given: the window's events for the change
    // of position and button, then the frame's reading.
    private void Frame(int x, int y, bool left = false, int wheel = 0)
    {
        m_time += 1 / 60.0;
        // Events are queued only for differences from the previous frame, with the move first so
        // that the button changes at the new position.
        if (x != m_mouse.X || y != m_mouse.Y) m_input.Events.MouseMove(x, y);
        if (left && m_mouse.LeftButton == ButtonState.Released) m_input.Events.MouseDown(x, y, MouseButton.Left);
        if (!left && m_mouse.LeftButton == ButtonState.Pressed) m_input.Events.MouseUp(x, y, MouseButton.Left);
        m_mouse = new MouseState(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
            ButtonState.Released, ButtonState.Released, ButtonState.Released);
        EndFrame();
    }

    /// <summary>
    /// Passes the last mouse state unchanged, so events queued by a test can differ from the state
    /// read with them.
    /// </summary>
    private void EndFrame() => m_input.Update(m_mouse, NoTouches, Wide, m_time, mouseInWindow: true);

    /// <summary>
    /// The state of the previous frame; it starts at (0, 0) with all buttons released.
    /// </summary>
    private MouseState m_mouse;

    /// <summary>
    /// The button covers design (0, 0) to (200, 100) from the top left, which is window x 225 to
    /// 345 and y 0 to 60.
    /// </summary>
    private Button AddButtonAtTopLeft()
    {
        var button = m_canvas.AddChild(new Button("b"));
        button.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        button.Pivot = new Vector2(0, 1);
        button.SizeDelta = new Vector2(200, 100);
        return button;
    }

    [Fact]
    public void WindowPointsBecomeCanvasScreenPointsWithYUp()
    {
        // The window's top edge becomes y 1334, the design height, and its bottom edge becomes 0.
        Assert.Equal(new Vector2(0, 1334), DesktopInput.ToScreen(Wide, 225, 0));
        var bottomRight = DesktopInput.ToScreen(Wide, 675, 800);
        Assert.Equal(750, bottomRight.X, 0.01f);
        Assert.Equal(0, bottomRight.Y, 0.01f);
    }

    [Fact]
    public void MousePressAndReleaseOnAButtonClickIt()
    {
        var button = AddButtonAtTopLeft();
        int clicks = 0;
        button.Click += () => clicks++;
        // Design (50, 30) is window (225 + 30, 18).
        Frame(255, 18);
        Frame(255, 18, left: true);
        Frame(255, 18);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressOnALetterboxBarIsNotATouch()
    {
        var button = AddButtonAtTopLeft();
        int clicks = 0;
        button.Click += () => clicks++;
        // The press falls on the left bar, so the release over the button has no press to
        // complete.
        Frame(100, 18, left: true);
        Frame(255, 18);       // released over the button
        Assert.Equal(0, clicks);
        Assert.False(m_canvas.Input.IsPressed);
    }

    [Fact]
    public void EscapeAndTheMouseBackButtonAreTheBackKey()
    {
        m_input.OnKeyDown(Keys.Escape);
        Assert.True(m_device.BackKeyPressedThisFrame);
        // Clears the flag for this frame but not the knowledge that the key is held, which is what
        // makes the next key down a repeat.
        m_device.EndFrame();
        m_input.OnKeyDown(Keys.Escape);        // the key repeats while held: not a second press
        Assert.False(m_device.BackKeyPressedThisFrame);
        m_input.OnKeyUp(Keys.Escape);
        m_input.OnKeyDown(Keys.Escape);        // a tap shorter than a frame still counts
        m_input.OnKeyUp(Keys.Escape);
        Assert.True(m_device.BackKeyPressedThisFrame);
        m_device.EndFrame();
        m_input.Events.MouseDown(450, 400, MouseButton.Back);
        m_input.Events.MouseUp(450, 400, MouseButton.Back);
        EndFrame();
        Assert.True(m_device.BackKeyPressedThisFrame);
    }

    [Theory]
    [InlineData(Keys.F11, false, true)]
    [InlineData(Keys.Enter, true, true)]
    [InlineData(Keys.Enter, false, false)]
    public void F11AndAltEnterToggleFullScreenOncePerPress(Keys key, bool alt, bool toggles)
    {
        int toggled = 0;
        m_input.FullScreenToggled += () => toggled++;
        m_input.OnKeyDown(key, alt);
        m_input.OnKeyDown(key, alt);   // repeat
        // Two key downs without a key up count as one press, so even a matching key toggles just
        // once.
        Assert.Equal(toggles ? 1 : 0, toggled);
    }

    [Fact]
    public void TextCompositionsAndKeysReachTheFocusedFieldInTheirOrder()
    {
        var field = m_canvas.AddChild(new InputField("f"));
        field.SizeDelta = new Vector2(300, 60);
        field.Focus();
        var q = m_input.Events;
        // The queue must keep text and keys in one order: "线索ab" loses its b, gains c, and Left
        // puts the caret between a and c. Handling all text before the keys would delete the c
        // instead.
        q.Text("线索ab"u8);
        q.KeyDown(Keys.Back, alt: false, control: false);
        q.Text("c"u8);
        q.KeyDown(Keys.Left, alt: false, control: false);
        q.Composition("雾zhong"u8, 1);               // the cursor counts characters: after "雾"
        EndFrame();
        Assert.Equal("线索ac", field.Text);
        // The label shows the composition at the caret, while Text holds only what was committed.
        Assert.Equal("线索a雾zhongc", field.TextLabel.Text);
        Assert.Equal("雾zhong", field.Composition);
        // The caret is at 3 and "z" at index 4 of the label, one character further because of "雾".
        Assert.Equal(field.CaretPosition + 1, field.TextLabel.Text.IndexOf('z'));

        // The committed text arrives before the empty composition that ends the preview.
        q.Text("雾中"u8);
        q.Composition(""u8, 0);
        EndFrame();
        Assert.Equal("线索a雾中c", field.Text);
        Assert.Equal("", field.Composition);
    }

    /// <summary>
    /// Records the calls in order as short strings, so a test can compare the whole sequence, and
    /// serves a clipboard text set by the test.
    /// </summary>
    private sealed class FakeWindowText : IWindowTextInput
    {
        public List<string> Calls { get; } = new();
        public string? Clipboard { get; set; }
        public void Start() => Calls.Add("start");
        public void Stop() => Calls.Add("stop");
        public void SetArea(int x, int y, int width, int height) => Calls.Add($"area {x},{y} {width}x{height}");
        public string? GetClipboardText() => Clipboard;
    }

    [Fact]
    public void TheWindowTakesTextWhileAFieldIsFocusedPastesOnCtrlVAndPlacesTheCandidatesAtTheCaret()
    {
        var window = new FakeWindowText { Clipboard = "张三\r\n" };
        var input = new DesktopInput(m_device, window) { Canvas = m_canvas };
        // This update gives the new input its letterbox, which the caret area below needs; no
        // later update supplies it.
        input.Update(default, NoTouches, Wide, 0, mouseInWindow: false);
        var field = m_canvas.AddChild(new InputField("f"));
        field.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        field.Pivot = new Vector2(0, 1);
        field.SizeDelta = new Vector2(300, 60);
        field.Focus();
        input.OnKeyDown(Keys.V, control: true);
        // The line break at the end of the clipboard text is left out.
        Assert.Equal("张三", field.Text);
        // Fractions are cut off: 225 + 66 * 0.6 = 264.6 gives 264, and 12.5 * 0.6 = 7.5 gives 7.
        // The height is 35 * 0.6 = 21.
        m_canvas.Update();
        // The caret after two hanzi of 28 px: design x 10 + 56, y 6 + (48 - 35) / 2 from the top; scale 0.6, bar 225.
        Assert.Equal(["start", "area 264,7 2x21"], window.Calls);
        m_canvas.SetFocus(null);
        Assert.Equal("stop", window.Calls[^1]);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameClickAtThePressAndEveryClickOfAFrameCounts()
    {
        var button = AddButtonAtTopLeft();
        int clicks = 0;
        button.Click += () => clicks++;
        var q = m_input.Events;
        // The mouse state read at the end of the frame shows no button down, so only the queued
        // events can reveal this click.
        q.MouseDown(255, 18, MouseButton.Left);
        q.MouseUp(255, 18, MouseButton.Left);
        EndFrame();
        Assert.Equal(1, clicks);

        // Two clicks on the button join the earlier one to make 3. The last press, at design (625,
        // 833), misses it.
        q.MouseDown(255, 18, MouseButton.Left);
        q.MouseUp(255, 18, MouseButton.Left);
        q.MouseMove(600, 500);
        q.MouseDown(256, 20, MouseButton.Left);
        q.MouseUp(256, 20, MouseButton.Left);
        q.MouseDown(600, 500, MouseButton.Left);          // elsewhere: no click
        q.MouseUp(600, 500, MouseButton.Left);
        EndFrame();
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void TheMouseHoversWithoutAButtonAndLeavesOnABarOrOutsideTheWindow()
    {
        var button = AddButtonAtTopLeft();
        Frame(255, 18);
        Assert.True(button.IsHovered);
        Frame(100, 18);                                   // on the left bar
        Assert.False(button.IsHovered);
        Frame(255, 18);
        // The mouse state still says (255, 18), over the button, so the leave event alone must end
        // the hover.
        m_input.Events.MouseLeave();
        EndFrame();
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void AQuickPressAndReleaseIsATapForAScreenDrawnByHand()
    {
        var taps = new List<Vector2>();
        m_input.Tapped += taps.Add;
        var q = m_input.Events;
        q.MouseDown(255, 18, MouseButton.Left);
        // A slip of 2 pixels between press and release still counts as a tap.
        q.MouseUp(257, 18, MouseButton.Left);
        q.MouseDown(255, 18, MouseButton.Left);
        q.MouseUp(400, 300, MouseButton.Left);            // dragged away: no tap
        q.MouseDown(100, 18, MouseButton.Left);           // on the bar: no tap
        q.MouseUp(100, 18, MouseButton.Left);
        EndFrame();
        var tap = Assert.Single(taps);
        // The 32 is 257 - 225, taken from the release; the press at 255 would give 30 / 0.6 = 50.
        Assert.Equal(32 / 0.6f, tap.X, 0.1f);                // the release's design position
        Assert.Equal(30, tap.Y, 0.1f);
    }

    [Fact]
    public void ShakeKeyGivesAJoltThatARiseDetectorSeesOnceAndThenRests()
    {
        m_input.OnKeyDown(DesktopInput.ShakeKey);
        Frame(450, 400);
        Assert.True(m_device.Acceleration.X - DeviceInput.Resting.X > 1f, "a rise of more than 1 g");
        // The jolt has to fade within these five frames, or it would not read as a single rise.
        for (int i = 0; i < 5; i++)
            Frame(450, 400);
        Assert.Equal(DeviceInput.Resting, m_device.Acceleration);
    }

    [Fact]
    public void FastMouseShakeShakesThePhone()
    {
        // Five sweeps of 120 pixels, each position held for two frames, make four reversals within
        // 12 frames, about 0.2 seconds.
        int[] xs = [300, 420, 300, 420, 300, 420];
        foreach (int x in xs)
        {
            Frame(x, 400);
            Frame(x, 400);
        }
        Assert.Equal(DesktopInput.Jolt, m_device.Acceleration);
    }

    [Fact]
    public void DraggingBackAndForthIsNotAShake()
    {
        // The path and timing match the shake test; only the held left button differs, so that
        // alone must prevent the jolt.
        int[] xs = [300, 420, 300, 420, 300, 420];
        foreach (int x in xs)
        {
            Frame(x, 400, left: true);
            Frame(x, 400, left: true);
        }
        Assert.Equal(DeviceInput.Resting, m_device.Acceleration);
    }
}
