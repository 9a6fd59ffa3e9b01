using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

/// <summary>A list row for the tests: a label, a "selected" mark, a button that reports its item, and a pool hook that clears them.</summary>
internal sealed class TestRow : UINode, IPoolable
{
    public TestRow(string kind) : base(kind)
    {
        Kind = kind;
        Text = AddChild(new Label("text"));
        Text.Stretch(left: 20, right: 20, top: 10, bottom: 10);
        Mark = AddChild(new Image("mark"));
        Mark.SizeDelta = new Vector2(20, 20);
        Mark.SetActive(false);
        Button = AddChild(new Button("open"));
        Button.Stretch();
        Button.Click += () => Clicked?.Invoke(Item);
    }

    public string Kind { get; }
    public Label Text { get; }
    public Image Mark { get; }
    public Button Button { get; }

    /// <summary>The item shown; −1 while idle in the pool.</summary>
    public int Item { get; set; } = -1;

    public int Spawns { get; private set; }
    public int Despawns { get; private set; }

    public event Action<int>? Clicked;

    public void OnSpawned() => Spawns++;

    public void OnDespawned()
    {
        Despawns++;
        Item = -1;
        Text.Text = "";
        Mark.SetActive(false);
    }
}
