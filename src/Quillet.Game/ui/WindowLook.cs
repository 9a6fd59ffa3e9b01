using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The look of the common windows and the settings tab: the edition's colours and the few parts every window
/// is made of (a centred panel with corner 24 and a shadow, a title, body text, buttons at least 88 tall with
/// the main action in accent fill). Sizes follow the design grid of 8.
/// </summary>
internal static class WindowLook
{
    public const string BoldFont = "NotoSansSC-Bold";
    public const float PanelWidth = 622f;
    public const float Margin = 40f;
    public const float ButtonHeight = 88f;
    public const float Corner = 24f;
    public const float TitleSize = 36f;
    public const float BodySize = 30f;
    public const float SecondarySize = 24f;

    /// <summary>The palette of the edition playing (the first edition's before one is chosen: the login scene).</summary>
    public static UIPalette Palette => EditionPalette.For(GameSetting.Instance?.GameType ?? GameType.V1);

    public static Color Panel => Palette.Panel;
    public static Color PanelRaised => Palette.Line;
    public static Color Accent => Palette.Accent;
    public static Color Dot => Palette.Accent;
    public static Color Link => Palette.Link;
    public static Color Lamp => Palette.Lamp;
    public static Color Night => Palette.NightBottom;
    public static Color Text => Palette.TextOnNight;
    public static Color Secondary => Palette.MutedOnNight;
    public static Color Separator => Palette.Line;

    /// <summary>A window root stretched over the layer, so the panel centres on the screen and taps beside it hit nothing.</summary>
    public static UINode WindowRoot(string name)
    {
        var root = new UINode(name);
        root.Stretch();
        return root;
    }

    /// <summary>A centred panel of <paramref name="height"/> with its shadow, under <paramref name="root"/>.</summary>
    public static Image AddPanel(UINode root, float height, float width = PanelWidth)
    {
        var shadow = root.AddChild(new Image("Shadow") { Color = PaletteShades.Scrim(0.35f), CornerRadius = Corner + 6 });
        shadow.SizeDelta = new Vector2(width + 12, height + 12);
        shadow.AnchoredPosition = new Vector2(0, -10);
        var panel = root.AddChild(new Image("Panel") { Color = Panel, CornerRadius = Corner, RaycastTarget = true });
        panel.SizeDelta = new Vector2(width, height);
        return panel;
    }

    /// <summary>A label anchored to the top of <paramref name="parent"/>, <paramref name="top"/> below its edge.</summary>
    public static Label AddLabel(UINode parent, string name, float size, float top, float height, bool bold = false,
        TextAnchor alignment = TextAnchor.UpperCenter, float side = Margin)
    {
        var label = parent.AddChild(new Label(name)
        {
            FontSize = size,
            Color = Text,
            Alignment = alignment,
        });
        if (bold) label.FontName = BoldFont;
        label.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        label.Pivot = new Vector2(0.5f, 1);
        label.SizeDelta = new Vector2(-2 * side, height);
        label.AnchoredPosition = new Vector2(0, -top);
        return label;
    }

    /// <summary>
    /// A button with a centred bold label, anchored to the bottom of <paramref name="parent"/>. The main action
    /// is filled with the accent; the other one is an outline-like raised fill.
    /// </summary>
    public static Button AddButton(UINode parent, string name, string text, bool main, float x, float width, float bottom = Margin)
    {
        var button = parent.AddChild(new Button(name)
        {
            Color = main ? Accent : PanelRaised,
            CornerRadius = ButtonHeight / 2,
            RaycastTarget = true,
        });
        button.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        button.Pivot = new Vector2(0.5f, 0);
        button.SizeDelta = new Vector2(width, ButtonHeight);
        button.AnchoredPosition = new Vector2(x, bottom);
        button.TargetGraphic = button;
        var label = button.AddChild(new Label("Text")
        {
            Text = text,
            FontName = BoldFont,
            FontSize = BodySize,
            Color = Text,
            Alignment = TextAnchor.MiddleCenter,
            Wrap = false,
        });
        label.Stretch();
        return button;
    }

    /// <summary>The label of a button made by <see cref="AddButton"/>.</summary>
    public static Label ButtonLabel(Button button) => (Label)button.Find("Text")!;

