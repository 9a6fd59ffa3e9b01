using System.Numerics;
using System.Text;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quillet.Desktop.Hosting;
using Quillet.Desktop.Input;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Playthrough.Screen;

/// <summary>
/// Plays the screen as a player at the desktop window does: every action is a window event (mouse moves, presses
/// and releases at window pixels, wheel notches, keys, typed text, input method compositions) fed through the
/// desktop's own <see cref="DesktopInput"/> and <see cref="WindowInputQueue"/>, which turn them into the canvas's
/// pointer, text and back-key input and the shake jolt exactly as in the game. Each action takes whole frames of
/// <see cref="FrameSeconds"/> in the desktop's order: game time advances (the caller's frame: clock, timers,
/// game), the window's input is handled, the canvas updates, a back key press goes to the caller, the device's
/// frame ends. The higher-level actions find what they act on with a <see cref="ScreenReader"/>: tap a node by its
/// text or name, scroll a list until a text shows, wait for a text to appear.
/// </summary>
internal sealed class ScreenDriver
{
    /// <summary>Seconds of one frame.</summary>
    public const double FrameSeconds = 1 / 60.0;

    /// <summary>Frames a drag takes from press to release (besides the press and the release).</summary>
    public const int DragSteps = 8;

    /// <summary>
    /// The beat a player's hand takes after a tap before the next action. Without it, taps from side to side in
    /// consecutive frames would read as the desktop's mouse shake (four reversals within 0.8 s).
    /// </summary>
    public const double TapPauseSeconds = 0.3;

    /// <summary>Longest time a scroll area is left to settle after a drag before its rows are read.</summary>
    public const double SettleSeconds = 3;

    /// <summary>Time between two looks at a scroll area that settles.</summary>
    public const double SettleLookSeconds = 0.25;

    private static readonly TouchCollection s_noTouches = new([]);

    private readonly Func<UICanvas?> m_canvas;
    private readonly DeviceInput m_device;
    private readonly DesktopInput m_input;
    private readonly Action<double> m_advance;
    private readonly Action? m_backKey;
    private readonly ScreenReader m_reader;
    private Letterbox m_window;
    private int m_x, m_y, m_wheel;
    private bool m_left;
    private double m_realTime;

    /// <summary>
    /// A driver of the canvas <paramref name="canvas"/> gives (it may change between frames, as scenes load);
    /// <paramref name="advance"/> runs the game's part of a frame of the given seconds, <paramref name="backKey"/>
    /// handles the back key as the game does; the window is <paramref name="windowWidth"/> × <paramref name="windowHeight"/>
    /// pixels, the design letterboxed into it.
    /// </summary>
    public ScreenDriver(Func<UICanvas?> canvas, DeviceInput device, Action<double> advance, Action? backKey = null,
        int windowWidth = Letterbox.DesignWidth, int windowHeight = Letterbox.DesignHeight, ScreenReader? reader = null)
    {
        m_canvas = canvas ?? throw new ArgumentNullException(nameof(canvas));
        m_device = device ?? throw new ArgumentNullException(nameof(device));
        m_advance = advance ?? throw new ArgumentNullException(nameof(advance));
        m_backKey = backKey;
        m_reader = reader ?? new ScreenReader();
        m_input = new DesktopInput(device);
        m_window = new Letterbox(windowWidth, windowHeight);
    }

    /// <summary>Game time the driver's frames have taken, in seconds.</summary>
    public double Elapsed => m_realTime;

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Window => (m_window.WindowWidth, m_window.WindowHeight);

    /// <summary>The window is resized to <paramref name="width"/> × <paramref name="height"/> pixels (from the next frame).</summary>
    public void Resize(int width, int height) => m_window = new Letterbox(width, height);

    /// <summary>What the screen shows now.</summary>
    public ScreenSnapshot Look() =>
        m_canvas() is { } canvas ? m_reader.Read(canvas) : new ScreenSnapshot([]);

    /// <summary>One frame, with the window's events queued since the last one.</summary>
    public void Frame() => Frame(FrameSeconds);

