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
public sealed class WindowInspector : ScreenWalker
{
    public const string NodesRequest = "nodes.request";
    public const string NodesFile = "nodes.txt";
    public const string ScreenshotRequest = "screenshot.request";

    private readonly string m_nodesRequest;
    private readonly string m_nodesFile;
    private readonly string m_screenshotRequest;
    private readonly StringBuilder m_text = new();
    private readonly Func<StoryTagType, int, ItemAndTermState> m_clueState;
    private Letterbox m_box;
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
    /// node's path of names from the canvas; the text it shows as drawn (labels, rich text without its tags, input
    /// fields; line breaks as "\n").
    /// Nodes that are inactive, fully transparent, outside the window or clipped away are left out.
    /// An article body's clue links follow its own line, one line per line segment of each link (the part of it
    /// left visible), with the path "BODY/ClueLink", the segment's characters as its text and one more field:
    /// the link's kind, id and state ("item 20001 unlocked"; states: locked, unlocked, scanned, collected).
    /// </summary>
    public string Write(UICanvas canvas, Letterbox box, int frame, int answer)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        m_text.Clear();
        m_text.Append(CultureInfo.InvariantCulture,
            $"window {box.WindowWidth} {box.WindowHeight} picture {box.X} {box.Y} {box.Width} {box.Height} frame {frame} answer {answer}\n");
        m_box = box;
        Walk(canvas);
        return m_text.ToString();
    }

    protected override void OnShown(UICanvas canvas, UINode node, string path, Rect bounds, Rect visible, Rect clip, float drawAlpha)
    {
        AppendRow(visible, Presses(node, PressTarget(canvas.Raycast(visible.Center))), path, drawAlpha > 0 ? ShownText(node) : null);
        m_text.Append('\n');
        if (node is StoryArticleBody { ClueLinks: { } links } body && drawAlpha > 0)
            AppendClueLinks(canvas, body, links, path, clip);
    }

    // One row per visible line segment of each clue link of the body.
    private void AppendClueLinks(UICanvas canvas, StoryArticleBody body, StoryTextInfo links, string bodyPath, Rect clip)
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
                AppendRow(visible, Presses(body, PressTarget(canvas.Raycast(visible.Center))), path, link.GetText(segment.First, segment.Last));
                string kind = link.TagType switch { StoryTagType.ITEM => "item", StoryTagType.TERM => "term", _ => "none" };
                m_text.Append(CultureInfo.InvariantCulture, $"\t{kind} {link.Id} {m_clueState(link.TagType, link.Id).ToString().ToLowerInvariant()}\n");
            }
        }
    }

    // The rectangle in window pixels, the tap flag, the path and the text of one row, without its line end.
    private void AppendRow(Rect visible, bool tappable, string path, string? text)
    {
        var topLeft = DesktopInput.ToWindow(m_box, new Vector2(visible.XMin, visible.YMax));
        var bottomRight = DesktopInput.ToWindow(m_box, new Vector2(visible.XMax, visible.YMin));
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

    // The press reaches the node: it is the pressed control, inside it, or holds it.
    private static bool Presses(UINode node, UINode? pressed) =>
        pressed != null && (IsWithin(pressed, node) || IsWithin(node.Parent, pressed));
}
