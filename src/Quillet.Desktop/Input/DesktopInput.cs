using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillet.Desktop.Hosting;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Input;

/// <summary>
/// Turns the window's input into the game's: a pointer on the canvas (design pixels, origin bottom-left, y up)
/// that presses, drags, releases and hovers, scrolls, typed and committed text, input method compositions,
/// editing keys (and Ctrl+V, paste) for the focused input field, the back key (Escape or the mouse's back
/// button), and shakes (<see cref="ShakeKey"/> or a fast mouse shake) as an accelerometer jolt. Mouse buttons,
/// moves, keys and text come as the window's events through <see cref="Events"/> and are handled in their order
/// at the start of <see cref="Update"/> (so a click shorter than a frame, or several in one frame, all count at
/// their positions); the wheel and touches are read once per frame. A quick left press and release on a screen
/// drawn by hand raises <see cref="Tapped"/>. As the canvas's <see cref="ITextInputHost"/> it turns the caret
/// into window pixels for the input method's candidate window.
/// </summary>
public sealed class DesktopInput : ITextInputHost
{
    /// <summary>The key that shakes the phone.</summary>
    public const Keys ShakeKey = Keys.F8;

    /// <summary>Design pixels scrolled per wheel notch.</summary>
    public const float ScrollPerNotch = 1f;

    /// <summary>The accelerometer reading of a jolt: more than 1 g sideways, so a shake is recognised.</summary>
    public static readonly Vector3 Jolt = new(2f, 0, -1f);

    private const int JoltFrames = 3;

    private static readonly (Keys Key, UIKey UiKey)[] s_editingKeys =
    [
        (Keys.Left, UIKey.Left), (Keys.Right, UIKey.Right), (Keys.Home, UIKey.Home), (Keys.End, UIKey.End), (Keys.Delete, UIKey.Delete),
        (Keys.Back, UIKey.Backspace), (Keys.Enter, UIKey.Enter),
    ];

    private readonly DeviceInput m_device;
    private readonly IWindowTextInput? m_window;
    private readonly MouseShakeDetector m_shake = new();
    private readonly Vector2[] m_touchLast = new Vector2[10];
    private readonly HashSet<Keys> m_held = new();
    private UICanvas? m_canvas;
    private MouseState m_lastMouse;
    private Letterbox m_box = new(Letterbox.DesignWidth, Letterbox.DesignHeight);
    private bool m_mouseDown;
    private Vector2? m_tapFrom;
    private bool m_touching;
    private int m_joltLeft;

    /// <summary>
    /// The game's input over <paramref name="device"/>; <paramref name="window"/> is the window's text entry (null
    /// headless) and <paramref name="events"/> the queue the window fills (a new one when null).
    /// </summary>
    public DesktopInput(DeviceInput device, IWindowTextInput? window = null, WindowInputQueue? events = null)
    {
        m_device = device ?? throw new ArgumentNullException(nameof(device));
        m_window = window;
        Events = events ?? new WindowInputQueue();
    }

    /// <summary>The window's input events waiting for the next <see cref="Update"/>.</summary>
    public WindowInputQueue Events { get; }

    /// <summary>The canvas that receives pointer and text input; null while no scene shows one. It gets this input as its text entry.</summary>
    public UICanvas? Canvas
    {
        get => m_canvas;
        set
        {
            if (ReferenceEquals(m_canvas, value)) return;
            if (m_canvas != null)
            {
                m_canvas.Input.PointerLeave();
                m_canvas.TextInputHost = null;
            }
            m_canvas = value;
            m_mouseDown = false;
            if (value != null) value.TextInputHost = this;
        }
    }

    /// <summary>Raised on F11 or Alt+Enter: the window should switch between windowed and full screen.</summary>
    public event Action? FullScreenToggled;

    /// <summary>
    /// Raised on a left press and release within a short distance inside the picture, with the release's
    /// design position (design pixels of the 750 × 1334 screen, origin top-left), for screens drawn by hand.
    /// </summary>
    public event Action<Vector2>? Tapped;

    /// <summary>Text typed or committed by an input method, for the focused field.</summary>
    public void OnTextInput(ReadOnlySpan<char> text) => m_canvas?.Input.TextInput(text);

