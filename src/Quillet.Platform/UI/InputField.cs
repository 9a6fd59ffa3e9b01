using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quillet.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it; typed text (whole strings from the input method, so Chinese
/// arrives committed) is inserted at the caret up to <see cref="CharacterLimit"/> characters (0: no limit;
/// a character is a whole text element, never half a surrogate pair). Backspace and Delete remove one character,
/// arrows, Home and End move the caret, Enter ends the edit. <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ITextInputHandler
{
    private readonly StringBuilder m_buffer = new();
    private string m_text = "";
    private int m_caret;

    public InputField(string name = "InputField") : base(name)
    {
        TextLabel = AddChild(new Label("Text"));
        TextLabel.Stretch(10, 10, 6, 6);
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

    /// <summary>The label showing the text.</summary>
    public Label TextLabel { get; }

    /// <summary>The label shown while the text is empty.</summary>
    public Label Placeholder { get; }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The caret's position in UTF-16 units (always at a character boundary).</summary>
    public int CaretPosition => m_caret;

    /// <summary>True while the field has the canvas's text focus.</summary>
    public bool IsFocused => Canvas?.Focused == this;

    /// <summary>Width of the caret in pixels.</summary>
    public float CaretWidth { get; set; } = 2f;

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
        Canvas.SetFocus(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable && !IsFocused) Focus();
    }

    public void OnTextInput(ReadOnlySpan<char> text)
    {
        if (!IsInteractable) return;
        m_buffer.Clear();
        foreach (var c in text)
            if (!char.IsControl(c)) m_buffer.Append(c);
        if (m_buffer.Length == 0) return;
        string insert = m_buffer.ToString();
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - CountCharacters(m_text);
            if (room <= 0) return;
            insert = Truncate(insert, room);
        }
        m_text = m_text.Insert(m_caret, insert);
        m_caret += insert.Length;
        Changed();
    }

    public void OnKey(UIKey key)
    {
        if (!IsInteractable) return;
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
            case UIKey.Left: m_caret = PreviousBoundary(m_caret); break;
            case UIKey.Right: m_caret = NextBoundary(m_caret); break;
            case UIKey.Home: m_caret = 0; break;
            case UIKey.End: m_caret = m_text.Length; break;
            case UIKey.Enter:
            case UIKey.Escape:
                Canvas?.SetFocus(null);
                break;
        }
    }

    public void OnFocusLost() => EndEdit?.Invoke(m_text);

    protected internal override void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        base.OnUpdate(deltaTime, unscaledDeltaTime);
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
        if (!CaretPhaseOn()) return;
        var label = TextLabel;
        var metrics = Canvas.FontMetrics;
        float x = label.LocalPosition.X + label.Rect.XMin + metrics.MeasureWidth(m_text.AsSpan(0, m_caret), label.FontName, label.FontSize);
        float h = label.LineHeight;
        float cy = label.LocalPosition.Y + label.Rect.Center.Y;
        ref var cmd = ref list.AddQuad(context, this, DrawKind.Solid, new Rect(x, cy - h * 0.5f, CaretWidth, h), label.Color);
        cmd.Uv = new Rect(0, 0, 1, 1);
    }

    private void Changed()
    {
        Refresh();
        ValueChanged?.Invoke(m_text);
    }

    private void Refresh()
    {
        TextLabel.Text = m_text;
        Placeholder.SetActive(m_text.Length == 0);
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
