using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;

namespace Quillet.Desktop.Input;

/// <summary>
/// Takes the window's mouse, key and text events from SDL as they arrive (an event watch), in their order, into a
/// <see cref="WindowInputQueue"/>: a press and release between two frames, or several clicks, are all kept with
/// their positions, and a click on an unfocused window reaches the game. Mouse events SDL makes up from touches
/// are left out (touches come through the touch panel). The input method's compositions (short and long) and
/// committed text come as UTF-8; text input runs only while <see cref="Start"/> is in effect.
/// </summary>
public sealed class SdlWindowInput : IWindowTextInput, IDisposable
{
    private readonly WindowInputQueue m_queue;
    private readonly SdlEventWatch m_watch;
    private readonly GCHandle m_self;
    private readonly byte[] m_text = new byte[32];
    private Exception? m_failure;
    private bool m_disposed;

    // The delegate stays referenced for as long as SDL may call it.
    private static readonly SdlEventWatch s_watch = Watch;
    private static readonly IntPtr s_watchPointer = Marshal.GetFunctionPointerForDelegate(s_watch);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SdlEventWatch(IntPtr userData, IntPtr sdlEvent);

    /// <summary>Installs the watch (the window must exist) and stops text input until a field takes the focus.</summary>
    public SdlWindowInput(WindowInputQueue queue)
    {
        m_queue = queue ?? throw new ArgumentNullException(nameof(queue));
        m_watch = s_watch;
        // A click that focuses the window is also a click in it; long compositions come whole.
        SdlNative.SDL_SetHint("SDL_MOUSE_FOCUS_CLICKTHROUGH", "1");
        SdlNative.SDL_SetHint("SDL_IME_SUPPORT_EXTENDED_TEXT", "1");
        SdlNative.SDL_SetHint("SDL_IME_SHOW_UI", "1");
        m_self = GCHandle.Alloc(this);
        SdlNative.SDL_AddEventWatch(s_watchPointer, GCHandle.ToIntPtr(m_self));
        SdlNative.SDL_StopTextInput();
    }

    /// <summary>Rethrows, on the frame loop, an error met while reading an event (an error must not cross into SDL).</summary>
    public void ThrowIfFailed()
    {
        if (m_failure is { } e)
        {
            m_failure = null;
            throw new InvalidOperationException("reading a window event failed", e);
        }
    }

    public void Start() => SdlNative.SDL_StartTextInput();

    public void Stop() => SdlNative.SDL_StopTextInput();

    public void SetArea(int x, int y, int width, int height)
    {
        var rect = new SdlNative.SdlRect { X = x, Y = y, W = width, H = height };
        SdlNative.SDL_SetTextInputRect(ref rect);
    }

    public string? GetClipboardText()
    {
        var text = SdlNative.SDL_GetClipboardText();
        if (text == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(text) is { Length: > 0 } s ? s : null;
        }
        finally
        {
            SdlNative.SDL_free(text);
        }
    }

    /// <summary>
    /// Waits until the window has an event or <paramref name="timeoutMs"/> passed, reading what arrives (the
    /// events stay queued for the frame loop). A paused window sleeps here, so input wakes it at once.
    /// </summary>
    public static void WaitForEvent(int timeoutMs) => SdlNative.SDL_WaitEventTimeout(IntPtr.Zero, Math.Max(0, timeoutMs));

