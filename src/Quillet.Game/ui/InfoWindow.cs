/*
 * Builds the whole window once in the constructor from the texts a subclass passes in; the
 * subclass then changes behaviour by overriding the main button's handler. A null second label
 * selects the one-button form, with left-aligned text and a separate close button. Otherwise the
 * text is centred and the second button does the closing.
 */
using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// A window whose content is its own: a title, a body that scrolls when it is long, and one or two buttons.
/// The quit, play tips and producer list windows are made of it.
/// </summary>
public abstract class InfoWindow : CommonWindowBase
{
    protected InfoWindow(string name, Scheduler? scheduler, string title, string body, float height,
        string mainLabel, string? otherLabel) : base(name, scheduler)
    {
        var panel = WindowLook.AddPanel(Root, height);
        WindowLook.AddLabel(panel, "m_titleText", WindowLook.TitleSize, WindowLook.Margin, 48, bold: true).Text = title;
        var scroll = panel.AddChild(new ScrollArea("m_scroll") { Color = Color.Clear, ClipChildren = true, Horizontal = false });
        // The top inset leaves room for the 48-high title plus a gap of 24, the bottom one for the
        // button row plus 32.
        scroll.Stretch(WindowLook.Margin, WindowLook.Margin, WindowLook.Margin + 48 + 24, WindowLook.Margin + WindowLook.ButtonHeight + 32);
        var content = scroll.AddChild(new UINode("Content"));
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        scroll.Viewport = scroll;
        Body = WindowLook.AddLabel(content, "m_text", WindowLook.BodySize, 0, 0, alignment: otherLabel == null ? TextAnchor.UpperLeft : TextAnchor.UpperCenter, side: 0);
        Body.LineSpacing = 1.45f;
        Body.Text = body;
        // Measured after the text and line spacing are set, at the width left between the scroll
        // area's side margins; label and content share this height, which sets how far the body
        // scrolls.
        float textHeight = Body.GetPreferredHeight(WindowLook.PanelWidth - 2 * WindowLook.Margin);
        Body.SizeDelta = new Vector2(0, textHeight);
        content.SizeDelta = new Vector2(0, textHeight);
        MainButton = WindowLook.AddButton(panel, "MainBtn", mainLabel, main: true, 0, 0);
        OtherButton = otherLabel == null ? null : WindowLook.AddButton(panel, "OtherBtn", otherLabel, main: false, 0, 0);
        WindowLook.PlaceButtons(MainButton, OtherButton);
        if (otherLabel == null) WindowLook.AddCloseButton(panel).Click += Close;
        // Bound to the virtual method, so a subclass's override runs on the click.
        MainButton.Click += OnMainButton;
        if (OtherButton != null) OtherButton.Click += Close;
    }

    protected Label Body { get; }
    protected Button MainButton { get; }
    protected Button? OtherButton { get; }

    /// <summary>The main button; closes by default.</summary>
    protected virtual void OnMainButton() => Close();
}
