using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The message window view: a centred night panel (corner 24, a soft shadow) with an optional title, the text
/// and one or two buttons; of two, the main action sits on the right in the accent fill. The panel's height
/// follows the text. Opened on a scene's <see cref="WindowStack"/>, which lays its 60 % dark mask below it and
/// plays its transitions. <see cref="Answered"/> reports a button (true for confirm) and <see cref="BackKeyPressed"/>
/// the back key; the common window manager decides what they do. Built from the view templates registered by
/// <see cref="RegisterTemplates"/>.
/// </summary>
public sealed class CommonWindow : GameView
{
    /// <summary>Template of the one-button message window.</summary>
    public const string OneButtonPath = "/UI/Common/CommonWindow";

    /// <summary>Template of the two-button message window.</summary>
    public const string TwoButtonPath = "/UI/Common/CommonActionWindow";

    /// <summary>Template of the user agreement window (first edition's folder).</summary>
    public const string UserAgreementPath = "/UI/Common/UserAgreementWindow";

    /// <summary>Template of the quit window.</summary>
    public const string QuitPath = "/UI/Common/QuitWindow";

    public const float PanelWidth = 600;
    public const float PanelCorner = 24;
    public const float Padding = 48;
    public const float ButtonHeight = 88;
    public const float ButtonGap = 24;
    public const float SingleButtonWidth = 320;
    public const float TitleSize = 36;
    public const float TextSize = 30;
    public const float ButtonTextSize = 30;

    private static readonly Color s_pressed = new(0.9f, 0.9f, 0.9f, 1f);

    private readonly Image m_shadowFar;
    private readonly Image m_shadowNear;
    private readonly Image m_panel;
    private readonly Label m_titleText;
    private readonly Label m_text;
    private readonly Button m_confirmBtn;
    private readonly Label m_confirmText;
    private readonly Button m_cancelBtn;
    private readonly Label m_cancleText;

    /// <summary>A detached window view in the colours of <paramref name="palette"/>; open it on a window stack.</summary>
    public CommonWindow(UIPalette palette) : base("CommonWindow", null)
    {
        ArgumentNullException.ThrowIfNull(palette);
        Root.Stretched();
        m_shadowFar = Root.AddChild(new Image("ShadowFar") { Color = new Color(0, 0, 0, 0.16f), CornerRadius = PanelCorner + 20, RaycastTarget = false });
        m_shadowNear = Root.AddChild(new Image("Shadow") { Color = new Color(0, 0, 0, 0.3f), CornerRadius = PanelCorner + 8, RaycastTarget = false });
        m_panel = Root.AddChild(new Image("Panel") { Color = palette.Panel, CornerRadius = PanelCorner });
        m_titleText = m_panel.AddChild(new Label("Title")
        {
            FontName = UIFonts.InterfaceBold, FontSize = TitleSize, Color = palette.TextOnNight,
            Alignment = TextAnchor.UpperCenter, RaycastTarget = false,
        });
        m_text = m_panel.AddChild(new Label("Text")
        {
            FontName = UIFonts.Interface, FontSize = TextSize, Color = palette.TextOnNight, RaycastTarget = false,
        });
        (m_cancelBtn, m_cancleText) = AddButton(m_panel, "Cancel", PaletteShades.SecondaryButton(palette), palette.TextOnNight);
        (m_confirmBtn, m_confirmText) = AddButton(m_panel, "Confirm", palette.Accent, palette.TextOnNight);
        m_confirmBtn.Click += () => Answered?.Invoke(true);
        m_cancelBtn.Click += () => Answered?.Invoke(false);
    }

    /// <summary>What the window shows; null before <see cref="Show"/>.</summary>
    public WindowMessage? Message { get; private set; }

    /// <summary>The panel.</summary>
    public Image Panel => m_panel;

    /// <summary>The title label (inactive when the message has no title).</summary>
    public Label TitleLabel => m_titleText;

    /// <summary>The text label.</summary>
    public Label TextLabel => m_text;

    /// <summary>The confirm button (the right one of two).</summary>
    public Button ConfirmButton => m_confirmBtn;

    /// <summary>The cancel button (inactive in a one-button window).</summary>
    public Button CancelButton => m_cancelBtn;

    /// <summary>A button was clicked: true for confirm, false for cancel.</summary>
    public event Action<bool>? Answered;

