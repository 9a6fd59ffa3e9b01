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
    private double m_time;

    public DesktopInputTests()
    {
        m_canvas = new UICanvas(m_clock);
        m_input = new DesktopInput(m_device) { Canvas = m_canvas };
    }

    private void Frame(int x, int y, bool left = false, int wheel = 0, bool back = false)
    {
        m_time += 1 / 60.0;
        var mouse = new MouseState(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
            ButtonState.Released, back ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released);
        m_input.Update(mouse, NoTouches, Wide, m_time, mouseInWindow: true);
    }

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
        m_device.EndFrame();
        m_input.OnKeyDown(Keys.Escape);        // the key repeats while held: not a second press
        Assert.False(m_device.BackKeyPressedThisFrame);
        m_input.OnKeyUp(Keys.Escape);
        m_input.OnKeyDown(Keys.Escape);        // a tap shorter than a frame still counts
        m_input.OnKeyUp(Keys.Escape);
        Assert.True(m_device.BackKeyPressedThisFrame);
        m_device.EndFrame();
        Frame(450, 400, back: true);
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
        Assert.Equal(toggles ? 1 : 0, toggled);
    }

    [Fact]
    public void TypedTextReachesTheFocusedFieldWholeAndControlCharactersBecomeKeys()
    {
        var field = m_canvas.AddChild(new InputField("f"));
        field.SizeDelta = new Vector2(300, 60);
        field.Focus();
        foreach (char c in "线索ab")
            m_input.OnTextInput(c);
        m_input.OnTextInput('\b');   // Backspace arrives as a character from the window
        m_input.OnTextInput('\u001b');
        Frame(450, 400);
        Assert.Equal("线索a", field.Text);
        m_input.OnKeyDown(Keys.Left);
        m_input.OnTextInput('雾');
        Frame(450, 400);
        Assert.Equal("线索雾a", field.Text);
    }

    [Fact]
    public void ShakeKeyGivesAJoltThatARiseDetectorSeesOnceAndThenRests()
    {
        m_input.OnKeyDown(DesktopInput.ShakeKey);
        Frame(450, 400);
        Assert.True(m_device.Acceleration.X - DeviceInput.Resting.X > 1f, "a rise of more than 1 g");
        for (int i = 0; i < 5; i++)
            Frame(450, 400);
        Assert.Equal(DeviceInput.Resting, m_device.Acceleration);
    }

    [Fact]
    public void FastMouseShakeShakesThePhone()
    {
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
        int[] xs = [300, 420, 300, 420, 300, 420];
        foreach (int x in xs)
        {
            Frame(x, 400, left: true);
            Frame(x, 400, left: true);
        }
        Assert.Equal(DeviceInput.Resting, m_device.Acceleration);
    }
}
