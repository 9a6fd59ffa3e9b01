using System.Globalization;
using System.Numerics;
using System.Text;
using Quillet.Desktop.Input;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Hosting;

/// <summary>
/// A debugging hook for driving the real window from outside (<c>--inspect DIR</c>; off by default): a program that
/// clicks into the window asks the game what it shows and where, instead of guessing positions. It writes a
/// request file into the folder and waits for the answer; each request file is deleted once it is answered.
/// <list type="bullet">
/// <item><see cref="NodesRequest"/>: the shown nodes are written to <see cref="NodesFile"/>, one a line, with their
/// visible rectangles in window pixels (see <see cref="Write"/>).</item>
/// <item><see cref="ScreenshotRequest"/> holding a file path: the window is written there as a PNG.</item>
/// </list>
/// </summary>
public sealed class WindowInspector
{
    public const string NodesRequest = "nodes.request";
    public const string NodesFile = "nodes.txt";
    public const string ScreenshotRequest = "screenshot.request";

    private readonly string m_nodesRequest;
    private readonly string m_nodesFile;
    private readonly string m_screenshotRequest;
    private readonly StringBuilder m_text = new();
    private int m_answered;

    public WindowInspector(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        m_nodesRequest = Path.Combine(folder, NodesRequest);
        m_nodesFile = Path.Combine(folder, NodesFile);
        m_screenshotRequest = Path.Combine(folder, ScreenshotRequest);
    }

    /// <summary>Answers a pending request for the node list; <paramref name="frame"/> is written in its header.</summary>
    public void AnswerNodes(UICanvas canvas, Letterbox box, int frame)
    {
        if (!File.Exists(m_nodesRequest))
            return;
        string temp = m_nodesFile + ".tmp";
        File.WriteAllText(temp, Write(canvas, box, frame, ++m_answered));
        File.Move(temp, m_nodesFile, overwrite: true);
        File.Delete(m_nodesRequest);
    }

    /// <summary>The path a pending screenshot request asks for, or null; <see cref="ScreenshotTaken"/> answers it.</summary>
    public string? PendingScreenshot()
    {
        if (!File.Exists(m_screenshotRequest))
            return null;
        string path = File.ReadAllText(m_screenshotRequest).Trim();
        if (path.Length == 0)
        {
            File.Delete(m_screenshotRequest); // nothing to answer
            return null;
        }
        return path;
    }

    /// <summary>Marks the pending screenshot request answered.</summary>
    public void ScreenshotTaken() => File.Delete(m_screenshotRequest);

    /// <summary>
    /// The node list: a header line "window W H picture X Y W H frame N answer M", then one line per shown node in
    /// drawing order, tab-separated: the visible rectangle's left, top, width and height in window pixels; flags
    /// ("t" when a tap at the rectangle's middle presses this node or the control it sits in, "-" otherwise); the
    /// node's path of names from the canvas; the text it shows (labels and input fields; line breaks as "\n").
    /// Nodes that are inactive, fully transparent, outside the window or clipped away are left out.
    /// </summary>
    public string Write(UICanvas canvas, Letterbox box, int frame, int answer)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.UpdateLayout();
        m_text.Clear();
        m_text.Append(CultureInfo.InvariantCulture,
            $"window {box.WindowWidth} {box.WindowHeight} picture {box.X} {box.Y} {box.Width} {box.Height} frame {frame} answer {answer}\n");
        var screen = new Rect(0, 0, canvas.SizeDelta.X, canvas.SizeDelta.Y);
        var children = canvas.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(canvas, children[i], 1f, screen, "", box);
        return m_text.ToString();
    }

    private void Visit(UICanvas canvas, UINode node, float alpha, Rect clip, string parentPath, Letterbox box)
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
        string path = parentPath + "/" + node.Name;
        if (visible.Width > 0 && visible.Height > 0)
            AppendLine(canvas, node, path, visible, box, node is Graphic g ? alpha * g.Color.A : alpha);
        if (node.ClipChildren)
            clip = clip.Intersect(bounds);
        if (clip.Width <= 0 || clip.Height <= 0)
            return;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(canvas, children[i], alpha, clip, path, box);
    }

    private void AppendLine(UICanvas canvas, UINode node, string path, Rect visible, Letterbox box, float drawAlpha)
    {
        var topLeft = DesktopInput.ToWindow(box, new Vector2(visible.XMin, visible.YMax));
        var bottomRight = DesktopInput.ToWindow(box, new Vector2(visible.XMax, visible.YMin));
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        int w = Math.Max(1, (int)MathF.Ceiling(bottomRight.X) - x), h = Math.Max(1, (int)MathF.Ceiling(bottomRight.Y) - y);
        bool tappable = Presses(node, PressTarget(canvas.Raycast(visible.Center)));
        string? text = drawAlpha > 0 ? node switch { Label label => label.Text, InputField field => field.Text, RichLabel rich => rich.Text, _ => null } : null;
        m_text.Append(CultureInfo.InvariantCulture, $"{x}\t{y}\t{w}\t{h}\t{(tappable ? "t" : "-")}\t");
        m_text.Append(path.Replace('\t', ' ')).Append('\t');
        if (!string.IsNullOrEmpty(text))
            m_text.Append(text.Replace("\t", " ", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal));
        m_text.Append('\n');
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

    // The control a press on the hit node goes to, as the pointer router picks it, when it would act.
    private static UINode? PressTarget(UINode? hit)
    {
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n is not (IPointerClickHandler or IPointerDownHandler))
                continue;
            return n is Selectable s ? (s.IsInteractable ? n : null) : n.GroupsAllowInteraction ? n : null;
        }
        return null;
    }

    // The press reaches the node: it is the pressed control, inside it, or holds it.
    private static bool Presses(UINode node, UINode? pressed)
    {
        if (pressed == null)
            return false;
        for (var n = pressed; n != null; n = n.Parent)
            if (ReferenceEquals(n, node)) return true;
        for (var n = node.Parent; n != null; n = n.Parent)
            if (ReferenceEquals(n, pressed)) return true;
        return false;
    }
}