    /// <summary>The back key reached this window (the topmost open one).</summary>
    public event Action? BackKeyPressed;

    /// <summary>
    /// Registers the message, agreement and quit window templates under the template folders that use them; a
    /// folder's windows wear its edition's palette.
    /// </summary>
    public static void RegisterTemplates(ViewTemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (folder, palette) in new[] { (GameSetting.TemplateFolderNameV1, UIPalette.V1), (GameSetting.TemplateFolderNameMonvale, UIPalette.Monvale) })
        {
            Func<CommonWindow> build = () => new CommonWindow(palette);
            registry.Register(ViewTemplateRegistry.Combine(folder, OneButtonPath), build);
            registry.Register(ViewTemplateRegistry.Combine(folder, TwoButtonPath), build);
            registry.Register(ViewTemplateRegistry.Combine(folder, QuitPath), build);
            if (folder == GameSetting.TemplateFolderNameV1)
                registry.Register(ViewTemplateRegistry.Combine(folder, UserAgreementPath), build);
        }
    }

    // The manager answers the key (a cancel); the window stays until the manager closes it.
    protected override BackKeyResult OnBackKey()
    {
        BackKeyPressed?.Invoke();
        return BackKeyResult.Consumed;
    }

    /// <summary>
    /// Shows <paramref name="message"/>: title, text, labels and one or two buttons, the panel sized to the text.
    /// The window must be attached under a canvas (its font measures lay the text out).
    /// </summary>
    public void Show(WindowMessage message)
    {
        Message = message ?? throw new ArgumentNullException(nameof(message));
        m_titleText.Text = message.Title;
        m_titleText.SetActive(message.Title.Length > 0);
        m_text.Text = message.Text;
        m_confirmText.Text = message.ConfirmLabel;
        m_cancleText.Text = message.CancelLabel ?? "";
        m_cancelBtn.SetActive(message.HasCancel);
        Layout();
    }

    // Top to bottom inside the panel: padding, title, text, buttons, padding; the panel is as tall as that.
    private void Layout()
    {
        const float inner = PanelWidth - Padding * 2;
        float y = Padding;
        if (m_titleText.ActiveSelf)
        {
            float titleHeight = m_titleText.GetPreferredHeight(inner);
            m_titleText.PlaceTopLeft(Padding, y, inner, titleHeight);
            y += titleHeight + 16;
        }
        float textHeight = m_text.GetPreferredHeight(inner);
        // One line sits centred; a longer text reads better from a straight left edge.
        m_text.Alignment = textHeight > m_text.LineHeight * 1.5f ? TextAnchor.UpperLeft : TextAnchor.UpperCenter;
        m_text.PlaceTopLeft(Padding, y, inner, textHeight);
        y += textHeight + 40;
        if (Message!.HasCancel)
        {
            float w = (inner - ButtonGap) / 2;
            m_cancelBtn.PlaceTopLeft(Padding, y, w, ButtonHeight);
            m_confirmBtn.PlaceTopLeft(Padding + w + ButtonGap, y, w, ButtonHeight);
        }
        else
        {
            m_confirmBtn.PlaceTopLeft(Padding + (inner - SingleButtonWidth) / 2, y, SingleButtonWidth, ButtonHeight);
        }
        float height = y + ButtonHeight + Padding;
        m_panel.SizeDelta = new Vector2(PanelWidth, height);
        m_shadowNear.SizeDelta = new Vector2(PanelWidth + 16, height + 16);
        m_shadowNear.AnchoredPosition = new Vector2(0, -10);
        m_shadowFar.SizeDelta = new Vector2(PanelWidth + 56, height + 56);
        m_shadowFar.AnchoredPosition = new Vector2(0, -18);
    }

    private static (Button, Label) AddButton(UINode parent, string name, Color fill, Color text)
    {
        var button = parent.AddChild(new Button(name) { Color = fill, CornerRadius = ButtonHeight / 2, PressedTint = s_pressed });
        var label = button.AddChild(new Label("Label")
        {
            FontName = UIFonts.InterfaceBold, FontSize = ButtonTextSize, Color = text,
            Alignment = TextAnchor.MiddleCenter, Wrap = false, RaycastTarget = false,
        }).Stretched();
        return (button, label);
    }
}