    /// <summary>The input method's uncommitted text (empty when it ends), its cursor in UTF-16 units.</summary>
    public void OnComposition(ReadOnlySpan<char> text, int cursor) => m_canvas?.Input.Composition(text, cursor);

    /// <summary>
    /// A key went down (the window's key event; held keys repeat); <paramref name="alt"/> and
    /// <paramref name="control"/> tell whether Alt or Ctrl is held.
    /// </summary>
    public void OnKeyDown(Keys key, bool alt = false, bool control = false)
    {
        bool repeat = !m_held.Add(key);
        if (key == Keys.F11 || (alt && key == Keys.Enter))
        {
            // Alt+Enter is not an Enter for the focused field.
            if (!repeat) FullScreenToggled?.Invoke();
            return;
        }
        switch (key)
        {
            case Keys.Escape:
                if (!repeat) m_device.PressBackKey();
                return;
            case ShakeKey:
                if (!repeat) Shake();
                return;
        }
        if (m_canvas?.Focused == null) return;
        if (control)
        {
            if (key == Keys.V) m_canvas.Input.Key(UIKey.Paste);
            return;
        }
        foreach (var (k, uiKey) in s_editingKeys)
            if (k == key) m_canvas.Input.Key(uiKey);
    }

    /// <summary>A key went up.</summary>
    public void OnKeyUp(Keys key) => m_held.Remove(key);

    /// <summary>A mouse button went down at window pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void OnMouseDown(int x, int y, MouseButton button)
    {
        var window = new Vector2(x, y);
        switch (button)
        {
            case MouseButton.Back:
                m_device.PressBackKey();
                return;
            case MouseButton.Left when !m_mouseDown && m_box.Contains(window):
                // A press on a bar does not start a touch; a drag may leave the picture and come back.
                m_tapFrom = window;
                if (m_canvas == null) return;
                m_mouseDown = true;
                m_canvas.Input.PointerDown(ToScreen(m_box, x, y));
                return;
        }
    }

    /// <summary>A mouse button went up at window pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void OnMouseUp(int x, int y, MouseButton button)
    {
        if (button != MouseButton.Left) return;
        var window = new Vector2(x, y);
        if (m_mouseDown)
        {
            m_mouseDown = false;
            m_canvas?.Input.PointerUp(ToScreen(m_box, x, y));
        }
        if (m_tapFrom is { } from)
        {
            m_tapFrom = null;
            if (m_box.Contains(window) && Vector2.Distance(from, window) <= 24 * m_box.Scale + 4)
                Tapped?.Invoke(m_box.WindowToDesign(window));
        }
    }

    /// <summary>The mouse moved to window pixel (<paramref name="x"/>, <paramref name="y"/>): a drag while pressed, a hover otherwise.</summary>
    public void OnMouseMove(int x, int y)
    {
        var router = m_canvas?.Input;
        if (router == null) return;
        if (m_mouseDown || m_box.Contains(new Vector2(x, y)))
            router.PointerMove(ToScreen(m_box, x, y));
        else
            router.PointerLeave();
    }

    /// <summary>The mouse left the window: nothing is hovered any more.</summary>
    public void OnMouseLeave() => m_canvas?.Input.PointerLeave();

    /// <summary>
    /// Handles the window's queued events in order, then this frame's touches, wheel and mouse shake;
    /// <paramref name="time"/> is the real time in seconds. Runs before the canvas updates.
    /// </summary>
    public void Update(MouseState mouse, TouchCollection touches, Letterbox box, double time, bool mouseInWindow)
    {
        m_box = box;
        foreach (ref readonly var e in Events.Pending)
        {
            switch (e.Kind)
            {
                case WindowInputKind.MouseDown: if (!m_touching) OnMouseDown(e.X, e.Y, e.Button); break;
                case WindowInputKind.MouseUp: OnMouseUp(e.X, e.Y, e.Button); break;
                case WindowInputKind.MouseMove: if (!m_touching) OnMouseMove(e.X, e.Y); break;
                case WindowInputKind.MouseLeave: OnMouseLeave(); break;
                case WindowInputKind.KeyDown: OnKeyDown(e.Key, e.Alt, e.Control); break;
                case WindowInputKind.KeyUp: OnKeyUp(e.Key); break;
                case WindowInputKind.Text: OnTextInput(Events.TextOf(e)); break;
                case WindowInputKind.Composition: OnComposition(Events.TextOf(e), e.Cursor); break;
            }
        }
        Events.Clear();

        if (touches.Count > 0)
            UpdateTouches(touches, box);
        else
            UpdateMouse(mouse, box, time, mouseInWindow);

        if (m_joltLeft > 0 && --m_joltLeft == 0)
            m_device.SetAcceleration(DeviceInput.Resting);
        m_lastMouse = mouse;
    }

