/*
 * Builds a sample page of widgets under a given root and returns the nodes a caller may drive.
 * Build works row by row from top, using Place to position nodes in top-left pixels and AddLabel
 * for text; parts inside a widget are added as its children and, for the toggle and the list, also
 * assigned to the property that names their role. The class keeps no nodes itself, so each call
 * adds a new set, 242 pixels high, to the root.
 */
using System.Numerics;
using Quillet.Desktop.Art;
using Quillet.Desktop.Text;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// Builds one of every widget of the node toolkit, with Chinese text, on a page: button, toggle, input field,
/// filled bar, picture (normal and grey), fade group and a clipped scroll list.
/// Positions are design pixels from the top-left.
/// </summary>
public static class WidgetShelf
{
    /// <summary>
    /// The palette's colours pass through ArtPalette.ForNodes because the nodes take a different
    /// colour type from the sprite renderer's.
    /// </summary>
    private static readonly Color s_paper = ArtPalette.ForNodes(ArtPalette.Paper);
    private static readonly Color s_ink = ArtPalette.ForNodes(ArtPalette.Ink);
    private static readonly Color s_panel = ArtPalette.ForNodes(ArtPalette.NightPanel);
    private static readonly Color s_accent = ArtPalette.ForNodes(ArtPalette.Accent);
    private static readonly Color s_muted = ArtPalette.ForNodes(ArtPalette.MutedOnNight);

    /// <summary>The nodes a caller may want to reach.</summary>
    public sealed record Shelf(Button Button, Toggle Toggle, InputField Input, ScrollArea List, Image Bar);

    /// <summary>Adds the widgets to <paramref name="root"/> (the page) in the band starting at <paramref name="top"/>.</summary>
    public static Shelf Build(UINode root, float top, Func<string, Sprite?> sprites)
    {
        var button = Place(root, new Button("Button") { Color = s_accent, CornerRadius = 30 }, 30, top, 220, 60);
        AddLabel(button, "开始调查", FontLibrary.InterfaceBold, 18, s_paper, TextAnchor.MiddleCenter).Stretch();

        var toggle = Place(root, new Toggle("Toggle") { Color = s_panel, CornerRadius = 30, IsOn = true }, 270, top, 200, 60);
        var knob = toggle.AddChild(new Image("Checkmark") { Color = s_accent, CornerRadius = 22 });
        // The knob already has its parent, so Place just positions it. At 44 pixels with a margin
        // of 8 it fills the 60-pixel height evenly, and the radius of 22 makes it round.
        Place(toggle, knob, 8, 8, 44, 44);
        toggle.Checkmark = knob;
        var toggleLabel = AddLabel(toggle, "音效 开", FontLibrary.Interface, 17, s_paper, TextAnchor.MiddleLeft);
        Place(toggle, toggleLabel, 66, 0, 130, 60);

        // The offset of 18 centres the 24-pixel bar in the 60-pixel row. The fill inside it, not
        // this backing, is what the shelf returns as Bar.
        var bar = Place(root, new Image("EnergyBack") { Color = s_panel, CornerRadius = 12 }, 490, top + 18, 230, 24);
        var fill = bar.AddChild(new Image("EnergyFill") { Color = new Color(0.953f, 0.788f, 0.478f), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0.62f });
        fill.Stretch();

        var input = Place(root, new InputField("Input") { Color = s_paper, CornerRadius = 10 }, 30, top + 80, 440, 56);
        input.TextLabel.FontName = FontLibrary.Reading;
        input.TextLabel.FontSize = 22;
        input.TextLabel.Color = s_ink;
        input.Placeholder.FontName = FontLibrary.Interface;
        input.Placeholder.FontSize = 17;
        input.Placeholder.Text = "输入你的推理……";

        // Looked up once and shared by the three pictures; the lookup may return null, which is
        // passed on as their Sprite.
        var icon = sprites("icon_4");
        var picture = Place(root, new Image("Head") { Sprite = icon }, 490, top + 74, 68, 68);
        var grey = Place(root, new Image("HeadGrey") { Sprite = icon, Grey = true }, 570, top + 74, 68, 68);
        var faded = Place(root, new Image("HeadFaded") { Sprite = icon }, 650, top + 74, 68, 68);
        faded.AddFadeGroup().Alpha = 0.4f;
        _ = picture; _ = grey;

        var list = Place(root, new ScrollArea("List") { Color = s_panel, CornerRadius = 14 }, 30, top + 150, 690, 92);
        // The rows need 4 * 38 + 3 * 4 = 164 pixels, more than the list's 92, so this node clips
        // what sticks out.
        var viewport = list.AddChild(new UINode("Viewport") { ClipChildren = true });
        viewport.Stretch(12, 12, 8, 8);
        var content = viewport.AddChild(new VerticalLayout("Content") { Spacing = 4, FitContent = true, ControlChildCrossSize = true });
        // Anchored across the viewport's top edge with the pivot at the top, so the column follows
        // the viewport's width and extra height extends downwards.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 200);
        string[] rows = ["线索一：停在十一点零七分的怀表", "线索二：被撕去日期的旧报纸", "线索三：窗台上的半个鞋印", "线索四：一封没有署名的信"];
        foreach (string row in rows)
        {
            var label = AddLabel(content, row, FontLibrary.Reading, 22, s_paper, TextAnchor.MiddleLeft);
            // The width is left at 0 because the column, with ControlChildCrossSize set, governs
            // it.
            label.SizeDelta = new Vector2(0, 38);
        }
        list.Viewport = viewport;
        list.Content = content;
        return new Shelf(button, toggle, input, list, fill);
    }

    private static Label AddLabel(UINode parent, string text, string font, float size, Color color, TextAnchor alignment)
    {
        // RaycastTarget is off so that the text does not take pointer hits meant for the widget
        // under it.
        var label = parent.AddChild(new Label("Label") { Text = text, FontName = font, FontSize = size, Color = color, Alignment = alignment, RaycastTarget = false });
        return label;
    }

    private static T Place<T>(UINode parent, T node, float x, float y, float w, float h) where T : UINode
    {
        // A node that already has a parent stays there. Callers must pass that same parent, since
        // the position is relative to the actual one.
        if (node.Parent == null) parent.AddChild(node);
        node.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        node.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the top-left corner and node coordinates grow upwards, so y is
        // negated: a y of 80 becomes -80, which is 80 pixels down.
        node.AnchoredPosition = new Vector2(x, -y);
        node.SizeDelta = new Vector2(w, h);
        return node;
    }
}
