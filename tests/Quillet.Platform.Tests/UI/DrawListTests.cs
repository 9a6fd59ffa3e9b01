/*
 * Checks the list of draw commands that a canvas builds from its node tree. Each test sets up a
 * small tree in a UIHost, calls BuildDrawList and inspects the commands, which carry the node they
 * came from. Nodes are placed from the canvas centre with y up, while commands have their origin
 * at the top left with y down; the centre is at (375, 667) in draw space. The list shows the tree
 * as it is at the call, so a change needs another build.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void QuadsAreInDrawSpaceTopLeftOriginYDown()
    {
        var host = new UIHost();
        var image = host.Add(new Image("bg") { Color = new Color(1, 0, 0) }, new Vector2(100, 50), new Vector2(0, 100));
        var list = host.Canvas.BuildDrawList();

        var cmd = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawKind.Solid, cmd.Kind);
        Assert.Same(image, cmd.Node);
        var b = cmd.Bounds;
        // The node's centre is 100 above the canvas centre, which is 567 in draw space. Half the
        // size comes off to reach the top left corner: (325, 542).
        Assert.Equal(375 - 50, b.X, 3);
        Assert.Equal(667 - 100 - 25, b.Y, 3);
        Assert.Equal(100, b.Width, 3);
        Assert.Equal(50, b.Height, 3);
    }

    /// <summary>
    /// Commands follow the order in which the nodes were added, so later nodes paint over earlier
    /// ones. An inactive node leaves no entry.
    /// </summary>
    [Fact]
    public void PaintersOrderInactiveNodesAndRoundedOrSpriteKinds()
    {
        var host = new UIHost();
        var sprite = new Sprite("icon_3", 64, 64);
        var a = host.Add(new Image("a") { CornerRadius = 8 }, new Vector2(10, 10));
        var b = host.Add(new Image("b") { Sprite = sprite }, new Vector2(10, 10));
        var hidden = host.Add(new Image("hidden"), new Vector2(10, 10));
        hidden.SetActive(false);
        var list = host.Canvas.BuildDrawList().Commands.ToArray();

        Assert.Equal(2, list.Length);
        Assert.Equal(DrawKind.RoundedRect, list[0].Kind);
        Assert.Equal(8, list[0].CornerRadius);
        Assert.Equal(DrawKind.Sprite, list[1].Kind);
        Assert.Same(sprite, list[1].Sprite);
        Assert.Same(a, list[0].Node);
        Assert.Same(b, list[1].Node);
    }

    [Fact]
    public void FadeGroupsMultiplyIntoOpacityAndZeroSkipsTheSubtree()
    {
        var host = new UIHost();
        var outer = host.Add(new UINode("outer"), new Vector2(100, 100));
        outer.AddFadeGroup().Alpha = 0.5f;
        var img = outer.AddChild(new Image("img") { Color = new Color(1, 1, 1, 0.5f) });
        img.SizeDelta = new Vector2(10, 10);
        // The group's 0.5 times the image's own 0.5 gives 0.25. The node with the group draws
        // nothing itself, so the first command is the image.
        Assert.Equal(0.25f, host.Canvas.BuildDrawList().Commands[0].Color.A, 4);

        outer.FadeGroup!.Alpha = 0f;
        Assert.Equal(0, host.Canvas.BuildDrawList().Count);
    }

    /// <summary>
    /// The clip is the mask's own rectangle, 100 by 100 around (375, 667), so it starts at (325,
    /// 617). The wider child is still listed, with the clip attached to its command.
    /// </summary>
    [Fact]
    public void ClippingNodesGiveTheirChildrenAClipRectangle()
    {
        var host = new UIHost();
        var mask = host.Add(new UINode("mask") { ClipChildren = true }, new Vector2(100, 100));
        var inner = mask.AddChild(new Image("inner"));
        inner.SizeDelta = new Vector2(300, 20);
        var cmd = host.Canvas.BuildDrawList().Commands[0];
        Assert.True(cmd.HasClip);
        Assert.Equal(new Rect(325, 617, 100, 100), cmd.Clip);
    }

    /// <summary>
    /// The second child is centred 200 below the canvas centre and covers y 857 to 877 in draw
    /// space, while the clip ends at 717.
    /// </summary>
    [Fact]
    public void QuadsWhollyOutsideTheirClipAreNotListed()
    {
        var host = new UIHost();
        var mask = host.Add(new UINode("mask") { ClipChildren = true }, new Vector2(100, 100));
        var visible = mask.AddChild(new Image("visible"));
        visible.SizeDelta = new Vector2(20, 20);
        var below = mask.AddChild(new Image("below"));
        below.SizeDelta = new Vector2(20, 20);
        below.AnchoredPosition = new Vector2(0, -200);
        var node = Assert.Single(host.Canvas.BuildDrawList().Commands.ToArray()).Node;
        Assert.Same(visible, node);
    }

    /// <summary>
    /// The quad shrinks along with the part of the picture it shows, so the picture is cut rather
    /// than squeezed. A quarter filled from the far end shows the uv range 0.75 to 1; a vertical
    /// half shows 0.5 to 1, or 0 to 0.5 from the end.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 25, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 25, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 100, 50, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 100, 50, 0, 0, 1, 0.5f)]
    public void FilledImagesShowTheirFillAmountInTheirDirection(FillMethod method, bool fromEnd, float amount,
        float width, float height, float uvX, float uvY, float uvW, float uvH)
    {
        var host = new UIHost();
        host.Add(new Image { Type = ImageType.Filled, FillMethod = method, FillFromEnd = fromEnd, FillAmount = amount }, new Vector2(100, 100));
        var cmd = host.Canvas.BuildDrawList().Commands[0];
        Assert.Equal(width, cmd.Width, 3);
        Assert.Equal(height, cmd.Height, 3);
        Assert.Equal(new Rect(uvX, uvY, uvW, uvH), cmd.Uv);
    }

    [Fact]
    public void NativeSizeTakesThePictureSize()
    {
        var host = new UIHost();
        var img = host.Add(new Image { Sprite = new Sprite("emoji", 120, 80) }, new Vector2(1, 1));
        img.SetNativeSize();
        Assert.Equal(new Vector2(120, 80), img.Size);
    }

    /// <summary>
    /// At size 20 a character is 20 wide, so 60 holds three and the other two go to a second line,
    /// 25 further down.
    /// </summary>
    [Fact]
    public void LabelsEmitOneTextRunPerLine()
    {
        var host = new UIHost();
        var label = host.Add(new Label { Text = "一二三四五", FontSize = 20 }, new Vector2(60, 100));
        var runs = host.Canvas.BuildDrawList().Commands.ToArray();
        Assert.Equal(2, runs.Length);
        Assert.Equal("一二三", runs[0].TextSpan.ToString());
        Assert.Equal("四五", runs[1].TextSpan.ToString());
        Assert.Equal(25, runs[1].TopLeft.Y - runs[0].TopLeft.Y, 3);
        Assert.Same(label, runs[0].Node);
    }

    /// <summary>
    /// The list is built twice, but Prepare is called just once, because a disabled pass is skipped
    /// altogether.
    /// </summary>
    [Fact]
    public void ScreenPassesAreListedOnlyWhileEnabled()
    {
        var host = new UIHost();
        var pass = new TestPass();
        host.Canvas.AddScreenPass(pass);
        Assert.Empty(host.Canvas.BuildDrawList().ScreenPasses);
        pass.Enabled = true;
        var list = host.Canvas.BuildDrawList();
        Assert.Same(pass, Assert.Single(list.ScreenPasses));
        Assert.Equal(1, pass.Prepared);
    }

    private sealed class TestPass : IScreenPass
    {
        public string Name => "test";
        public bool Enabled { get; set; }
        public ScreenPassParameters Parameters { get; } = new();
        public int Prepared { get; private set; }
        public void Prepare() => Prepared++;
    }
}
