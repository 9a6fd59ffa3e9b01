using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quillet.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it and places the caret at the nearest character boundary; typed,
/// committed and pasted text (whole strings, so Chinese from an input method arrives whole) is inserted at the
/// caret, keeping only the characters <see cref="CharacterFilter"/> accepts, up to <see cref="CharacterLimit"/>
/// characters (0: no limit; a character is a whole text element, never half a surrogate pair). The input method's
/// uncommitted text shows at the caret, underlined, until it is committed or cancelled; editing keys wait while
/// it is open. Backspace and Delete remove one character, arrows, Home and End move the caret, Enter ends the
/// edit, <see cref="UIKey.Paste"/> inserts the clipboard's text. Text wider than the field scrolls inside it so
/// the caret stays visible; widths come from the canvas's font metrics. While focused the field tells the
/// canvas's <see cref="UICanvas.TextInputHost"/> where its caret is, for the candidate window.
/// <see cref="Placeholder"/> shows while the text and the composition are empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ITextInputHandler
{
    private readonly StringBuilder m_buffer = new();
    private string m_text = "";
    private string m_composition = "";
    private int m_compositionCursor;
    private int m_caret;
    private float m_scroll;
    private float m_laidOutWidth = float.NaN;
    private Rect m_sentArea;
    private bool m_areaSent;

    public InputField(string name = "InputField") : base(name)
    {
        TextArea = AddChild(new UINode("TextArea") { ClipChildren = true });
        TextArea.Stretch(10, 10, 6, 6);
        TextLabel = TextArea.AddChild(new Label("Text"));
        TextLabel.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        TextLabel.Pivot = new Vector2(0, 0.5f);
        TextLabel.Wrap = false;
        TextLabel.Alignment = TextAnchor.MiddleLeft;
        TextLabel.RaycastTarget = false;
        Placeholder = AddChild(new Label("Placeholder"));
        Placeholder.Stretch(10, 10, 6, 6);
        Placeholder.Wrap = false;
        Placeholder.Alignment = TextAnchor.MiddleLeft;
        Placeholder.RaycastTarget = false;
        Placeholder.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
    }

    /// <summary>The clipped area the text scrolls in (the field less its padding).</summary>
    public UINode TextArea { get; }

    /// <summary>The label showing the text (and the composition); it is as wide as its text and moves as the text scrolls.</summary>
    public Label TextLabel { get; }

    /// <summary>The label shown while the text is empty.</summary>
    public Label Placeholder { get; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Which characters typed, committed or pasted text may bring in (null: every character that is not a
    /// control character); the others are left out. Text set through <see cref="Text"/> is not filtered.
    /// </summary>
    public Func<Rune, bool>? CharacterFilter { get; set; }

    /// <summary>The caret's position in UTF-16 units of <see cref="Text"/> (always at a character boundary).</summary>
    public int CaretPosition => m_caret;

    /// <summary>The input method's uncommitted text shown at the caret; empty while none is open.</summary>
    public string Composition => m_composition;

    /// <summary>How far the text is scrolled to the left, in pixels (0 while it fits).</summary>
    public float ScrollOffset => m_scroll;

    /// <summary>True while the field has the canvas's text focus.</summary>
    public bool IsFocused => Canvas?.Focused == this;

    /// <summary>Width of the caret in pixels.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Thickness of the line under the composition, in pixels.</summary>
    public float CompositionUnderline { get; set; } = 2f;

    /// <summary>Runs with the new text after every change by typing.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Runs with the text when the edit ends (Enter or focus lost).</summary>
    public event Action<string>? EndEdit;

    /// <summary>The text; setting it places the caret at the end and applies the limit (no change event).</summary>
    public string Text
    {
        get => m_text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0) value = Truncate(value, CharacterLimit);
            m_text = value;
            m_caret = value.Length;
            Refresh();
        }
    }

    /// <summary>Gives the field the text focus with the caret at the end.</summary>
    public void Focus()
    {
        if (Canvas == null || !IsInteractable) return;
        m_caret = m_text.Length;
        m_areaSent = false;
        Canvas.SetFocus(this);
        Refresh();
    }

    /// <summary>Focuses the field (if needed) and places the caret at the character boundary nearest the click.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        if (!IsFocused) Focus();
        if (!IsFocused || m_composition.Length > 0) return;
        m_caret = BoundaryAt(ScreenToLocal(eventData.PressPosition).X - TextOriginX);
        Refresh();
    }

    public void OnTextInput(ReadOnlySpan<char> text)
    {
        if (!IsInteractable) return;
        // A commit ends the composition it came from.
        m_composition = "";
        m_compositionCursor = 0;
        if (!Insert(text)) Refresh();
    }

    public void OnComposition(ReadOnlySpan<char> text, int cursor)
    {
        if (!IsInteractable) return;
        m_buffer.Clear();
        int kept = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i])) continue;
            m_buffer.Append(text[i]);
            if (i < cursor) kept++;
        }
        m_composition = m_buffer.Length == 0 ? "" : m_buffer.ToString();
        m_compositionCursor = Math.Clamp(kept, 0, m_composition.Length);
        Refresh();
    }

    public void OnKey(UIKey key)
    {
        if (!IsInteractable) return;
        // While the input method composes, the keys are its own.
        if (m_composition.Length > 0) return;
        switch (key)
        {
            case UIKey.Backspace when m_caret > 0:
            {
                int start = PreviousBoundary(m_caret);
                m_text = m_text.Remove(start, m_caret - start);
                m_caret = start;
                Changed();
                break;
            }
            case UIKey.Delete when m_caret < m_text.Length:
            {
                int end = NextBoundary(m_caret);
                m_text = m_text.Remove(m_caret, end - m_caret);
                Changed();
                break;
            }
            case UIKey.Left: m_caret = PreviousBoundary(m_caret); Refresh(); break;
            case UIKey.Right: m_caret = NextBoundary(m_caret); Refresh(); break;
            case UIKey.Home: m_caret = 0; Refresh(); break;
            case UIKey.End: m_caret = m_text.Length; Refresh(); break;
            case UIKey.Paste:
                if (Canvas?.TextInputHost?.GetClipboardText() is { Length: > 0 } pasted)
                    Insert(pasted);
                break;
            case UIKey.Enter:
            case UIKey.Escape:
                Canvas?.SetFocus(null);
                break;
        }
    }

    public void OnFocusLost()
    {
        m_composition = "";
        m_compositionCursor = 0;
        m_areaSent = false;
        Refresh();
        EndEdit?.Invoke(m_text);
    }

    /// <summary>The caret's rectangle in the field's local pixels (y up), where it is drawn while focused.</summary>
    public Rect CaretRect
    {
        get
        {
            float h = TextLabel.LineHeight;
            float cy = TextArea.LocalPosition.Y + TextArea.Rect.Center.Y;
            return new Rect(TextOriginX + CaretX, cy - h * 0.5f, CaretWidth, h);
        }
    }

    protected internal override void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        base.OnUpdate(deltaTime, unscaledDeltaTime);
        if (TextArea.Width != m_laidOutWidth) Refresh();
        TrackCaret();
        if (!IsFocused || Canvas?.TextInputHost is not { } host) return;
        var r = CaretRect;
        var area = Rect.MinMax(LocalToScreen(r.Min), LocalToScreen(r.Max));
        if (m_areaSent && area == m_sentArea) return;
        m_sentArea = area;
        m_areaSent = true;
        host.SetTextInputArea(area);
    }

    // The draw list is kept while nothing visible changes: the blinking caret and its place ask for a new one.
    private void TrackCaret()
    {
        bool shown = IsFocused && CaretPhaseOn();
        if (shown != m_caretDrawn || shown && m_caret != m_caretDrawnAt)
        {
            m_caretDrawn = shown;
            m_caretDrawnAt = m_caret;
            InvalidateVisual();
        }
    }

    private bool m_caretDrawn;
    private int m_caretDrawnAt;

    // The caret blinks twice a second on real time.
    private bool CaretPhaseOn() => Canvas != null && (Canvas.Clock.RealTimeSinceStartup * 2.0) % 2.0 < 1.0;

    // The caret stays inside the field.
    protected internal override Rect LocalDrawBounds => Rect;

    protected internal override void PopulateDraw(DrawList list, in DrawContext context)
    {
        base.PopulateDraw(list, context);
        if (!IsFocused || Canvas == null) return;
        var caret = CaretRect;
        if (m_composition.Length > 0)
        {
            // The uncommitted text is underlined, cut to the text area like the text itself.
            var metrics = Canvas.FontMetrics;
            float areaLeft = TextArea.LocalPosition.X + TextArea.Rect.XMin;
            float start = TextOriginX + metrics.MeasureWidth(m_text.AsSpan(0, m_caret), TextLabel.FontName, TextLabel.FontSize);
            float end = start + metrics.MeasureWidth(m_composition, TextLabel.FontName, TextLabel.FontSize);
            start = Math.Max(start, areaLeft);
            end = Math.Min(end, areaLeft + TextArea.Width);
            if (end > start)
            {
                ref var line = ref list.AddQuad(context, this, DrawKind.Solid, new Rect(start, caret.Y, end - start, CompositionUnderline), TextLabel.Color);
                line.Uv = new Rect(0, 0, 1, 1);
            }
        }
        if (!CaretPhaseOn()) return;
        ref var cmd = ref list.AddQuad(context, this, DrawKind.Solid, caret, TextLabel.Color);
        cmd.Uv = new Rect(0, 0, 1, 1);
    }

    // Where the text's first character starts, in the field's local pixels.
    private float TextOriginX => TextArea.LocalPosition.X + TextArea.Rect.XMin - m_scroll;

    // The caret's distance from the text's start: after the committed text before it and the composition's cursor.
    private float CaretX
    {
        get
        {
            var metrics = Canvas?.FontMetrics;
            if (metrics == null) return 0;
            float x = metrics.MeasureWidth(m_text.AsSpan(0, m_caret), TextLabel.FontName, TextLabel.FontSize);
            if (m_composition.Length > 0)
                x += metrics.MeasureWidth(m_composition.AsSpan(0, m_compositionCursor), TextLabel.FontName, TextLabel.FontSize);
            return x;
        }
    }

    // Inserts the accepted characters of text at the caret, within the limit; false when nothing changed.
    private bool Insert(ReadOnlySpan<char> text)
    {
        m_buffer.Clear();
        Span<char> units = stackalloc char[2];
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune == Rune.ReplacementChar) continue;
            if (CharacterFilter is { } filter && !filter(rune)) continue;
            m_buffer.Append(units[..rune.EncodeToUtf16(units)]);
        }
        if (m_buffer.Length == 0) return false;
        string insert = m_buffer.ToString();
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - CountCharacters(m_text);
            if (room <= 0) return false;
            insert = Truncate(insert, room);
        }
        m_text = m_text.Insert(m_caret, insert);
        m_caret += insert.Length;
        Changed();
        return true;
    }

    private void Changed()
    {
        Refresh();
        ValueChanged?.Invoke(m_text);
    }

    // Shows the text with the composition at the caret, and scrolls so the caret stays inside the text area.
    private void Refresh()
    {
        string shown = m_composition.Length == 0 ? m_text : m_text.Insert(m_caret, m_composition);
        TextLabel.Text = shown;
        Placeholder.SetActive(shown.Length == 0);
        float areaWidth = TextArea.Width;
        m_laidOutWidth = areaWidth;
        var metrics = Canvas?.FontMetrics;
        float textWidth = metrics?.MeasureWidth(shown, TextLabel.FontName, TextLabel.FontSize) ?? 0;
        float caretX = CaretX;
        float room = Math.Max(0, areaWidth - CaretWidth);
        if (caretX - m_scroll > room) m_scroll = caretX - room;
        if (caretX < m_scroll) m_scroll = caretX;
        // Shorter text pulls back, so no empty room is left at the end while the text is wider than the area.
        m_scroll = Math.Clamp(m_scroll, 0, Math.Max(0, textWidth + CaretWidth - areaWidth));
        if (caretX < m_scroll) m_scroll = caretX;
        TextLabel.AnchoredPosition = new Vector2(-m_scroll, 0);
        TextLabel.SizeDelta = new Vector2(Math.Max(areaWidth, textWidth + CaretWidth), 0);
        // The caret and the composition's underline are this field's own drawing.
        InvalidateVisual();
    }

    // The character boundary of the text nearest to x pixels from the text's start.
    private int BoundaryAt(float x)
    {
        var metrics = Canvas!.FontMetrics;
        int best = 0;
        float left = 0;
        var e = StringInfo.GetTextElementEnumerator(m_text);
        while (e.MoveNext())
        {
            int start = e.ElementIndex;
            int length = StringInfo.GetNextTextElementLength(m_text, start);
            float right = left + metrics.MeasureWidth(m_text.AsSpan(start, length), TextLabel.FontName, TextLabel.FontSize);
            if (x < (left + right) * 0.5f) return start;
            best = start + length;
            left = right;
        }
        return best;
    }

    private int PreviousBoundary(int index)
    {
        int last = 0;
        var e = StringInfo.GetTextElementEnumerator(m_text);
        while (e.MoveNext() && e.ElementIndex < index)
            last = e.ElementIndex;
        return last;
    }

    private int NextBoundary(int index)
    {
        if (index >= m_text.Length) return m_text.Length;
        return index + StringInfo.GetNextTextElementLength(m_text, index);
    }

    private static int CountCharacters(string s) => new StringInfo(s).LengthInTextElements;

    private static string Truncate(string s, int maxCharacters)
    {
        var si = new StringInfo(s);
        return si.LengthInTextElements <= maxCharacters ? s : si.SubstringByTextElements(0, maxCharacters);
    }
}
