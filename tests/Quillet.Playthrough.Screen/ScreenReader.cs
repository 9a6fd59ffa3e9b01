using System.Numerics;
using System.Text;
using Quillet.Platform.UI;

namespace Quillet.Playthrough.Screen;

/// <summary>
/// Reads what a canvas shows, the way the canvas draws it: active nodes in drawing order (parents before children,
/// siblings in order), skipping subtrees that are transparent, outside the screen or clipped away by a clipping
/// node above them (a scroll area's viewport, a mask). For each node it gives the text shown, the rectangle on the
/// screen, whether its name marks it as a red dot or a "new" mark, and what a tap in the middle of its visible
/// part would press, found by the canvas's own hit test, so a control under a window's mask or under a panel is
/// reported as covered. It reads only the UI tree: no view or manager is asked anything.
/// </summary>
public sealed class ScreenReader
{
    /// <summary>
    /// The words of node names that mark a red dot or a "new" badge (compared without case): the views name
    /// these nodes after what they are, as the contacts rows, the navigation bar and the item cards do.
    /// </summary>
    public static readonly IReadOnlyList<string> MarkWords = ["RedDot", "RedPoint", "Badge", "NewMark", "NewImg", "NewTalk", "NewTag"];

    private readonly Func<UINode, bool> m_isMark;
    private readonly StringBuilder m_text = new();

    /// <summary>A reader that tells marks by <paramref name="isMark"/> (by <see cref="MarkWords"/> when null).</summary>
    public ScreenReader(Func<UINode, bool>? isMark = null) => m_isMark = isMark ?? IsMarkByName;

    /// <summary>What <paramref name="canvas"/> shows now (its pending layout runs first).</summary>
    public ScreenSnapshot Read(UICanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.UpdateLayout();
        var nodes = new List<ScreenNode>();
        var screen = new Rect(0, 0, canvas.SizeDelta.X, canvas.SizeDelta.Y);
        Visit(canvas, canvas, 1f, screen, "", nodes);
        return new ScreenSnapshot(nodes);
    }

    /// <summary>Whether a node's name holds one of <see cref="MarkWords"/>.</summary>
    public static bool IsMarkByName(UINode node)
    {
        foreach (var word in MarkWords)
            if (node.Name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private void Visit(UICanvas canvas, UINode node, float alpha, Rect clip, string parentPath, List<ScreenNode> nodes)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.FadeGroup is { } g)
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        alpha *= node.PresentationAlpha;
        if (alpha <= 0f) return;
        var bounds = ScreenBounds(node);
        var visible = bounds.Intersect(clip);
        string path = ReferenceEquals(node, canvas) ? "" : parentPath + "/" + node.Name;
        if (!ReferenceEquals(node, canvas) && visible.Width > 0 && visible.Height > 0)
        {
            float drawAlpha = node is Graphic graphic ? alpha * graphic.Color.A : alpha;
            string? text = drawAlpha > 0 ? ShownText(node) : null;
            var hit = canvas.Raycast(visible.Center);
            var target = PressTarget(hit);
            nodes.Add(new ScreenNode(node, node.Name, path, string.IsNullOrEmpty(text) ? null : text, bounds, visible, nodes.Count,
                drawAlpha > 0 && m_isMark(node), node is IScrollHandler, target, IsCoveredBy(node, hit) && !IsAround(target, node)));
        }
        if (node.ClipChildren) clip = clip.Intersect(bounds);
        if (clip.Width <= 0 || clip.Height <= 0) return;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(canvas, children[i], alpha, clip, path, nodes);
    }

    // The axis-aligned screen rectangle around the node's four corners.
    private static Rect ScreenBounds(UINode node)
    {
        var r = node.Rect;
        var a = node.LocalToScreen(r.Min);
        var b = node.LocalToScreen(r.Max);
        var c = node.LocalToScreen(new Vector2(r.XMin, r.YMax));
        var d = node.LocalToScreen(new Vector2(r.XMax, r.YMin));
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private string? ShownText(UINode node)
    {
        switch (node)
        {
            case Label label when label.IsTruncated:
                // A cut label shows its first lines and the last one as drawn, ending in the ellipsis.
                m_text.Clear();
                var lines = label.Lines;
                for (int i = 0; i < lines.Count - 1; i++) m_text.Append(label.Text, lines[i].Start, lines[i].Length);
                return m_text.Append(label.LastLineText).ToString();
            case Label label: return label.Text;
            case InputField field: return field.Text;
            case RichLabel rich:
                // The characters laid out, so tags never reach the reader.
                rich.EnsureLayout();
                m_text.Clear();
                foreach (ref readonly var ch in rich.TextLayout.Characters)
                {
                    if (ch.unicode > 0xFFFF) m_text.Append(char.ConvertFromUtf32(ch.unicode));
                    else if (ch.unicode > 0) m_text.Append((char)ch.unicode);
                    else m_text.Append(ch.character);
                }
                return m_text.ToString();
            default: return null;
        }
    }

    // The control a press on the hit node goes to, as the pointer router picks it, when it would act.
    private static UINode? PressTarget(UINode? hit)
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n is not (IPointerClickHandler or IPointerDownHandler)) continue;
            return n is Selectable s ? (s.IsInteractable ? n : null) : n.GroupsAllowInteraction ? n : null;
        }
        return null;
    }

    // The control that takes the tap holds the node: a part of the same control drawn over it (a chevron across a
    // row's label) passes the tap on to that control, as a tap on the node would.
    private static bool IsAround(UINode? control, UINode node)
    {
        if (control == null) return false;
        for (var n = node.Parent; n != null; n = n.Parent)
            if (ReferenceEquals(n, control)) return true;
        return false;
    }

    // A tap meant for the node is taken by a node that is neither the node, inside it, nor around it.
    private static bool IsCoveredBy(UINode node, UINode? hit)
    {
        if (hit == null) return false;
        for (var n = hit; n != null; n = n.Parent)
            if (ReferenceEquals(n, node)) return false;
        for (var n = node.Parent; n != null; n = n.Parent)
            if (ReferenceEquals(n, hit)) return false;
        return true;
    }
}
