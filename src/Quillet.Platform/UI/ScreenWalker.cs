using System.Numerics;
using System.Text;

namespace Quillet.Platform.UI;

/// <summary>
/// Walks what a canvas shows, the way the canvas draws it, for programs that read the screen from outside the
/// views (a screen-level test bot, the window's debugging inspector): active nodes in drawing order (parents before
/// children, siblings in order), leaving out subtrees that are transparent, outside the screen or clipped away by a
/// clipping node above them (a scroll area's viewport, a mask). Each node with a visible part is handed to
/// <see cref="OnShown"/> with its path of names, its screen rectangles and how opaque it is drawn. It reads only the
/// UI tree. Screen rectangles are design units with the pointer router's axes (origin bottom-left, y up).
/// </summary>
public abstract class ScreenWalker
{
    private readonly StringBuilder m_text = new();

    /// <summary>Walks <paramref name="canvas"/> as it is now (its pending layout runs first).</summary>
    protected void Walk(UICanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.UpdateLayout();
        Visit(canvas, canvas, 1f, new Rect(0, 0, canvas.SizeDelta.X, canvas.SizeDelta.Y), "");
    }

    /// <summary>
    /// One shown node: <paramref name="bounds"/> is its whole screen rectangle, <paramref name="visible"/> the part
    /// inside the screen and every clipping area above it (<paramref name="clip"/>), <paramref name="drawAlpha"/> the
    /// opacity it is drawn with (0 for a graphic whose own colour is clear: its text is not seen).
    /// </summary>
    protected abstract void OnShown(UICanvas canvas, UINode node, string path, Rect bounds, Rect visible, Rect clip, float drawAlpha);

    private void Visit(UICanvas canvas, UINode node, float alpha, Rect clip, string parentPath)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        if (node.FadeGroup is { } group)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        alpha *= node.PresentationAlpha;
        if (alpha <= 0f)
            return;
        var bounds = ScreenBounds(node);
        var visible = bounds.Intersect(clip);
        bool isCanvas = ReferenceEquals(node, canvas);
        string path = isCanvas ? "" : parentPath + "/" + node.Name;
        if (!isCanvas && visible.Width > 0 && visible.Height > 0)
            OnShown(canvas, node, path, bounds, visible, clip, node is Graphic graphic ? alpha * graphic.Color.A : alpha);
        if (node.ClipChildren)
            clip = clip.Intersect(bounds);
        if (clip.Width <= 0 || clip.Height <= 0)
            return;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(canvas, children[i], alpha, clip, path);
    }

    /// <summary>The axis-aligned screen rectangle around the node's four corners.</summary>
    public static Rect ScreenBounds(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var r = node.Rect;
        var a = node.LocalToScreen(r.Min);
        var b = node.LocalToScreen(r.Max);
        var c = node.LocalToScreen(new Vector2(r.XMin, r.YMax));
        var d = node.LocalToScreen(new Vector2(r.XMax, r.YMin));
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// The text a node shows as drawn: a label's text (a cut label's first lines and its last line ending in the
    /// ellipsis), an input field's text, a rich label's laid-out characters (its tags never show); null for others.
    /// </summary>
    protected string? ShownText(UINode node)
    {
        switch (node)
        {
            case Label label when label.IsTruncated:
                m_text.Clear();
                var lines = label.Lines;
                for (int i = 0; i < lines.Count - 1; i++)
                    m_text.Append(label.Text, lines[i].Start, lines[i].Length);
                return m_text.Append(label.LastLineText).ToString();
            case Label label:
                return label.Text;
            case InputField field:
                return field.Text;
            case RichLabel rich:
                rich.EnsureLayout();
                m_text.Clear();
                foreach (ref readonly var ch in rich.TextLayout.Characters)
                {
                    if (ch.unicode > 0xFFFF)
                        m_text.Append(char.ConvertFromUtf32(ch.unicode));
                    else if (ch.unicode > 0)
                        m_text.Append((char)ch.unicode);
                    else
                        m_text.Append(ch.character);
                }
                return m_text.ToString();
            default:
                return null;
        }
    }

    /// <summary>The control a press on the hit node goes to, as the pointer router picks it, when it would act; else null.</summary>
    public static UINode? PressTarget(UINode? hit)
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n is not (IPointerClickHandler or IPointerDownHandler))
                continue;
            return n is Selectable s ? (s.IsInteractable ? n : null) : n.GroupsAllowInteraction ? n : null;
        }
        return null;
    }

    /// <summary>Whether <paramref name="inner"/> is <paramref name="outer"/> or lies inside it.</summary>
    public static bool IsWithin(UINode? inner, UINode? outer)
    {
        if (outer == null)
            return false;
        for (var n = inner; n != null; n = n.Parent)
            if (ReferenceEquals(n, outer))
                return true;
        return false;
    }
}
