using System.Globalization;
using System.Numerics;
using System.Text;
using Quillet.Desktop.Input;
using Quillet.Game.Core;
using Quillet.Game.Story;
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
    private readonly Func<StoryTagType, int, ItemAndTermState> m_clueState;
    private int m_answered;

    /// <summary>
    /// An inspector answering requests in <paramref name="folder"/>; <paramref name="clueState"/> tells the state of
    /// an article's clue link (by default the running game's item and term states).
    /// </summary>
    public WindowInspector(string folder, Func<StoryTagType, int, ItemAndTermState>? clueState = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        m_clueState = clueState ?? GameClueState;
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
    /// An article body's clue links follow its own line, one line per line segment of each link (the part of it
    /// left visible), with the path "BODY/ClueLink", the segment's characters as its text and one more field:
    /// the link's kind, id and state ("item 20001 unlocked"; states: locked, unlocked, scanned, collected).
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
        {
            float drawAlpha = node is Graphic g ? alpha * g.Color.A : alpha;
            AppendLine(canvas, node, path, visible, box, drawAlpha);
            if (node is StoryArticleBody { ClueLinks: { } links } body && drawAlpha > 0)
                AppendClueLinks(canvas, body, links, path, clip, box);
        }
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
        string? text = drawAlpha > 0 ? node switch { Label label => label.Text, InputField field => field.Text, RichLabel rich => rich.Text, _ => null } : null;
        AppendRow(visible, box, Presses(node, PressTarget(canvas.Raycast(visible.Center))), path, text);
        m_text.Append('\n');
    }

    // One row per visible line segment of each clue link of the body.
    private void AppendClueLinks(UICanvas canvas, StoryArticleBody body, StoryTextInfo links, string bodyPath, Rect clip, Letterbox box)
    {
        body.EnsureLayout();
        var chars = body.TextLayout.CharacterInfo;
        string path = bodyPath + "/ClueLink";
        foreach (ref readonly var link in links.Links)
        {
            foreach (var segment in link.GetSegments())
            {
                ref readonly var first = ref chars[segment.First];
                ref readonly var last = ref chars[segment.Last];
                var a = body.LocalToScreen(body.TextToLocal(new Vector2(first.bottomLeft.X, first.descender)));
                var b = body.LocalToScreen(body.TextToLocal(new Vector2(last.topRight.X, last.ascender)));
                var visible = Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b)).Intersect(clip);
                if (visible.Width <= 0 || visible.Height <= 0)
                    continue;
                AppendRow(visible, box, Presses(body, PressTarget(canvas.Raycast(visible.Center))), path, link.GetText(segment.First, segment.Last));
                string kind = link.TagType switch { StoryTagType.ITEM => "item", StoryTagType.TERM => "term", _ => "none" };
                m_text.Append(CultureInfo.InvariantCulture, $"\t{kind} {link.Id} {m_clueState(link.TagType, link.Id).ToString().ToLowerInvariant()}\n");
            }
        }
    }

    // The rectangle in window pixels, the tap flag, the path and the text of one row, without its line end.
    private void AppendRow(Rect visible, Letterbox box, bool tappable, string path, string? text)
    {
        var topLeft = DesktopInput.ToWindow(box, new Vector2(visible.XMin, visible.YMax));
        var bottomRight = DesktopInput.ToWindow(box, new Vector2(visible.XMax, visible.YMin));
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        int w = Math.Max(1, (int)MathF.Ceiling(bottomRight.X) - x), h = Math.Max(1, (int)MathF.Ceiling(bottomRight.Y) - y);
        m_text.Append(CultureInfo.InvariantCulture, $"{x}\t{y}\t{w}\t{h}\t{(tappable ? "t" : "-")}\t");
        m_text.Append(path.Replace('\t', ' ')).Append('\t');
        if (!string.IsNullOrEmpty(text))
            m_text.Append(text.Replace("\t", " ", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal));
    }

    // The running game's state of an item or a term; invalid when no game is loaded.
    private static ItemAndTermState GameClueState(StoryTagType type, int id)
    {
        var items = GameplayManager.Instance?.ItemMgr;
        if (items == null)
            return ItemAndTermState.INVALID;
        return type == StoryTagType.TERM ? items.GetTermState(id) : items.GetItemState(id);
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