    /// <summary>
    /// One frame of <paramref name="seconds"/> (a long frame stands for a stretch in which the player only waits:
    /// timers that fall due in it run at its end).
    /// </summary>
    public void Frame(double seconds)
    {
        m_realTime += seconds;
        m_advance(seconds);
        var canvas = m_canvas();
        m_input.Canvas = canvas;
        var mouse = new MouseState(m_x, m_y, m_wheel, m_left ? ButtonState.Pressed : ButtonState.Released,
            ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
        m_input.Update(mouse, s_noTouches, m_window, m_realTime, mouseInWindow: true);
        canvas?.Update();
        if (m_device.BackKeyPressedThisFrame) m_backKey?.Invoke();
        m_device.EndFrame();
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time with nothing done.</summary>
    public void Wait(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += FrameSeconds) Frame();
    }

    /// <summary>The mouse presses at a screen point (design units, origin bottom-left): one frame.</summary>
    public void Press(Vector2 screen)
    {
        MoveTo(screen);
        m_left = true;
        m_input.Events.MouseDown(m_x, m_y, MouseButton.Left);
        Frame();
    }

    /// <summary>The pressed mouse moves to a screen point: one frame.</summary>
    public void Move(Vector2 screen)
    {
        MoveTo(screen);
        Frame();
    }

    /// <summary>The mouse releases at a screen point: one frame.</summary>
    public void Release(Vector2 screen)
    {
        MoveTo(screen);
        m_left = false;
        m_input.Events.MouseUp(m_x, m_y, MouseButton.Left);
        Frame();
    }

    /// <summary>A press and a release at a screen point, then the hand's beat (<see cref="TapPauseSeconds"/>).</summary>
    public void TapAt(Vector2 screen)
    {
        Press(screen);
        Release(screen);
        Wait(TapPauseSeconds);
    }

    /// <summary>A press at <paramref name="from"/>, moves in <see cref="DragSteps"/> frames to <paramref name="to"/>, a release there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        for (int i = 1; i <= DragSteps; i++)
            Move(Vector2.Lerp(from, to, i / (float)DragSteps));
        Release(to);
    }

    /// <summary>
    /// A drag that stops before letting go: the finger rests at <paramref name="to"/> for <see cref="HoldSeconds"/>,
    /// so the list moves by the drag's length and does not fly on (a flick's inertia would skip rows).
    /// </summary>
    public void DragAndHold(Vector2 from, Vector2 to)
    {
        Press(from);
        for (int i = 1; i <= DragSteps; i++)
            Move(Vector2.Lerp(from, to, i / (float)DragSteps));
        for (double t = 0; t < HoldSeconds; t += FrameSeconds)
            Frame();
        Release(to);
    }

    /// <summary>How long <see cref="DragAndHold"/> rests before letting go.</summary>
    public const double HoldSeconds = 0.3;

    /// <summary>The mouse wheel turns <paramref name="notches"/> notches (positive: away from the player) over a screen point: one frame.</summary>
    public void Wheel(Vector2 screen, int notches)
    {
        MoveTo(screen);
        m_wheel += notches * 120;
        Frame();
    }

    /// <summary>A key goes down and up (the back key is Escape, the shake key <see cref="DesktopInput.ShakeKey"/>): one frame.</summary>
    public void Key(Keys key, bool control = false)
    {
        m_input.Events.KeyDown(key, alt: false, control);
        m_input.Events.KeyUp(key);
        Frame();
    }

    /// <summary>The back key.</summary>
    public void Back() => Key(Keys.Escape);

    /// <summary>The shake stand-in: the shake key, which jolts the accelerometer for a few frames.</summary>
    public void Shake() => Key(DesktopInput.ShakeKey);

    /// <summary>Text typed on the keyboard (committed at once) for the focused field: one frame.</summary>
    public void Type(string text)
    {
        m_input.Events.Text(Encoding.UTF8.GetBytes(text));
        Frame();
    }

    /// <summary>The input method shows <paramref name="text"/> uncommitted, its cursor after <paramref name="cursor"/> characters: one frame.</summary>
    public void Compose(string text, int cursor)
    {
        m_input.Events.Composition(Encoding.UTF8.GetBytes(text), cursor);
        Frame();
    }

    /// <summary>The input method commits <paramref name="text"/> and its composition ends: one frame.</summary>
    public void Commit(string text)
    {
        m_input.Events.Text(Encoding.UTF8.GetBytes(text));
        m_input.Events.Composition([], 0);
        Frame();
    }

    /// <summary>Types <paramref name="text"/> through the input method: composed a character at a time, then committed.</summary>
    public void TypeWithInputMethod(string text)
    {
        var runes = text.EnumerateRunes().ToArray();
        var composed = new StringBuilder();
        for (int i = 0; i < runes.Length; i++)
        {
            composed.Append(runes[i].ToString());
            Compose(composed.ToString(), i + 1);
        }
        Commit(text);
    }