    /// <summary>Queues an input method composition (<paramref name="committed"/> false) or a commit as the window's own event, as an input method would.</summary>
    public static void PushTextEvent(string text, bool committed)
    {
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        IntPtr e = Marshal.AllocHGlobal(SdlNative.EventSize);
        try
        {
            for (int i = 0; i < SdlNative.EventSize; i++) Marshal.WriteByte(e, i, 0);
            if (committed || utf8.Length < 32)
            {
                // The event's own 32-byte buffer; a commit longer than that goes in pieces.
                foreach (var piece in Pieces(utf8))
                {
                    for (int i = 0; i < 32; i++) Marshal.WriteByte(e, 12 + i, i < piece.Length ? piece[i] : (byte)0);
                    Marshal.WriteInt32(e, 0, (int)(committed ? SdlNative.TextInput : SdlNative.TextEditing));
                    Marshal.WriteInt32(e, 44, committed ? 0 : CountRunes(utf8));
                    SdlNative.SDL_PushEvent(e);
                }
                return;
            }
            // A long composition: the text is SDL's to free, as for the window's own.
            IntPtr copy = SdlNative.SDL_malloc((nuint)utf8.Length + 1);
            Marshal.Copy(utf8, 0, copy, utf8.Length);
            Marshal.WriteByte(copy, utf8.Length, 0);
            Marshal.WriteInt32(e, 0, (int)SdlNative.TextEditingExt);
            Marshal.WriteIntPtr(e, 16, copy);
            Marshal.WriteInt32(e, 24, CountRunes(utf8));
            SdlNative.SDL_PushEvent(e);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        SdlNative.SDL_DelEventWatch(s_watchPointer, GCHandle.ToIntPtr(m_self));
        m_self.Free();
        GC.KeepAlive(m_watch);
    }

    private static int Watch(IntPtr userData, IntPtr sdlEvent)
    {
        if (GCHandle.FromIntPtr(userData).Target is SdlWindowInput self)
        {
            try
            {
                self.Read(sdlEvent);
            }
            catch (Exception e)
            {
                self.m_failure ??= e;
            }
        }
        return 1;
    }

    private void Read(IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        switch (type)
        {
            case SdlNative.MouseButtonDown or SdlNative.MouseButtonUp:
            {
                if ((uint)Marshal.ReadInt32(e, 12) == SdlNative.TouchMouseId) return;
                var button = Marshal.ReadByte(e, 16) switch { 1 => MouseButton.Left, 4 => MouseButton.Back, _ => MouseButton.Other };
                int x = Marshal.ReadInt32(e, 20), y = Marshal.ReadInt32(e, 24);
                if (type == SdlNative.MouseButtonDown) m_queue.MouseDown(x, y, button);
                else m_queue.MouseUp(x, y, button);
                return;
            }
            case SdlNative.MouseMotion:
                if ((uint)Marshal.ReadInt32(e, 12) == SdlNative.TouchMouseId) return;
                m_queue.MouseMove(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                return;
            case SdlNative.WindowEvent:
                if (Marshal.ReadByte(e, 12) == SdlNative.WindowEventLeave) m_queue.MouseLeave();
                return;
            case SdlNative.KeyDown or SdlNative.KeyUp:
            {
                var key = SdlKeys.ToKeys(Marshal.ReadInt32(e, 20));
                if (key == Keys.None) return;
                int mod = Marshal.ReadInt16(e, 24);
                if (type == SdlNative.KeyDown) m_queue.KeyDown(key, alt: (mod & 0x0300) != 0, control: (mod & 0x0CC0) != 0);
                else m_queue.KeyUp(key);
                return;
            }
            case SdlNative.TextInput:
                m_queue.Text(ReadInline(e));
                return;
            case SdlNative.TextEditing:
                m_queue.Composition(ReadInline(e), Marshal.ReadInt32(e, 44));
                return;
            case SdlNative.TextEditingExt:
            {
                // The reader frees the text of a long composition.
                IntPtr text = Marshal.ReadIntPtr(e, 16);
                if (text == IntPtr.Zero) return;
                try
                {
                    string s = Marshal.PtrToStringUTF8(text) ?? "";
                    m_queue.Composition(System.Text.Encoding.UTF8.GetBytes(s), Marshal.ReadInt32(e, 24));
                }
                finally
                {
                    SdlNative.SDL_free(text);
                    Marshal.WriteIntPtr(e, 16, IntPtr.Zero);
                }
                return;
            }
        }
    }

    // The event's text: up to 32 bytes from offset 12, ending at the first zero.
    private ReadOnlySpan<byte> ReadInline(IntPtr e)
    {
        Marshal.Copy(e + 12, m_text, 0, 32);
        int end = Array.IndexOf(m_text, (byte)0);
        return m_text.AsSpan(0, end < 0 ? 32 : end);
    }

    private static int CountRunes(byte[] utf8)
    {
        int n = 0;
        foreach (byte b in utf8)
            if ((b & 0xC0) != 0x80) n++;
        return n;
    }

    private static IEnumerable<byte[]> Pieces(byte[] utf8)
    {
        int start = 0;
        while (start < utf8.Length)
        {
            int end = Math.Min(start + 31, utf8.Length);
            while (end < utf8.Length && (utf8[end] & 0xC0) == 0x80) end--;
            yield return utf8[start..end];
            start = end;
        }
        if (utf8.Length == 0) yield return [];
    }
}
