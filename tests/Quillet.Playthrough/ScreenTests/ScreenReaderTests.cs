/*
 * Checks what the screen reader reports about a canvas: which texts can be seen, how much of a
 * node is left after clipping, what is covered and which control a tap would reach. Each test puts
 * nodes on the canvas of m_screen, reads them with Look() and queries the result by text or name;
 * some then press through Driver and compare m_clicks. Look() is called again after every change
 * whose effect is checked. xUnit creates a new instance of the class for each test case, so the
 * canvas and the click list start fresh.
 */
using System.Numerics;
using Quillet.Platform.UI;
using Quillet.Playthrough.Screen;

namespace Quillet.Playthrough.ScreenTests;

public class ScreenReaderTests
{
    private readonly ScreenFixture m_screen = new();
    /// <summary>
    /// Names of the pressed controls in press order, so comparing the whole list also proves that
    /// nothing else was pressed.
    /// </summary>
    private readonly List<string> m_clicks = new();

    [Fact]
    public void AListShowsOnlyTheRowsInsideItsViewportAndCutsTheRowAtTheEdge()
    {
        var list = m_screen.AddList(12, m_clicks);
        var rows = m_screen.Look().Nodes.Where(n => n.Name.StartsWith("Row", StringComparison.Ordinal) && n.Text != null).ToList();

        // 600 units of viewport over rows 120 apart: rows 1 to 5 whole, nothing of row 6 and below.
        Assert.Equal(["第 1 行", "第 2 行", "第 3 行", "第 4 行", "第 5 行"], rows.Select(r => r.Text));
        // The viewport spans 967 - 367 = 600 units, and the 0.01 absorbs float rounding at its
        // edges.
        Assert.All(rows, r => Assert.True(r.Visible.YMin >= 367 - 0.01f && r.Visible.YMax <= 967 + 0.01f, r.ToString()));

        // Moved up by 60 units, row 1 (112 high) keeps 52 units below the top edge and row 6 shows its top 60.
        list.ContentOffset = new Vector2(0, 60);
        var moved = m_screen.Look();
        var first = Assert.Single(moved.WithText("第 1 行"));
        Assert.Equal(52, first.Visible.Height, 0.5f);
        Assert.Equal(60, moved.WithText("第 6 行").Single().Visible.Height, 0.5f);
        // Row 7 starts 6 * 120 = 720 units down the content; after the move by 60 it is at 660,
        // still below the 600 units shown.
        Assert.False(moved.Shows("第 7 行"));
    }

    [Fact]
    public void AButtonUnderAWindowsMaskIsCoveredAndTheWindowsButtonIsTappable()
    {
        m_screen.AddButton(m_screen.Canvas, "StartButton", "开始", new Vector2(300, 100), new Vector2(0, 0), m_clicks);
        // Tappable before the window is added, so the cover found below can only come from the
        // window.
        Assert.True(m_screen.Look().WithText("开始").Single().IsTappable);

        m_screen.AddModal(m_clicks);
        var screen = m_screen.Look();
        var start = Assert.Single(screen.WithText("开始"));
        Assert.True(start.IsCovered);
        Assert.False(start.IsTappable);
        // The text belongs to a label, while TapTarget is the button that would receive the press,
        // hence the check on the button's name.
        Assert.Equal("OkButton", screen.FindTappable("确定")!.TapTarget!.Name);
        Assert.Null(screen.FindTappable("开始"));
        // Drawing order: the button under the window comes before the window's mask and panel.
        Assert.True(start.Order < screen.Named("Mask").Single().Order);
    }

    [Fact]
    public void ALabelUnderAnotherPartOfItsOwnButtonIsTappableAndAButtonOverIsStillCovering()
    {
        // A settings row: the label, then a chevron stretched over the whole row, both inside the row's button.
        var row = m_screen.AddButton(m_screen.Canvas, "PlayTipsBtn", "玩法说明", new Vector2(600, 112), Vector2.Zero, m_clicks);
        // Added after the row's label and stretched, the chevron lies over it; a tap there still
        // lands in the same button, so the label must not count as covered.
        row.AddChild(new Label("Chevron") { Text = "›" }).Stretch();
        m_screen.Canvas.Update();

        var label = Assert.Single(m_screen.Look().WithText("玩法说明"));
        Assert.True(label.IsTappable, label.ToString());
        m_screen.Driver.Tap("玩法说明");
        Assert.Equal(["PlayTipsBtn"], m_clicks);

        // Another control laid over the row still covers its label.
        m_screen.AddButton(m_screen.Canvas, "Over", "", new Vector2(600, 112), Vector2.Zero, m_clicks);
        Assert.True(m_screen.Look().WithText("玩法说明").Single().IsCovered);
    }

