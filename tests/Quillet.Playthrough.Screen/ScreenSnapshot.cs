using System.Text;

namespace Quillet.Playthrough.Screen;

/// <summary>The nodes a <see cref="ScreenReader"/> found on the screen at one moment, in drawing order, with the lookups the bot uses.</summary>
public sealed class ScreenSnapshot
{
    public ScreenSnapshot(IReadOnlyList<ScreenNode> nodes) => Nodes = nodes;

    /// <summary>Every visible node, in drawing order (later nodes are drawn over earlier ones).</summary>
    public IReadOnlyList<ScreenNode> Nodes { get; }

    /// <summary>The texts shown, in drawing order.</summary>
    public IEnumerable<string> Texts => Nodes.Where(n => n.Text != null).Select(n => n.Text!);

    /// <summary>The nodes whose shown text holds <paramref name="text"/>.</summary>
    public IEnumerable<ScreenNode> WithText(string text) =>
        Nodes.Where(n => n.Text != null && n.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The nodes named <paramref name="name"/>.</summary>
    public IEnumerable<ScreenNode> Named(string name) => Nodes.Where(n => n.Name == name);

    /// <summary>Whether some node shows <paramref name="text"/>.</summary>
    public bool Shows(string text) => WithText(text).Any();

    /// <summary>The red dots and "new" marks shown.</summary>
    public IEnumerable<ScreenNode> Marks => Nodes.Where(n => n.IsMark);

    /// <summary>
    /// The tappable node that shows <paramref name="textOrName"/>: one showing exactly that text, else one whose text
    /// holds it (so "同意" never taps "不同意" while "同意" shows), else a node of that name; the topmost when several
    /// do. Null when none can be tapped.
    /// </summary>
    public ScreenNode? FindTappable(string textOrName) =>
        Nodes.LastOrDefault(n => n.IsTappable && n.Text == textOrName)
        ?? WithText(textOrName).LastOrDefault(n => n.IsTappable) ?? Named(textOrName).LastOrDefault(n => n.IsTappable);

    /// <summary>One line per node, for failure messages and reports.</summary>
    public string Describe()
    {
        var sb = new StringBuilder();
        foreach (var n in Nodes)
            if (n.Text != null || n.IsTappable || n.IsMark || n.IsScrollArea) sb.AppendLine(n.ToString());
        return sb.ToString();
    }
}
