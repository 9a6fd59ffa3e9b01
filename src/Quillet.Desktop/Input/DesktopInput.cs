using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillet.Desktop.Hosting;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Input;

/// <summary>
/// Turns the window's mouse, touch, wheel, keyboard and typed text into the game's input: a pointer on the canvas
/// (design pixels, origin bottom-left, y up), scrolls, editing keys and text for the focused input field, the back
/// key (Escape or the mouse's back button), and shakes (<see cref="ShakeKey"/> or a fast mouse shake) as an
/// accelerometer jolt. Keys and text come as the window's events (so a tap shorter than a frame is never lost);
/// the mouse is read once per frame in <see cref="Update"/>, which runs before the canvas updates.
/// </summary>
public sealed class DesktopInput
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
    ];

    private readonly DeviceInput m_device;
    private readonly MouseShakeDetector m_shake = new();
    private readonly char[] m_typed = new char[256];
    private readonly Vector2[] m_touchLast = new Vector2[10];
    private int m_typedCount;
    private readonly HashSet<Keys> m_held = new();
    private MouseState m_lastMouse;
    private bool m_mouseDown;
    private int m_joltLeft;

    public DesktopInput(DeviceInput device) => m_device = device ?? throw new ArgumentNullException(nameof(device));

    /// <summary>The canvas that receives pointer and text input; null while no scene shows one.</summary>
    public UICanvas? Canvas { get; set; }

    /// <summary>A character arrived from the window's text input (typed, or committed by an input method).</summary>
    public void OnTextInput(char character)
    {
        // Keys act on the text typed before them, so the waiting text goes first.
        switch (character)
        {
            case '\b': FlushText(); Canvas?.Input.Key(UIKey.Backspace); return;
            case '\r' or '\n': FlushText(); Canvas?.Input.Key(UIKey.Enter); return;
            case '\u001b' or '\t' or '\u007f': return; // Escape is the back key; Tab and Delete are not text
        }
        if (char.IsControl(character)) return;
        if (m_typedCount == m_typed.Length) FlushText();
        m_typed[m_typedCount++] = character;
    }

    /// <summary>Raised on F11 or Alt+Enter: the window should switch between windowed and full screen.</summary>
    public event Action? FullScreenToggled;

    /// <summary>A key went down (the window's key event; held keys repeat); <paramref name="alt"/> tells whether Alt is held.</summary>
    public void OnKeyDown(Keys key, bool alt = false)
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
        if (Canvas?.Focused == null) return;
        foreach (var (k, uiKey) in s_editingKeys)
        {
            if (k != key) continue;
            FlushText();
            Canvas.Input.Key(uiKey);
        }
    }

    /// <summary>A key went up.</summary>
    public void OnKeyUp(Keys key) => m_held.Remove(key);

    /// <summary>Feeds this frame's pointer readings; <paramref name="time"/> is the real time in seconds.</summary>
    public void Update(MouseState mouse, TouchCollection touches, Letterbox box, double time, bool mouseInWindow)
    {
        FlushText();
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

    private void FlushText()
    {
        if (m_typedCount == 0) return;
        Canvas?.Input.TextInput(m_typed.AsSpan(0, m_typedCount));
        m_typedCount = 0;
    }

    private void UpdateMouse(MouseState mouse, Letterbox box, double time, bool inWindow)
    {
        var screen = ToScreen(box, mouse.X, mouse.Y);
        if (mouse.XButton1 == ButtonState.Pressed && m_lastMouse.XButton1 != ButtonState.Pressed)
            m_device.PressBackKey();
        // A drag back and forth (scrolling, moving a card) is not a shake: only a free mouse shakes.
        if (inWindow && mouse.LeftButton == ButtonState.Released && m_shake.Feed(time, screen.X))
            Shake();

        var router = Canvas?.Input;
        if (router == null) return;
        bool down = mouse.LeftButton == ButtonState.Pressed;
        if (down && !m_mouseDown)
        {
            // A press on a bar does not start a touch; a drag may leave the picture and come back.
            if (box.Contains(new Vector2(mouse.X, mouse.Y)))
            {
                router.PointerDown(screen);
                m_mouseDown = true;
            }
        }
        else if (m_mouseDown && (mouse.X != m_lastMouse.X || mouse.Y != m_lastMouse.Y))
        {
            router.PointerMove(screen);
        }
        if (!down && m_mouseDown)
        {
            router.PointerUp(screen);
            m_mouseDown = false;
        }
        int wheel = mouse.ScrollWheelValue - m_lastMouse.ScrollWheelValue;
        int hwheel = mouse.HorizontalScrollWheelValue - m_lastMouse.HorizontalScrollWheelValue;
        if ((wheel != 0 || hwheel != 0) && box.Contains(new Vector2(mouse.X, mouse.Y)))
            router.Scroll(screen, new Vector2(hwheel / 120f, wheel / 120f) * ScrollPerNotch);
    }

    private void UpdateTouches(TouchCollection touches, Letterbox box)
    {
        var router = Canvas?.Input;
        if (router == null) return;
        foreach (var touch in touches)
        {
            int id = Math.Abs(touch.Id) % m_touchLast.Length;
            var screen = ToScreen(box, touch.Position.X, touch.Position.Y);
            switch (touch.State)
            {
                case TouchLocationState.Pressed: router.PointerDown(screen, id); break;
                case TouchLocationState.Moved when screen != m_touchLast[id]: router.PointerMove(screen, id); break;
                case TouchLocationState.Released: router.PointerUp(screen, id); break;
            }
            m_touchLast[id] = screen;
        }
    }
}
