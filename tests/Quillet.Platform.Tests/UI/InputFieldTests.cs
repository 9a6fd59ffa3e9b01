/*
 * Drives one InputField through a test canvas and checks its focus, editing and events. Text, keys
 * and taps go to the canvas input, which hands them to the focused field; the test then reads the
 * field's state or the events it recorded. xUnit builds the class anew for each test, so no text,
 * focus or caret position carries over, and typing has an effect only after a tap or Focus call.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class InputFieldTests
{
    private readonly UIHost m_host = new();
    private readonly InputField m_field;

    public InputFieldTests()
    {
        m_field = m_host.Add(new InputField("code"), new Vector2(400, 60));
        m_field.Placeholder.Text = "请输入兑换码";
        m_field.Text = "";
    }

    [Fact]
    public void ATapFocusesAndTypedChineseArrivesWhole()
    {
        var changes = new List<string>();
        m_field.ValueChanged += changes.Add;
        m_host.Canvas.Input.TextInput("无视"); // not focused yet: ignored
        m_host.Tap(m_field);
        Assert.True(m_field.IsFocused);
        m_host.Canvas.Input.TextInput("侦探");
        m_host.Canvas.Input.TextInput("a");
        Assert.Equal("侦探a", m_field.Text);
        // ValueChanged comes once per TextInput call with the whole text, so the two characters of
        // 侦探 give one entry.
        Assert.Equal(["侦探", "侦探a"], changes);
        Assert.False(m_field.Placeholder.ActiveSelf);
        Assert.Equal("侦探a", m_field.TextLabel.Text);
    }

    [Fact]
    public void TheLengthLimitCountsCharactersAndNeverSplitsThem()
    {
        m_field.CharacterLimit = 3;
        m_field.Focus();
        // An emoji takes two UTF-16 units, so the kept a😀b has string length 4 but counts as 3;
        // the last emoji is dropped whole.
        m_host.Canvas.Input.TextInput("a😀b😀");
        Assert.Equal("a😀b", m_field.Text);
        m_host.Canvas.Input.TextInput("c");
        Assert.Equal("a😀b", m_field.Text);
    }

    [Fact]
    public void BackspaceDeleteAndCaretMovesEditAtTheCaret()
    {
        m_field.Focus();
        m_host.Canvas.Input.TextInput("ab😀");
        m_host.Canvas.Input.Key(UIKey.Backspace);
        Assert.Equal("ab", m_field.Text);
        m_host.Canvas.Input.Key(UIKey.Left);
        m_host.Canvas.Input.TextInput("X");
        Assert.Equal("aXb", m_field.Text);
        m_host.Canvas.Input.Key(UIKey.Home);
        // Delete takes the character after the caret: at position 0, aXb becomes Xb.
        m_host.Canvas.Input.Key(UIKey.Delete);
        Assert.Equal("Xb", m_field.Text);
        m_host.Canvas.Input.Key(UIKey.Home);
        m_host.Canvas.Input.Key(UIKey.Backspace); // nothing before the caret
        Assert.Equal("Xb", m_field.Text);
        Assert.Equal(0, m_field.CaretPosition);
    }

    [Fact]
    public void EnterOrATapElsewhereEndsTheEdit()
    {
        var ended = new List<string>();
        m_field.EndEdit += ended.Add;
        m_field.Focus();
        m_host.Canvas.Input.TextInput("..fizzbuk");
        m_host.Canvas.Input.Key(UIKey.Enter);
        Assert.False(m_field.IsFocused);
        m_field.Focus();
        m_host.Canvas.Input.Tap(new Vector2(10, 10));
        // The second entry equals the first because Enter ends the edit without clearing the text.
        Assert.Equal(["..fizzbuk", "..fizzbuk"], ended);
    }

    [Fact]
    public void ControlCharactersAreDroppedAndAnInertFieldTakesNothing()
    {
        m_field.Focus();
        m_host.Canvas.Input.TextInput("a\u0001\tb");
        Assert.Equal("ab", m_field.Text);
        m_field.Interactable = false;
        m_host.Canvas.Input.TextInput("c");
        Assert.Equal("ab", m_field.Text);
    }

    [Fact]
    public void TheFocusedFieldDrawsABlinkingCaret()
    {
        m_field.Focus();
        m_host.Canvas.Input.TextInput("ab");
        int Count() => m_host.Canvas.BuildDrawList().Count;
        m_host.Frame(0.1);
        int withCaret = Count();
        // At 0.6 s after focus the caret is in its hidden phase, which removes exactly one draw
        // command.
        m_host.Frame(0.5);
        Assert.Equal(withCaret - 1, Count());
    }
}
