using System.Numerics;
using System.Text;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

/// <summary>
/// Input method compositions, caret placement, scrolling, paste and the window's text entry of an input field.
/// The fixed-advance test font: an ASCII letter is 14 px wide and a hanzi 28 px at the default 28 px size; the
/// field is 400 px wide at the canvas centre, so its text starts at screen x 185 and has 380 px of room.
/// </summary>
public class InputFieldCompositionTests
{
    private const float TextStartX = 375 - 200 + 10;
    private const float FieldY = 667;

    private readonly UIHost m_host = new();
    private readonly RecordingTextInputHost m_window = new();
    private readonly InputField m_field;
    private readonly List<string> m_changes = new();

    public InputFieldCompositionTests()
    {
        m_field = m_host.Add(new InputField("name"), new Vector2(400, 60));
        m_field.Placeholder.Text = "请输入姓名";
        m_field.ValueChanged += m_changes.Add;
        m_host.Canvas.TextInputHost = m_window;
    }

    private PointerRouter Input => m_host.Canvas.Input;

    private void TypeAndPlaceCaret(string text, int caret)
    {
        m_field.Focus();
        Input.TextInput(text);
        Input.Key(UIKey.Home);
        for (int i = 0; i < caret; i++) Input.Key(UIKey.Right);
        m_changes.Clear();
    }

    [Theory]
    [InlineData(0, 0, "线suo", "线索", "线suoabc", "线索abc", 2)]
    [InlineData(1, 0, "xian", "线", "axianbc", "a线bc", 2)]
    [InlineData(3, 0, "xian", "线", "abcxian", "abc线", 4)]
    [InlineData(3, 4, "xian suo", "线索", "abcxian suo", "abc线", 4)] // the limit cuts the commit, never the composition
    public void ACompositionShowsAtTheCaretAndItsCommitIsInsertedThere(int caret, int limit, string composition, string commit,
        string shownWhileComposing, string expected, int caretAfter)
    {
        m_field.CharacterLimit = limit;
        TypeAndPlaceCaret("abc", caret);
        Input.Composition(composition, composition.Length);
        Assert.Equal(shownWhileComposing, m_field.TextLabel.Text);
        Assert.Equal("abc", m_field.Text);
        Assert.Empty(m_changes);

        Input.TextInput(commit);
        Input.Composition("", 0);
        Assert.Equal(expected, m_field.Text);
        Assert.Equal(expected, m_field.TextLabel.Text);
        Assert.Equal(caretAfter, m_field.CaretPosition);
        Assert.Equal([expected], m_changes);
    }

    [Fact]
    public void ACancelledCompositionLeavesTheTextAndTheKeysWaitWhileItIsOpen()
    {
        TypeAndPlaceCaret("ab", 1);
        Input.Composition("xian", 2);
        Input.Key(UIKey.Backspace);
        Input.Key(UIKey.Home);
        Assert.Equal("ab", m_field.Text);
        Assert.Equal(1, m_field.CaretPosition);
        // The caret stands at the input method's cursor inside the composition: after "a" and "xi".
        Assert.Equal(TextStartX + 3 * 14, m_field.LocalToScreen(m_field.CaretRect.Min).X, 0.01f);

        Input.Composition("", 0);
        Assert.Equal("ab", m_field.TextLabel.Text);
        Assert.Empty(m_changes);
        Input.Key(UIKey.Backspace);
        Assert.Equal("b", m_field.Text);
    }

    [Fact]
    public void TheCompositionIsUnderlinedAcrossItsWidthAndNothingElseIs()
    {
        m_field.Focus();
        Input.TextInput("a");
        m_host.Frame(0.1);
        int before = m_host.Canvas.BuildDrawList().Count;
        Input.Composition("线索", 2);
        var list = m_host.Canvas.BuildDrawList();
        Assert.Equal(before + 1, list.Count);
        var underline = list.Commands.ToArray().Single(c => c.Kind == DrawKind.Solid && c.Height == m_field.CompositionUnderline);
        Assert.Equal(56, underline.Width, 0.01f);

        Input.TextInput("线索");
        Assert.Equal(before, m_host.Canvas.BuildDrawList().Count);
        Assert.Equal("", m_field.Composition);
    }

    [Fact]
    public void LosingTheFocusDropsTheComposition()
    {
        m_field.Focus();
        Input.Composition("xian", 4);
        m_host.Canvas.SetFocus(null);
        Assert.Equal("", m_field.Composition);
        Assert.True(m_field.Placeholder.ActiveSelf);
    }

    [Theory]
    [InlineData(-20, 0)]
    [InlineData(6, 0)]   // left half of "a"
    [InlineData(8, 1)]   // right half of "a"
    [InlineData(41, 3)]  // right half of "c"
    [InlineData(300, 4)] // past the end
    public void AClickPlacesTheCaretAtTheNearestCharacterBoundary(float x, int caret)
    {
        TypeAndPlaceCaret("abcd", 0);
        Input.Tap(new Vector2(TextStartX + x, FieldY));
        Assert.Equal(caret, m_field.CaretPosition);
    }

