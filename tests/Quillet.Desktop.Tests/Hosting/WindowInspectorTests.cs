using System.Numerics;
using Quillet.Desktop.Hosting;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Tests.Hosting;

/// <summary>The node list a program driving the window reads: window rectangles through the letterbox, what a tap presses.</summary>
public sealed class WindowInspectorTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-inspect-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    private static (UICanvas Canvas, Button Button, Label Text) Screen()
    {
        var canvas = new UICanvas(new FrameClock());
        // A 200 x 100 button with its top-left corner at design (100, 200), a label inside it.
        var button = canvas.AddChild(new Button("GoButton"));
        button.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        button.Pivot = new Vector2(0, 1);
        button.AnchoredPosition = new Vector2(100, -200);
        button.SizeDelta = new Vector2(200, 100);
        var text = button.AddChild(new Label("Text") { Text = "出发\n吧" });
        text.SetAnchors(Vector2.Zero, Vector2.One);
        text.SizeDelta = Vector2.Zero;
        return (canvas, button, text);
    }

    private static string[] Fields(string list, string path) =>
        list.Split('\n').Single(l => l.Split('\t') is { Length: > 5 } f && f[5] == path).Split('\t');

    [Fact]
    public void NodesAreListedWithTheirWindowRectanglesThroughTheLetterboxAndWhatATapPresses()
    {
        var (canvas, _, _) = Screen();
        // 1700 x 2668: the picture is 1500 wide at scale 2, with bars of 100 on both sides.
        var box = new Letterbox(1700, 2668);
        string list = new WindowInspector(m_dir).Write(canvas, box, frame: 42, answer: 1);

        Assert.StartsWith("window 1700 2668 picture 100 0 1500 2668 frame 42 answer 1\n", list, StringComparison.Ordinal);
        Assert.Equal(["300", "400", "400", "200", "t", "/GoButton", ""], Fields(list, "/GoButton"));
        var text = Fields(list, "/GoButton/Text");
        Assert.Equal("t", text[4]); // a tap on the label presses its button
        Assert.Equal("出发\\n吧", text[6]);
    }

    [Fact]
    public void AControlUnderAMaskOrSwitchedOffIsNotTappableAndAHiddenOneIsLeftOut()
    {
        var (canvas, button, _) = Screen();
        var mask = canvas.AddChild(new Image("Mask") { RaycastTarget = true });
        mask.SetAnchors(Vector2.Zero, Vector2.One);
        mask.SizeDelta = Vector2.Zero;
        var inspector = new WindowInspector(m_dir);
        var box = new Letterbox(750, 1334);

        Assert.Equal("-", Fields(inspector.Write(canvas, box, 1, 1), "/GoButton")[4]);

        mask.SetActive(false);
        button.Interactable = false;
        Assert.Equal("-", Fields(inspector.Write(canvas, box, 2, 2), "/GoButton")[4]);

        button.SetActive(false);
        Assert.DoesNotContain("/GoButton", inspector.Write(canvas, box, 3, 3), StringComparison.Ordinal);
    }

    [Fact]
    public void ARequestIsAnsweredOnceAndItsFileRemoved()
    {
        var (canvas, _, _) = Screen();
        var inspector = new WindowInspector(m_dir);
        string answer = Path.Combine(m_dir, WindowInspector.NodesFile);

        inspector.AnswerNodes(canvas, new Letterbox(450, 800), 1);
        Assert.False(File.Exists(answer)); // nothing asked

        File.WriteAllText(Path.Combine(m_dir, WindowInspector.NodesRequest), "");
        inspector.AnswerNodes(canvas, new Letterbox(450, 800), 2);
        Assert.Contains("/GoButton", File.ReadAllText(answer), StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(m_dir, WindowInspector.NodesRequest)));

        File.WriteAllText(Path.Combine(m_dir, WindowInspector.ScreenshotRequest), "/tmp/shot.png\n");
        Assert.Equal("/tmp/shot.png", inspector.PendingScreenshot());
        inspector.ScreenshotTaken();
        Assert.Null(inspector.PendingScreenshot());
    }

    [Fact]
    public void AnArticlesClueLinksAreListedPerLineSegmentWithTheirIdsAndStatesAndOnlyWhereShown()
    {
        var canvas = new UICanvas(new FrameClock());
        // A 200 x 130 viewport at design (100, 200) showing the top of a 200-wide body: ten 20 px characters a line.
        var viewport = canvas.AddChild(new UINode("Viewport") { ClipChildren = true });
        viewport.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        viewport.Pivot = new Vector2(0, 1);
        viewport.AnchoredPosition = new Vector2(100, -200);
        viewport.SizeDelta = new Vector2(200, 130);
        var body = viewport.AddChild(new StoryArticleBody { FontSize = 20 });
        body.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        body.Pivot = new Vector2(0, 1);
        body.SizeDelta = new Vector2(200, 600);
        body.ClueLinks = new StoryTextInfo(body);
        // 20001 runs from the end of line 1 onto line 2; the term is on line 2; 20002 is on line 12, below the viewport.
        body.Text = "一二三四五六七八<cluelink itemid=20001>纸条一张</cluelink>"
            + "<cluelink termid=300>名词</cluelink>\n\n\n\n\n\n\n\n\n\n<cluelink itemid=20002>远处</cluelink>";
        var states = new Dictionary<int, ItemAndTermState> { [20001] = ItemAndTermState.UNLOCKED, [300] = ItemAndTermState.COLLECTED };
        var inspector = new WindowInspector(m_dir, (_, id) => states.GetValueOrDefault(id, ItemAndTermState.LOCKED));

        // At scale 2 through the letterbox: window x = 2 * design x, y = 2 * design y from the top.
        string list = inspector.Write(canvas, new Letterbox(1500, 2668), 1, 1);
        var links = list.Split('\n').Select(l => l.Split('\t')).Where(f => f.Length > 5 && f[5] == "/Viewport/m_article/ClueLink").ToList();
        float line = 20 * FixedAdvanceFontMetrics.LineHeightFactor;

        Assert.StartsWith("一二三四五六七八纸条一张名词\\n", Fields(list, "/Viewport/m_article")[6], StringComparison.Ordinal); // as drawn, no tags

        Assert.Equal(["纸条", "一张", "名词"], links.Select(f => f[6]));
        Assert.Equal(["item 20001 unlocked", "item 20001 unlocked", "term 300 collected"], links.Select(f => f[7]));
        Assert.Equal(["520", "200", "280"], links.Select(f => f[0])); // 纸条 at design x 260, 一张 at 100, 名词 at 140
        Assert.All(links, f => Assert.Equal("80", f[2]));
        Assert.All(links, f => Assert.Equal("t", f[4])); // a tap there reaches the body
        int top1 = int.Parse(links[0][1], System.Globalization.CultureInfo.InvariantCulture);
        int top2 = int.Parse(links[1][1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(top1, 400, 400 + 2 * line);
        Assert.InRange(top2 - top1, 2 * line - 2, 2 * line + 2); // the next line

        // Scrolled up by one line, the first segment leaves the viewport and the far link is still below it.
        body.AnchoredPosition = new Vector2(0, line);
        links = inspector.Write(canvas, new Letterbox(1500, 2668), 2, 2).Split('\n').Select(l => l.Split('\t'))
            .Where(f => f.Length > 5 && f[5].EndsWith("/ClueLink", StringComparison.Ordinal)).ToList();
        Assert.Equal(["一张", "名词"], links.Select(f => f[6]));
    }
}