    /// <summary>Shakes the phone: an accelerometer jolt for a few frames.</summary>
    public void Shake()
    {
        m_device.SetAcceleration(Jolt);
        m_joltLeft = JoltFrames;
    }

    /// <summary>A window point as a canvas screen point (origin bottom-left, y up).</summary>
    public static Vector2 ToScreen(Letterbox box, float windowX, float windowY)
    {
        var design = box.WindowToDesign(new Vector2(windowX, windowY));
        return new Vector2(design.X, Letterbox.DesignHeight - design.Y);
    }

    /// <summary>A canvas screen point (origin bottom-left, y up) as a window point.</summary>
    public static Vector2 ToWindow(Letterbox box, Vector2 screen) =>
        new(box.X + screen.X * box.Scale, box.Y + (Letterbox.DesignHeight - screen.Y) * box.Scale);

    void ITextInputHost.StartTextInput() => m_window?.Start();

    void ITextInputHost.StopTextInput() => m_window?.Stop();

    void ITextInputHost.SetTextInputArea(Rect screenRect)
    {
        if (m_window == null) return;
        var topLeft = ToWindow(m_box, new Vector2(screenRect.XMin, screenRect.YMax));
        var bottomRight = ToWindow(m_box, new Vector2(screenRect.XMax, screenRect.YMin));
        m_window.SetArea((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y),
            Math.Max(1, (int)MathF.Ceiling(bottomRight.X - topLeft.X)), Math.Max(1, (int)MathF.Ceiling(bottomRight.Y - topLeft.Y)));
    }

    string? ITextInputHost.GetClipboardText() => m_window?.GetClipboardText();

    private void UpdateMouse(MouseState mouse, Letterbox box, double time, bool inWindow)
    {
        var screen = ToScreen(box, mouse.X, mouse.Y);
        // A drag back and forth (scrolling, moving a card) is not a shake: only a free mouse shakes.
        if (inWindow && !m_mouseDown && mouse.LeftButton == ButtonState.Released && m_shake.Feed(time, screen.X))
            Shake();

        var router = m_canvas?.Input;
        if (router == null) return;
        int wheel = mouse.ScrollWheelValue - m_lastMouse.ScrollWheelValue;
        int hwheel = mouse.HorizontalScrollWheelValue - m_lastMouse.HorizontalScrollWheelValue;
        if ((wheel != 0 || hwheel != 0) && box.Contains(new Vector2(mouse.X, mouse.Y)))
            router.Scroll(screen, new Vector2(hwheel / 120f, wheel / 120f) * ScrollPerNotch);
    }

    private void UpdateTouches(TouchCollection touches, Letterbox box)
    {
        var router = m_canvas?.Input;
        if (router == null) return;
        m_touching = false;
        foreach (var touch in touches)
        {
            int id = Math.Abs(touch.Id) % m_touchLast.Length;
            var screen = ToScreen(box, touch.Position.X, touch.Position.Y);
            switch (touch.State)
            {
                case TouchLocationState.Pressed: router.PointerDown(screen, id); m_touching = true; break;
                case TouchLocationState.Moved:
                    m_touching = true;
                    if (screen != m_touchLast[id]) router.PointerMove(screen, id);
                    break;
                case TouchLocationState.Released:
                    router.PointerUp(screen, id);
                    // A finger does not hover once it lifts.
                    if (id == 0) router.PointerLeave();
                    break;
            }
            m_touchLast[id] = screen;
        }
    }
}
