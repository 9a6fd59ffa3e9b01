using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>A chat-like row view: a rounded bubble with rich text inside (24 x 18 padding), or a centred time separator.</summary>
internal sealed class BenchChatRow : View
{
    public const float PadX = 24, PadY = 18, Avatar = 116;

    public BenchChatRow(string kind) : base(new UINode(kind), null)
    {
        bool right = kind == BenchChatAdapter.Right;
        Bubble = Root.AddChild(new Image("bubble") { CornerRadius = 20, Color = right ? new Color(0.72f, 0.2f, 0.18f) : new Color(0.16f, 0.21f, 0.27f) });
        Bubble.Stretch(left: right ? Avatar : 0, right: right ? 0 : Avatar);
        Text = Bubble.AddChild(new RichLabel("text") { FontSize = 30 });
        Text.Stretch(PadX, PadX, PadY, PadY);
    }

    public Image Bubble { get; }
    public RichLabel Text { get; }

    protected override void OnReturnedToPool() => Text.Text = "";
}
