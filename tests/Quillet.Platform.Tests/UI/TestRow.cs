using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

/// <summary>A list row view for the tests: a label, a "selected" mark, a button that reports its item, and a pool hook that clears them.</summary>
internal sealed class TestRow : View
{
    public TestRow(string kind) : base(new UINode(kind), null)
    {
        Kind = kind;
        Text = Root.AddChild(new Label("text"));
        Text.Stretch(left: 20, right: 20, top: 10, bottom: 10);
        Mark = Root.AddChild(new Image("mark"));
        Mark.SizeDelta = new Vector2(20, 20);
        Mark.SetActive(false);
        Button = Root.AddChild(new Button("open"));
        Button.Stretch();
        Button.Click += () => Clicked?.Invoke(Item);
    }

    public string Kind { get; }
    public Label Text { get; }
    public Image Mark { get; }
    public Button Button { get; }

    /// <summary>The item shown; −1 while idle in the pool.</summary>
    public int Item { get; set; } = -1;

    public int Taken { get; private set; }
    public int Returned { get; private set; }

    public event Action<int>? Clicked;

    protected override void OnTakenFromPool() => Taken++;

    protected override void OnReturnedToPool()
    {
        Returned++;
        Item = -1;
        Text.Text = "";
        Mark.SetActive(false);
    }
}
