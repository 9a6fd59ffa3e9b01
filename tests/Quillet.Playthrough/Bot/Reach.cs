namespace Quillet.Playthrough.Bot;

/// <summary>The content a run (or all runs) reached: completed sheets, collected items, found terms, finished articles.</summary>
internal sealed class Reach
{
    public SortedSet<int> Sheets { get; } = new();
    public SortedSet<int> Items { get; } = new();
    public SortedSet<int> Terms { get; } = new();
    public SortedSet<int> Articles { get; } = new();

    public void Add(Reach other)
    {
        Sheets.UnionWith(other.Sheets);
        Items.UnionWith(other.Items);
        Terms.UnionWith(other.Terms);
        Articles.UnionWith(other.Articles);
    }
}
