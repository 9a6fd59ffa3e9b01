/*
 * Covers the static UI helpers: creating views from registered templates, moving scroll areas to
 * their ends, and copying margins. The constructor registers one deliberately displaced template
 * and hands the registry to UGUIHelper, which the template tests then load by path. Because that
 * registry is static state, it is set again for each test.
 */
using System.Numerics;
using Quillet.Game.UI;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

public class UGUIHelperTests : UiHelperTestBase
{
    private readonly ViewTemplateRegistry m_templates = new();

    public UGUIHelperTests()
    {
        // Position, scale and rotation all differ from the defaults, so a test can tell whether
        // AddChild reset the placement or kept it.
        m_templates.Register("V1_Templates/UI/Chat/ChatWindow", () =>
        {
            var w = new UINode("ChatWindow");
            w.AnchoredPosition = new Vector2(300, 200);
            w.LocalScale = new Vector2(2, 2);
            w.LocalRotation = 30;
            return w;
        });
        UGUIHelper.Templates = m_templates;
    }

    [Fact]
    public void AddChildWithAPathAttachesAFreshViewAtTheParentsOrigin()
    {
        var parent = Add(new UINode("content"), new Vector2(750, 1000));
        var view = UGUIHelper.AddChild(parent, "V1_Templates/UI/Chat/ChatWindow");
        Assert.NotNull(view);
        Assert.Same(parent, view!.Parent);
        // The path overload clears the template's own placement: position (300, 200), scale 2 and
        // rotation 30 become zero, one and zero.
        Assert.Equal(Vector2.Zero, view.LocalPosition);
        Assert.Equal(Vector2.One, view.LocalScale);
        Assert.Equal(0, view.LocalRotation);
        // Each call runs the template again, so two windows never share a node.
        Assert.NotSame(view, UGUIHelper.AddChild(parent, "V1_Templates/UI/Chat/ChatWindow"));
    }

    [Fact]
    public void AddChildWithAPathThatHasNoAssetReturnsNoneAndChangesNothing()
    {
        var parent = Add(new UINode("content"), new Vector2(750, 1000));
        using var cap = Log.Capture();
        Assert.Null(UGUIHelper.AddChild(parent, "V1_Templates/UI/Chat/Nothing"));
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(UGUIHelper.LoadTemplate("V1_Templates/UI/Chat/Nothing"));
        // Two failing calls for the same path, one through AddChild and one through LoadTemplate,
        // leave a single log entry between them.
        Assert.Single(cap.Entries);
    }

    [Fact]
    public void AddChildWithALoadedTemplateKeepsItsPlacement()
    {
        var parent = Add(new UINode("layer"), new Vector2(750, 1334));
        var template = UGUIHelper.LoadTemplate("V1_Templates/UI/Chat/ChatWindow")!;
        // Unlike the path overload, this one takes a loaded template and leaves its position and
        // rotation as they were.
        var view = UGUIHelper.AddChild(parent, template);
        Assert.Equal(new Vector2(300, 200), view.AnchoredPosition);
        Assert.Equal(30, view.LocalRotation);
    }

    [Fact]
    public void UsingTheHelperBeforeTheTemplatesAreSetIsAProgrammingError()
    {
        // Undoes the constructor's assignment, so the helper has no registry when AddChild is
        // called.
        UGUIHelper.ResetForTests();
        Assert.Throws<InvalidOperationException>(() => UGUIHelper.AddChild(new UINode(), "x"));
    }

    [Theory]
    [InlineData("ScrollToTop", 0.5f, 1f)]
    [InlineData("ScrollToBottom", 0.5f, 0f)]
    public void ScrollFunctionsSetTheNormalisedPosition(string op, float startY, float expectedY)
    {
        var list = Add(new ScrollArea("list"), new Vector2(400, 400));
        var content = list.AddChild(new UINode("content"));
        content.SetAnchors(new(0, 1), new(1, 1));
        content.Pivot = new(0.5f, 1);
        // The content is 2000 high in a 400 viewport, which leaves 1600 to scroll. Without that
        // overflow the position would have no range to move through.
        content.SizeDelta = new Vector2(0, 2000);
        list.Content = content;
        // Starting halfway means both operations have to move the list; 1 is the top and 0 the
        // bottom.
        list.VerticalNormalizedPosition = startY;
        if (op == "ScrollToTop") list.ScrollToTop(); else list.ScrollToBottom();
        Assert.Equal(expectedY, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollToLeftAndRightMoveAHorizontalRowToItsEnds()
    {
        var row = Add(new ScrollArea("row") { Horizontal = true, Vertical = false }, new Vector2(400, 100));
        var content = row.AddChild(new UINode("content"));
        content.SetAnchors(new(0, 0), new(0, 1));
        content.Pivot = new(0, 0.5f);
        content.SizeDelta = new Vector2(1000, 0);
        row.Content = content;
        row.ScrollToRight();
        // The right end is viewport width minus content width: 400 - 1000 = -600. The left end is
        // 0 because the content's pivot and anchors lie on the left edge.
        Assert.Equal(-600, content.AnchoredPosition.X, 2);
        row.ScrollToLeft();
        Assert.Equal(0, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void SetOffsetCopiesAllFourMargins()
    {
        var padding = new RectOffset(1, 2, 3, 4);
        padding.SetOffset(new RectOffset(15, 25, 0, 8));
        // The four new values differ from each other and from the old ones, so a skipped or
        // swapped margin would show.
        Assert.Equal((15, 25, 0, 8), (padding.Left, padding.Right, padding.Top, padding.Bottom));
    }
}