    /// <summary>
    /// Taps the topmost tappable node that shows <paramref name="textOrName"/> (a text holding it, else a node of that
    /// name); throws with the screen when there is none.
    /// </summary>
    public ScreenNode Tap(string textOrName)
    {
        var screen = Look();
        var node = screen.FindTappable(textOrName)
            ?? throw new ScreenActionException($"Nothing tappable shows \"{textOrName}\".", screen);
        TapAt(node.TapPoint);
        return node;
    }

    /// <summary>
    /// Drags the scroll area <paramref name="areaName"/> (the largest visible scroll area when null) until a node
    /// showing <paramref name="text"/> lies wholly inside its visible part, first towards the list's end, then back
    /// towards its start once the rows stop moving; gives that node. Throws when both ends are reached without it.
    /// </summary>
    public ScreenNode ScrollUntilVisible(string text, string? areaName = null)
    {
        int direction = 1; // 1: the finger moves up, showing the rows below
        bool turned = false;
        while (true)
        {
            var screen = Look();
            var area = FindArea(screen, areaName);
            if (FindInside(screen, area, text) is { } found) return found;
            string before = RowsSignature(screen, area);
            var centre = area.Visible.Center;
            float reach = area.Visible.Height * 0.3f;
            Drag(centre - new Vector2(0, reach * direction), centre + new Vector2(0, reach * direction));
            Settle(area.Node);
            var after = Look();
            if (FindInside(after, FindArea(after, areaName), text) is { } shown) return shown;
            if (RowsSignature(after, FindArea(after, areaName)) != before) continue;
            if (turned)
                throw new ScreenActionException($"No row of the list shows \"{text}\", from its end to its start.", after);
            turned = true;
            direction = -direction;
        }
    }

    /// <summary>Frames until some node shows <paramref name="text"/>, at most <paramref name="timeoutSeconds"/>; gives that node.</summary>
    public ScreenNode WaitFor(string text, double timeoutSeconds)
    {
        for (double t = 0; ; t += FrameSeconds)
        {
            var screen = Look();
            if (screen.WithText(text).FirstOrDefault() is { } node) return node;
            if (t >= timeoutSeconds)
                throw new ScreenActionException($"\"{text}\" did not show within {timeoutSeconds:0.#} s.", screen);
            Frame();
        }
    }

    private void MoveTo(Vector2 screen)
    {
        var window = DesktopInput.ToWindow(m_window, screen);
        int x = (int)MathF.Round(window.X), y = (int)MathF.Round(window.Y);
        if (x == m_x && y == m_y) return;
        m_x = x;
        m_y = y;
        m_input.Events.MouseMove(x, y);
    }

    /// <summary>
    /// Frames until the scroll area's rows stop moving (inertia and elastic ends run out), looked at every
    /// <see cref="SettleLookSeconds"/>, at most <see cref="SettleSeconds"/>.
    /// </summary>
    public void Settle(UINode area)
    {
        string last = "";
        for (double t = 0; t < SettleSeconds; t += SettleLookSeconds)
        {
            Wait(SettleLookSeconds);
            var screen = Look();
            var node = screen.Nodes.FirstOrDefault(n => ReferenceEquals(n.Node, area));
            if (node == null) return;
            string now = RowsSignature(screen, node);
            if (now == last) return;
            last = now;
        }
    }

    private static ScreenNode FindArea(ScreenSnapshot screen, string? name)
    {
        var areas = screen.Nodes.Where(n => n.IsScrollArea && (name == null || n.Name == name)).ToList();
        if (areas.Count == 0)
            throw new ScreenActionException(name == null ? "No scroll area shows." : $"No scroll area \"{name}\" shows.", screen);
        return areas.MaxBy(n => n.Visible.Width * n.Visible.Height)!;
    }

    private static ScreenNode? FindInside(ScreenSnapshot screen, ScreenNode area, string text) =>
        screen.WithText(text).FirstOrDefault(n => !n.IsCovered && IsInside(n.Node, area.Node)
            && n.Visible.Height >= n.Bounds.Height - 0.5f && n.Visible.Width >= n.Bounds.Width - 0.5f);

    private static bool IsInside(UINode node, UINode area)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (ReferenceEquals(n, area)) return true;
        return false;
    }

    // The texts inside the area with their heights on the screen in whole units: equal signatures, rows that did not
    // move (an elastic end creeping back by fractions of a unit reads as still).
    private static string RowsSignature(ScreenSnapshot screen, ScreenNode area)
    {
        var sb = new StringBuilder();
        foreach (var n in screen.Nodes)
            if (n.Text != null && IsInside(n.Node, area.Node))
                sb.Append(n.Text).Append('@').Append(n.Bounds.Y.ToString("0", System.Globalization.CultureInfo.InvariantCulture)).Append('|');
        return sb.ToString();
    }
}