    /// <summary>
    /// Lays out one or two buttons in a row at the bottom of a panel: one is centred and wide; two share the
    /// width with a gap of 24, the main action on the right.
    /// </summary>
    public static void PlaceButtons(Button main, Button? other, float panelWidth = PanelWidth)
    {
        float inner = panelWidth - 2 * Margin;
        if (other == null || !other.ActiveSelf)
        {
            main.SizeDelta = new Vector2(Math.Min(inner, 360f), ButtonHeight);
            main.AnchoredPosition = new Vector2(0, main.AnchoredPosition.Y);
            return;
        }
        float w = (inner - 24f) / 2;
        other.SizeDelta = main.SizeDelta = new Vector2(w, ButtonHeight);
        other.AnchoredPosition = new Vector2(-(w + 24f) / 2, other.AnchoredPosition.Y);
        main.AnchoredPosition = new Vector2((w + 24f) / 2, main.AnchoredPosition.Y);
    }

    /// <summary>A round close control (×) at the panel's top right: 88 × 88 of hit area.</summary>
    public static Button AddCloseButton(UINode panel)
    {
        var button = panel.AddChild(new Button("CloseBtn") { Color = Color.Clear, RaycastTarget = true });
        button.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        button.Pivot = new Vector2(1, 1);
        button.SizeDelta = new Vector2(ButtonHeight, ButtonHeight);
        button.AnchoredPosition = new Vector2(-8, -8);
        var label = button.AddChild(new Label("Text")
        {
            Text = "×",
            FontSize = 44,
            Color = Secondary,
            Alignment = TextAnchor.MiddleCenter,
            Wrap = false,
        });
        label.Stretch();
        return button;
    }

    /// <summary>A text field of the window's look: a raised fill 88 tall, body-size text and a placeholder.</summary>
    public static InputField AddInputField(UINode parent, string name, string placeholder, float top)
    {
        var field = parent.AddChild(new InputField(name) { Color = Night, CornerRadius = 16, RaycastTarget = true });
        field.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        field.Pivot = new Vector2(0.5f, 1);
        field.SizeDelta = new Vector2(-2 * Margin, ButtonHeight);
        field.AnchoredPosition = new Vector2(0, -top);
        field.TextArea.Stretch(24, 24, 8, 8);
        field.Placeholder.Stretch(24, 24, 8, 8);
        field.TextLabel.FontSize = BodySize;
        field.TextLabel.Color = Text;
        field.Placeholder.FontSize = BodySize;
        field.Placeholder.Color = Secondary;
        field.Placeholder.Text = placeholder;
        return field;
    }

    /// <summary>A link: lamp-coloured bold text on a clear button at least 88 tall (legible on the dark panel).</summary>
    public static Button AddLink(UINode parent, string name, string text, Vector2 position, float width)
    {
        var button = parent.AddChild(new Button(name) { Color = Color.Clear, RaycastTarget = true });
        button.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        button.Pivot = new Vector2(0.5f, 1);
        button.SizeDelta = new Vector2(width, ButtonHeight);
        button.AnchoredPosition = position;
        var label = button.AddChild(new Label("Text")
        {
            Text = text,
            FontName = BoldFont,
            FontSize = BodySize,
            Color = Lamp,
            Alignment = TextAnchor.MiddleCenter,
            Wrap = false,
        });
        label.Stretch();
        return button;
    }

    /// <summary>
    /// An on/off switch 96 × 56 inside an 88-tall hit area: a raised track with its knob on the left when off;
    /// when on, the checkmark covers it with the accent track and the knob on the right.
    /// </summary>
    public static Toggle AddSwitch(UINode parent, string name)
    {
        var toggle = parent.AddChild(new Toggle(name) { Color = Color.Clear, RaycastTarget = true });
        toggle.SizeDelta = new Vector2(120, ButtonHeight);
        var track = toggle.AddChild(new Image("Track") { Color = PanelRaised, CornerRadius = 28 });
        track.SizeDelta = new Vector2(96, 56);
        var knobOff = track.AddChild(new Image("Knob") { Color = Secondary, CornerRadius = 22 });
        knobOff.SizeDelta = new Vector2(44, 44);
        knobOff.AnchoredPosition = new Vector2(-20, 0);
        var on = toggle.AddChild(new Image("Checkmark") { Color = Accent, CornerRadius = 28 });
        on.SizeDelta = new Vector2(96, 56);
        var knobOn = on.AddChild(new Image("Knob") { Color = Text, CornerRadius = 22 });
        knobOn.SizeDelta = new Vector2(44, 44);
        knobOn.AnchoredPosition = new Vector2(20, 0);
        toggle.Checkmark = on;
        on.SetActive(toggle.IsOn);
        return toggle;
    }
}