    [Fact]
    public void AWindowOnTheStackCoversTheScreenUntilTheBackKeyClosesIt()
    {
        m_screen.AddButton(m_screen.Canvas, "StartButton", "开始", new Vector2(300, 100), Vector2.Zero, m_clicks);
        var layer = m_screen.Canvas.AddChild(new UINode("WindowLayer"));
        layer.Stretch();
        var windows = new WindowStack(layer);
        // Connects the driver's back key to the window stack; without this the Back() below would
        // not reach the window.
        m_screen.OnBackKey = () => windows.HandleBackKey();

        windows.Push(new NoticeWindow("雾大，渡轮停航。"));
        // Waits slightly longer than DefaultDuration so that the window has settled before the
        // screen is read; the same wait follows each close.
        m_screen.Driver.Wait(WindowStack.DefaultDuration + 0.1);
        var shown = m_screen.Look();
        Assert.True(shown.Shows("雾大，渡轮停航。"));
        Assert.True(shown.WithText("开始").Single().IsCovered);
        Assert.Null(shown.FindTappable("开始"));
        Assert.NotNull(shown.FindTappable("知道了"));

        m_screen.Driver.Back();
        m_screen.Driver.Wait(WindowStack.DefaultDuration + 0.1);
        var after = m_screen.Look();
        Assert.False(after.Shows("雾大，渡轮停航。"));
        m_screen.Driver.Tap("开始");
        // Exactly one entry: neither the back key nor the time under the window pressed the
        // button.
        Assert.Equal(["StartButton"], m_clicks);

        // The window's own button closes it as well.
        windows.Push(new NoticeWindow("渡轮明早八点开。"));
        m_screen.Driver.Wait(WindowStack.DefaultDuration + 0.1);
        m_screen.Driver.Tap("知道了");
        m_screen.Driver.Wait(WindowStack.DefaultDuration + 0.1);
        Assert.NotNull(m_screen.Look().FindTappable("开始"));
    }

    /// <summary>
    /// Each case hides the same text in another way. All but "clear text" change the panel and not
    /// the label, so the reader has to take the state of a node's ancestors into account.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("faded")]
    [InlineData("clear text")]
    [InlineData("off screen")]
    [InlineData("scaled to nothing")]
    public void WhatTheCanvasDoesNotDrawIsNotRead(string how)
    {
        var panel = m_screen.Canvas.AddChild(new Image("Panel"));
        panel.SizeDelta = new Vector2(400, 200);
        var label = panel.AddChild(new Label("Title") { Text = "雾中来信" });
        label.Stretch();
        // The text must be readable first, otherwise the final check would pass without the case
        // having hidden anything.
        Assert.True(m_screen.Look().Shows("雾中来信"));

        switch (how)
        {
            case "inactive": panel.SetActive(false); break;
            case "faded": panel.AddFadeGroup().Alpha = 0; break;
            case "clear text": label.Color = Color.Clear; break;
            case "off screen": panel.AnchoredPosition = new Vector2(0, 1000); break;
            case "scaled to nothing": panel.LocalScale = Vector2.Zero; break;
        }
        Assert.False(m_screen.Look().Shows("雾中来信"), how);
    }

    [Fact]
    public void ADisabledButtonOrOneInAnInertGroupPressesNothing()
    {
        var off = m_screen.AddButton(m_screen.Canvas, "Off", "不可用", new Vector2(200, 88), new Vector2(0, 200), m_clicks);
        off.Interactable = false;
        var inert = m_screen.Canvas.AddChild(new UINode("Inert"));
        inert.Stretch();
        inert.AddFadeGroup().Interactable = false;
        m_screen.AddButton(inert, "InGroup", "组内", new Vector2(200, 88), new Vector2(0, -200), m_clicks);

        // Single() still demands that both texts are read: a control that cannot be pressed stays
        // visible and only loses its TapTarget. One is switched off itself, the other through the
        // fade group of its parent.
        var screen = m_screen.Look();
        Assert.Null(screen.WithText("不可用").Single().TapTarget);
        Assert.Null(screen.WithText("组内").Single().TapTarget);
    }

    [Fact]
    public void TextsReadAsDrawnAndMarksAreToldByName()
    {
        // The sentence is far too long for one line of 300 units, which forces the cut checked
        // below.
        var cut = m_screen.Canvas.AddChild(new Label("LatestLine") { Text = "十八年前送船夜的事，我都记着。今晚十一点半，北屿钟台上见。", MaxLines = 1 });
        cut.SizeDelta = new Vector2(300, 40);
        cut.AnchoredPosition = new Vector2(0, -300);
        // The colour tags are markup, so the text read must join the pieces around them without a
        // trace of the tags.
        var rich = m_screen.Canvas.AddChild(new RichLabel("Body") { Text = "钟声<color=#B8322E>停了</color>三次" });
        rich.SizeDelta = new Vector2(600, 100);
        var dot = m_screen.Canvas.AddChild(new Image("ChatRedDot"));
        dot.SizeDelta = new Vector2(20, 20);
        var plain = m_screen.Canvas.AddChild(new Image("Avatar"));
        plain.SizeDelta = new Vector2(84, 84);
        plain.AnchoredPosition = new Vector2(0, 300);

        var screen = m_screen.Look();
        Assert.Equal("钟声停了三次", screen.Named("Body").Single().Text);
        // A cut line shows its start and the ellipsis; its tail is not on the screen.
        string shown = screen.Named("LatestLine").Single().Text!;
        Assert.StartsWith("十八年前", shown);
        Assert.EndsWith(Platform.UI.Label.Ellipsis, shown);
        Assert.False(screen.Shows("钟台上见"));
        // Avatar is an Image without text too, and comparing the whole list proves that it is not
        // taken for a mark.
        Assert.Equal(["ChatRedDot"], screen.Marks.Select(m => m.Name));
    }
}
