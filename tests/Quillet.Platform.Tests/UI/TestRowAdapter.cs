using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

/// <summary>
/// Items for the list tests. An item with a fixed height is that tall; one without is measured as its wrapped
/// text plus 20 of padding, through a detached label (the fixed-advance test font: a Chinese character is as
/// wide as the font size, a line 1.25 × the size).
/// </summary>
internal sealed class TestRowAdapter : IRecyclingListAdapter
{
    private readonly Label m_measure = new("measure") { FontSize = 20 };

    public List<TestItem> Items { get; } = new();

    /// <summary>Items measured, in order (an item measured twice appears twice).</summary>
    public List<int> Measured { get; } = new();

    public int Bound { get; private set; }

    /// <summary>Runs inside <see cref="BindRow"/> (to try a data change from there).</summary>
    public Action<int>? OnBind { get; set; }

    public int ItemCount => Items.Count;

    public string GetRowKind(int index) => Items[index].Kind;

    public float MeasureRowHeight(int index, float width)
    {
        Measured.Add(index);
        var item = Items[index];
        if (item.Height is { } h) return h;
        m_measure.Text = item.Text;
        return m_measure.GetPreferredHeight(width - 40) + 20;
    }

    public void BindRow(UINode row, int index)
    {
        Bound++;
        var r = (TestRow)View.Of(row)!;
        var item = Items[index];
        r.Item = index;
        r.Text.Text = item.Text;
        if (item.Marked) r.Mark.SetActive(true);
        OnBind?.Invoke(index);
    }

    public static TestRowAdapter WithHeights(params float[] heights)
    {
        var a = new TestRowAdapter();
        for (int i = 0; i < heights.Length; i++)
            a.Items.Add(new TestItem($"第{i}条", heights[i]));
        return a;
    }
}