    [Fact]
    public void AClickOnAnUnfocusedFieldFocusesItWithTheCaretThere()
    {
        m_field.Text = "线索ab";
        Input.Tap(new Vector2(TextStartX + 30, FieldY));
        Assert.True(m_field.IsFocused);
        Assert.Equal(1, m_field.CaretPosition);
    }

    [Fact]
    public void LongTextScrollsSoTheCaretStaysInsideTheField()
    {
        m_field.Focus();
        Input.TextInput(new string('x', 40)); // 560 px in 380 px of room
        AssertCaretVisible();
        Assert.True(m_field.ScrollOffset > 0);

        Input.Key(UIKey.Home);
        AssertCaretVisible();
        Assert.Equal(0, m_field.ScrollOffset);

        // Moving right within the visible part scrolls nothing; going past the right edge does.
        for (int i = 0; i < 20; i++) Input.Key(UIKey.Right);
        Assert.Equal(0, m_field.ScrollOffset);
        Input.Key(UIKey.End);
        AssertCaretVisible();
        float scrolled = m_field.ScrollOffset;

        // A click on a scrolled field counts from the scrolled text: the left edge is the first visible boundary.
        Input.Tap(new Vector2(TextStartX + 1, FieldY));
        Assert.Equal((int)MathF.Round(scrolled / 14), m_field.CaretPosition);

        // Deleting pulls the text back so no empty room is left at the end.
        Input.Key(UIKey.End);
        for (int i = 0; i < 20; i++) Input.Key(UIKey.Backspace);
        Assert.Equal(0, m_field.ScrollOffset);
        AssertCaretVisible();
    }

    private void AssertCaretVisible()
    {
        var caret = m_field.LocalToScreen(m_field.CaretRect.Min).X;
        Assert.InRange(caret, TextStartX, TextStartX + 380 - m_field.CaretWidth + 0.01f);
        // The label moves with the scroll, so what is drawn matches the caret.
        Assert.Equal(TextStartX - m_field.ScrollOffset, m_field.TextLabel.LocalToScreen(m_field.TextLabel.Rect.Min).X, 0.01f);
    }

    [Theory]
    [InlineData("12a3\r\n45", "", 0, "12345")]
    [InlineData("12a3\r\n45", "9", 4, "9123")]
    [InlineData("abc", "9", 0, "9")]
    [InlineData(null, "9", 0, "9")]
    public void PastedTextKeepsTheFilterAndTheLimit(string? clipboard, string before, int limit, string expected)
    {
        m_field.CharacterLimit = limit;
        m_field.CharacterFilter = rune => Rune.IsDigit(rune);
        m_field.Text = before;
        m_field.Focus();
        m_window.Clipboard = clipboard;
        Input.Key(UIKey.Paste);
        Assert.Equal(expected, m_field.Text);
        Assert.Equal(expected == before ? [] : [expected], m_changes);
    }

    [Fact]
    public void TheFilterAppliesToTypedAndCommittedText()
    {
        m_field.CharacterFilter = rune => rune.Value >= 0x4E00 && rune.Value <= 0x9FFF || rune.Value == '·';
        m_field.Focus();
        Input.TextInput("陆a野·2");
        Assert.Equal("陆野·", m_field.Text);
    }

    [Fact]
    public void TheWindowTakesTextExactlyWhileAFieldIsFocused()
    {
        m_field.Focus();
        var other = m_host.Add(new InputField("id"), new Vector2(400, 60), new Vector2(0, -200));
        other.Focus();                       // focus moves: text input keeps running
        m_host.Canvas.SetFocus(null);
        m_field.Focus();
        other.Focus();
        other.Destroy();                     // a destroyed field takes its focus with it
        Assert.Equal(["start", "stop", "start", "stop"], m_window.Calls);

        m_field.Focus();
        var next = new RecordingTextInputHost();
        m_host.Canvas.TextInputHost = next;  // another window's text entry takes over
        Assert.False(m_window.Running);
        Assert.True(next.Running);
    }

    [Fact]
    public void TheCandidateWindowFollowsTheCaretInScreenPixels()
    {
        m_field.Focus();
        m_host.Frame();
        m_host.Frame();
        Assert.Single(m_window.Areas);        // sent once, not every frame
        var area = m_window.Areas[^1];
        Assert.Equal(TextStartX, area.X, 0.01f);
        Assert.Equal(FieldY - 28 * 1.25f / 2, area.Y, 0.01f);
        Assert.Equal(28 * 1.25f, area.Height, 0.01f);

        Input.TextInput("线");
        Input.Composition("suo", 3);
        m_host.Frame();
        Assert.Equal(TextStartX + 28 + 3 * 14, m_window.Areas[^1].X, 0.01f);
    }
}
