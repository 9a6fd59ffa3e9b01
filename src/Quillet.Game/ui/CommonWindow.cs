using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The message window, in its one-button form ("/UI/Common/CommonWindow") and its two-button form
/// ("/UI/Common/CommonActionWindow"); the manager keeps one of them open at a time and a new message replaces
/// the text and the actions of the open one, whichever form it has. Confirm runs the confirm action, cancel the
/// cancel action, and either then runs the close action as the window closes.
/// </summary>
public sealed class CommonWindow : CommonWindowBase
{
    public const string ConfirmLabel = "确定";
    public const string CancelLabel = "取消";

    private const float MinHeight = 320f;
    private const float MaxTextHeight = 760f;
    private const float TextLineSpacing = 1.45f;

    private readonly Image m_panel;
    private readonly ScrollArea m_scroll;
    private readonly RichLabel m_text;
    private readonly Button m_confirmBtn;
    private readonly Button m_cancelBtn;
    private Action? m_callback;
    private Action? m_confirmAction;
    private Action? m_cancelAction;

    /// <param name="twoButtons">The form the window opens with when the manager gives it no other.</param>
    public CommonWindow(Scheduler? scheduler, bool twoButtons = false) : base(twoButtons ? "CommonActionWindow" : "CommonWindow", scheduler)
    {
        m_panel = WindowLook.AddPanel(Root, MinHeight);
        m_scroll = m_panel.AddChild(new ScrollArea("m_scroll") { Color = Color.Clear, ClipChildren = true, Horizontal = false });
        m_scroll.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_scroll.Pivot = new Vector2(0.5f, 1);
        m_scroll.AnchoredPosition = new Vector2(0, -WindowLook.Margin - 16);
        var content = m_scroll.AddChild(new UINode("Content"));
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        m_scroll.Content = content;
        m_scroll.Viewport = m_scroll;
        // Rich text: the Parts' messages carry colour tags ("<color=red>明显线索</color>").
        m_text = content.AddChild(new RichLabel("m_text")
        {
            FontSize = WindowLook.BodySize,
            Color = WindowLook.Text,
            Alignment = TextAlignment.Center,
            LineSpacing = TextLineSpacing,
            RaycastTarget = false,
        });
        m_text.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_text.Pivot = new Vector2(0.5f, 1);
        m_confirmBtn = WindowLook.AddButton(m_panel, "ConfirmBtn", ConfirmLabel, main: true, 0, 360);
        m_cancelBtn = WindowLook.AddButton(m_panel, "CancelBtn", CancelLabel, main: false, 0, 360);
        m_confirmBtn.Click += OnConfirmBtn;
        m_cancelBtn.Click += OnCancelBtn;
        TwoButtons = twoButtons;
    }

    /// <summary>The confirm button (the only one of the one-button form).</summary>
    public Button ConfirmButton => m_confirmBtn;

    /// <summary>The text shown.</summary>
    public string Text => m_text.Text;

    /// <summary>True while the cancel button shows.</summary>
    public bool TwoButtons
    {
        get => m_cancelBtn.ActiveSelf;
        private set
        {
            m_cancelBtn.SetActive(value);
            WindowLook.PlaceButtons(m_confirmBtn, value ? m_cancelBtn : null);
        }
    }

    /// <summary>One-button form: shows <paramref name="text"/>; the close action replaces the last one, confirm and cancel actions are cleared.</summary>
    public void ShowText(string text, Action? closeAction)
    {
        m_callback = closeAction;
        m_confirmAction = null;
        m_cancelAction = null;
        TwoButtons = false;
        SetText(text);
    }

    /// <summary>Two-button form: shows <paramref name="text"/> with the two actions; the close action is left as it was.</summary>
    public void ShowText(string text, Action? confirmAction, Action? cancelAction)
    {
        m_confirmAction = confirmAction;
        m_cancelAction = cancelAction;
        TwoButtons = true;
        SetText(text);
    }

    private void SetText(string text)
    {
        m_text.Text = text ?? "";
        // The panel grows with the text up to a bound; a longer text scrolls inside it.
        float width = WindowLook.PanelWidth - 2 * WindowLook.Margin;
        float textHeight = Math.Max(m_text.GetPreferredHeight(width), WindowLook.BodySize * TextLineSpacing);
        float viewport = Math.Min(textHeight, MaxTextHeight);
        m_text.SizeDelta = new Vector2(0, textHeight);
        m_scroll.SizeDelta = new Vector2(-2 * WindowLook.Margin, viewport);
        m_scroll.Content!.SizeDelta = new Vector2(0, textHeight);
        m_scroll.VerticalNormalizedPosition = 1f;
        float height = Math.Max(MinHeight, WindowLook.Margin + 16 + viewport + 40 + WindowLook.ButtonHeight + WindowLook.Margin);
        m_panel.SizeDelta = new Vector2(WindowLook.PanelWidth, height);
        if (Root.Find("Shadow") is { } shadow) shadow.SizeDelta = new Vector2(WindowLook.PanelWidth + 12, height + 12);
    }

    private void OnConfirmBtn() => Finish(m_confirmAction);

    private void OnCancelBtn() => Finish(m_cancelAction);

    protected override void OnCloseControl() => Finish(TwoButtons ? m_cancelAction : m_confirmAction);

    // The window leaves the manager before the actions run: an action that shows a message gets a new window.
    private void Finish(Action? buttonAction)
    {
        if (!IsOpen) return;
        var close = m_callback;
        m_callback = m_confirmAction = m_cancelAction = null;
        Close();
        buttonAction?.Invoke();
        close?.Invoke();
    }

    protected override void OnReturnedToPool()
    {
        m_callback = m_confirmAction = m_cancelAction = null;
        m_text.Text = "";
    }
}
