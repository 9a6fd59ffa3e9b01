using System.Numerics;
using Quillet.Desktop.Hosting;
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
}
