using Quillet.Platform.UI;

namespace Quillet.Playthrough.Screen;

/// <summary>
/// Reads what a canvas shows, the way the canvas draws it (the toolkit's <see cref="ScreenWalker"/>: active nodes
/// in drawing order, leaving out what is transparent, outside the screen or clipped away). For each node it gives
/// the text shown, the rectangle on the screen, whether its name marks it as a red dot or a "new" mark, and what a
/// tap in the middle of its visible part would press, found by the canvas's own hit test, so a control under a window's mask or under a panel is
/// reported as covered. It reads only the UI tree: no view or manager is asked anything.
/// </summary>
public sealed class ScreenReader : ScreenWalker
{
    /// <summary>
    /// The words of node names that mark a red dot or a "new" badge (compared without case): the views name
    /// these nodes after what they are, as the contacts rows, the navigation bar and the item cards do.
    /// </summary>
    public static readonly IReadOnlyList<string> MarkWords = ["RedDot", "RedPoint", "Badge", "NewMark", "NewImg", "NewTalk", "NewTag"];

    private readonly Func<UINode, bool> m_isMark;
    private List<ScreenNode> m_nodes = new();

    /// <summary>A reader that tells marks by <paramref name="isMark"/> (by <see cref="MarkWords"/> when null).</summary>
    public ScreenReader(Func<UINode, bool>? isMark = null) => m_isMark = isMark ?? IsMarkByName;

    /// <summary>What <paramref name="canvas"/> shows now (its pending layout runs first).</summary>
    public ScreenSnapshot Read(UICanvas canvas)
    {
        m_nodes = new List<ScreenNode>();
        Walk(canvas);
        return new ScreenSnapshot(m_nodes);
    }

    /// <summary>Whether a node's name holds one of <see cref="MarkWords"/>.</summary>
    public static bool IsMarkByName(UINode node)
    {
        foreach (var word in MarkWords)
            if (node.Name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    protected override void OnShown(UICanvas canvas, UINode node, string path, Rect bounds, Rect visible, Rect clip, float drawAlpha)
    {
        string? text = drawAlpha > 0 ? ShownText(node) : null;
        var hit = canvas.Raycast(visible.Center);
        var target = PressTarget(hit);
        // A tap meant for the node is taken by a node that is neither the node, inside it, nor around it; a part of
        // the same control drawn over it (a chevron across a row's label) passes the tap on to that control.
        bool covered = hit != null && !IsWithin(hit, node) && !IsWithin(node.Parent, hit) && !IsWithin(node.Parent, target);
        m_nodes.Add(new ScreenNode(node, node.Name, path, string.IsNullOrEmpty(text) ? null : text, bounds, visible, m_nodes.Count,
            drawAlpha > 0 && m_isMark(node), node is IScrollHandler, target, covered));
    }
}
