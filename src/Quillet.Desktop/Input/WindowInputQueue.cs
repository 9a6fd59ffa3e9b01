using System.Text;
using Microsoft.Xna.Framework.Input;

namespace Quillet.Desktop.Input;

/// <summary>
/// The window's input events between two frames, in order: the window adds them as they arrive (however many
/// within a frame), the frame takes them all. Consecutive mouse moves collapse into the last one, so a paused
/// window's queue stays short; presses, releases, keys and text are all kept. Nothing is allocated once the
/// buffers have grown to a frame's worth. Used on the frame loop's thread only.
/// </summary>
public sealed class WindowInputQueue
{
    private WindowInputEvent[] m_events = new WindowInputEvent[64];
    private char[] m_text = new char[256];
    private int m_count;
    private int m_textLength;

    /// <summary>The events waiting for the next frame.</summary>
    public ReadOnlySpan<WindowInputEvent> Pending => m_events.AsSpan(0, m_count);

    /// <summary>A mouse button went down at window pixel (x, y).</summary>
    public void MouseDown(int x, int y, MouseButton button) => Add(new WindowInputEvent(WindowInputKind.MouseDown, x, y, button));

    /// <summary>A mouse button went up at window pixel (x, y).</summary>
    public void MouseUp(int x, int y, MouseButton button) => Add(new WindowInputEvent(WindowInputKind.MouseUp, x, y, button));

    /// <summary>The mouse moved to window pixel (x, y).</summary>
    public void MouseMove(int x, int y)
    {
        if (m_count > 0 && m_events[m_count - 1].Kind == WindowInputKind.MouseMove)
            m_events[m_count - 1] = new WindowInputEvent(WindowInputKind.MouseMove, x, y);
        else
            Add(new WindowInputEvent(WindowInputKind.MouseMove, x, y));
    }

    /// <summary>The mouse left the window.</summary>
    public void MouseLeave() => Add(new WindowInputEvent(WindowInputKind.MouseLeave));

    /// <summary>A key went down (or repeats); <paramref name="alt"/> and <paramref name="control"/> tell the held modifiers.</summary>
    public void KeyDown(Keys key, bool alt, bool control) =>
        Add(new WindowInputEvent(WindowInputKind.KeyDown, Key: key, Alt: alt, Control: control));

    /// <summary>A key went up.</summary>
    public void KeyUp(Keys key) => Add(new WindowInputEvent(WindowInputKind.KeyUp, Key: key));

    /// <summary>Text typed or committed, as UTF-8 bytes.</summary>
    public void Text(ReadOnlySpan<byte> utf8)
    {
        int start = AppendUtf8(utf8, out int length);
        Add(new WindowInputEvent(WindowInputKind.Text, TextStart: start, TextLength: length));
    }

    /// <summary>The input method's uncommitted text as UTF-8 bytes, with its cursor counted in characters (code points).</summary>
    public void Composition(ReadOnlySpan<byte> utf8, int cursorCodePoints)
    {
        int start = AppendUtf8(utf8, out int length);
        // The cursor comes in code points; the field counts UTF-16 units.
        int cursor = 0, seen = 0;
        foreach (var rune in m_text.AsSpan(start, length).EnumerateRunes())
        {
            if (seen++ >= cursorCodePoints) break;
            cursor += rune.Utf16SequenceLength;
        }
        Add(new WindowInputEvent(WindowInputKind.Composition, TextStart: start, TextLength: length, Cursor: cursor));
    }

    /// <summary>The text of a <see cref="WindowInputKind.Text"/> or <see cref="WindowInputKind.Composition"/> event, until <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> TextOf(in WindowInputEvent e) => m_text.AsSpan(e.TextStart, e.TextLength);

    /// <summary>Forgets the events once the frame has taken them.</summary>
    public void Clear()
    {
        m_count = 0;
        m_textLength = 0;
    }

    private void Add(in WindowInputEvent e)
    {
        if (m_count == m_events.Length) Array.Resize(ref m_events, m_events.Length * 2);
        m_events[m_count++] = e;
    }

    private int AppendUtf8(ReadOnlySpan<byte> utf8, out int length)
    {
        int needed = Encoding.UTF8.GetMaxCharCount(utf8.Length);
        if (m_textLength + needed > m_text.Length) Array.Resize(ref m_text, Math.Max(m_text.Length * 2, m_textLength + needed));
        int start = m_textLength;
        length = Encoding.UTF8.GetChars(utf8, m_text.AsSpan(start));
        m_textLength += length;
        return start;
    }
}
