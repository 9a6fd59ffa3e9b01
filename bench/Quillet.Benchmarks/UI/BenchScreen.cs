/*
 * Builds a fixed widget tree on its own clock and canvas, then lets a caller step it frame by
 * frame. The constructor does all the building: background, scroll list with its rows, navigation
 * bar, then a node count and a run of warm-up frames, so a finished instance has already been
 * updated and drawn. After that, each Frame call advances the shared clock, updates the canvas
 * from it and rebuilds the draw list. The exposed button, label and click counter let a caller
 * drive input or text changes without searching the tree.
 */
using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Benchmarks.UI;

/// <summary>
/// A realistic screen for the UI benchmarks: a chat-like scroll list of rows (about 1,500 nodes for 106 rows:
/// panels, images, labels, buttons, a toggle row, a layout) under a navigation bar; optionally 50 looping tweens.
/// </summary>
internal sealed class BenchScreen
{
    /// <summary>
    /// Needs at least one row for FirstButton and three for ChangingLabel; with fewer, those
    /// properties stay null despite their non-nullable types.
    /// </summary>
    public BenchScreen(int rows, bool tweens)
    {
        Clock = new FrameClock();
        Canvas = new UICanvas(Clock);
        var background = Canvas.AddChild(new Image("bg") { Color = new Color(0.1f, 0.1f, 0.15f) });
        background.Stretch();

        var list = Canvas.AddChild(new ScrollArea("list"));
        list.Stretch(top: 120, bottom: 140);
        var content = list.AddChild(new VerticalLayout("content") { Spacing = 12, FitContent = true, Padding = new RectOffset(20, 20, 20, 20) });
        // Anchored and pivoted at the top edge, so the fitted height grows downwards as rows are
        // added.
        content.SetAnchors(new(0, 1), new(1, 1));
        content.Pivot = new(0.5f, 1);
        list.Content = content;

        for (int i = 0; i < rows; i++)
        {
            var row = content.AddChild(new Image($"row{i}") { CornerRadius = 12, Color = new Color(0.2f, 0.2f, 0.25f) });
            row.SizeDelta = new Vector2(700, 140);
            // Sprite names repeat every ten rows: rows 3 and 13 both use icon_3.
            var icon = row.AddChild(new Image("icon") { Sprite = new Sprite($"icon_{i % 10}", 80, 80) });
            icon.SetAnchors(new(0, 0.5f), new(0, 0.5f));
            icon.SizeDelta = new Vector2(80, 80);
            icon.AnchoredPosition = new Vector2(60, 0);
            var frame = icon.AddChild(new Image("frame") { CornerRadius = 40, Color = new Color(1, 1, 1, 0.2f) });
            frame.Stretch();
            var name = row.AddChild(new Label("name") { Text = $"角色 {i}", FontSize = 28 });
            name.SetAnchors(new(0, 1), new(1, 1));
            // The width is relative to the stretched anchors: in a 700-unit row, 700 - 140 leaves
            // 560 for the text.
            name.SizeDelta = new Vector2(-140, 36);
            name.AnchoredPosition = new Vector2(60, -30);
            var line = row.AddChild(new Label("line") { Text = "昨晚十一点，我在旧码头看见了那辆没有牌照的车，它停了很久。", FontSize = 22 });
            line.SetAnchors(new(0, 0), new(1, 0));
            line.SizeDelta = new Vector2(-140, 60);
            line.AnchoredPosition = new Vector2(60, 40);
            line.MaxLines = 2;
            if (i == 2) ChangingLabel = line;
            var dot = row.AddChild(new Image("dot") { CornerRadius = 8, Color = new Color(0.9f, 0.2f, 0.2f) });
            dot.SetAnchors(new(1, 1), new(1, 1));
            dot.SizeDelta = new Vector2(16, 16);
            dot.AnchoredPosition = new Vector2(-20, -20);
            var button = row.AddChild(new Button("open"));
            button.SetAnchors(new(1, 0.5f), new(1, 0.5f));
            button.SizeDelta = new Vector2(100, 50);
            button.AnchoredPosition = new Vector2(-70, 0);
            button.Click += () => Clicks++;
            FirstButton ??= button;
            var caption = button.AddChild(new Label("caption") { Text = "打开", FontSize = 24, Alignment = TextAnchor.MiddleCenter });
            caption.Stretch();
            var marks = row.AddChild(new HorizontalLayout("marks") { Spacing = 6 });
            marks.SetAnchors(new(0.5f, 0), new(0.5f, 0));
            marks.SizeDelta = new Vector2(200, 20);
            marks.AnchoredPosition = new Vector2(0, 10);
            for (int m = 0; m < 3; m++)
            {
                var mark = marks.AddChild(new Image($"mark{m}") { Color = new Color(0.8f, 0.7f, 0.3f) });
                mark.SizeDelta = new Vector2(20, 20);
            }
            var group = row.AddChild(new UINode("group"));
            group.AddFadeGroup().Alpha = 0.9f;
            group.Stretch();
            var shine = group.AddChild(new Image("shine") { Color = new Color(1, 1, 1, 0.05f) });
            shine.Stretch();

            if (tweens && i < 50)
            {
                // One endless tween per row, for the first 50 rows at most: even rows pulse the
                // dot, odd rows fade the icon, so 106 rows give 25 of each.
                if (i % 2 == 0) dot.ScaleTo(1.4f, 0.6f).SetLoops(-1, LoopType.Yoyo);
                else icon.FadeTo(0.5f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            }
        }

        var nav = Canvas.AddChild(new HorizontalLayout("nav") { ChildAlignment = TextAnchor.MiddleCenter });
        nav.SetAnchors(new(0, 0), new(1, 0));
        nav.Pivot = new(0.5f, 0);
        // The height matches the list's bottom inset of 140, so the bar and the list meet without
        // overlapping; change both together.
        nav.SizeDelta = new Vector2(0, 140);
        var tabs = new ToggleGroup();
        for (int t = 0; t < 4; t++)
        {
            var tab = nav.AddChild(new Toggle($"tab{t}") { Group = tabs });
            tab.SizeDelta = new Vector2(187, 140);
            tab.AddChild(new Label("title") { Text = "雾语", Alignment = TextAnchor.MiddleCenter }).Stretch();
        }
        // Each row adds 14 nodes here, so 106 rows give 1,484, plus 13 for the canvas, background,
        // list, content and bar with its tabs: 1,497 before any nodes the controls create
        // themselves.
        NodeCount = Count(Canvas);
        // Must follow the building, since Frame works on the finished tree; 120 frames are two
        // seconds of clock time, longer than either tween's duration.
        for (int i = 0; i < 120; i++) Frame(); // warm caches, layouts and list growth
    }

    public FrameClock Clock { get; }
    public UICanvas Canvas { get; }
    public Button FirstButton { get; } = null!;
    public Label ChangingLabel { get; } = null!;
    public int Clicks { get; private set; }
    public int NodeCount { get; }

    /// <summary>One frame: the clock, the update, the draw list.</summary>
    public int Frame()
    {
        // The clock moves first so that the update sees the new time, and the draw list comes last
        // so that it reflects that update.
        Clock.Advance(1.0 / 60);
        Canvas.Update();
        return Canvas.BuildDrawList().Count;
    }

    private static int Count(UINode node)
    {
        // Starts at one for the node itself, so a leaf counts as 1 and the canvas is part of the
        // total.
        int n = 1;
        for (int i = 0; i < node.ChildCount; i++) n += Count(node.GetChild(i));
        return n;
    }
}
