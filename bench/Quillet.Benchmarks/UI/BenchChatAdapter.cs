using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// Chat items for the list benchmarks: rich texts of 10 to 200 Chinese characters (every fifth with colour or
/// bold tags), a time separator every tenth item. Heights are measured with one shared rich-text layout, as a
/// chat view measures its bubbles before they are built.
/// </summary>
internal sealed class BenchChatAdapter : IRecyclingListAdapter
{
    public const string Left = "ChatBubbleLeft", Right = "ChatBubbleRight", Time = "ChatTime";
    private const string Prose = "雾气从河面上升起，街灯一盏接一盏亮了。她在旧报纸里找到那张照片，你看，这就是当年的码头。侦探没有回答，只是把烟灰弹进了晨报的折痕里。";

    private readonly RichTextLayout m_measure;

    public BenchChatAdapter(IFontMetrics metrics, int count, int seed = 0)
    {
        m_measure = new RichTextLayout(new RichLabelFont(metrics, Label.DefaultFont, null)) { FontSize = 30 };
        for (int i = 0; i < count; i++) Items.Add(MakeText(i + seed * 7919));
    }

    public List<string> Items { get; } = new();

    public int ItemCount => Items.Count;

    public string GetRowKind(int index) => Items[index].Length == 0 ? Time : index % 2 == 0 ? Left : Right;

    public float MeasureRowHeight(int index, float width)
    {
        string text = Items[index];
        if (text.Length == 0) return 48;
        m_measure.Text = text;
        return m_measure.GetPreferredValues(width - BenchChatRow.Avatar - 2 * BenchChatRow.PadX).Y + 2 * BenchChatRow.PadY;
    }

    public void BindRow(UINode row, int index)
    {
        if (View.Of(row) is BenchChatRow bubble) bubble.Text.Text = Items[index];
    }

    public static string MakeText(int n)
    {
        if (n % 10 == 9) return ""; // a time separator
        int length = 10 + n * 37 % 191;
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < length; i++)
        {
            if (n % 5 == 0 && i == length / 3) sb.Append(n % 2 == 0 ? "<color=#B8322E>" : "<b>");
            if (n % 5 == 0 && i == length / 2) sb.Append(n % 2 == 0 ? "</color>" : "</b>");
            sb.Append(Prose[(n + i) % Prose.Length]);
        }
        return sb.ToString();
    }
}
