using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The titled message window ("/UI/Common/MessageWindow", first edition's folder): a title, the content and two
/// buttons with labels of the caller's. Confirm runs the result action with true; cancel, the close control and
/// the back key run it with false; the window closes either way.
/// </summary>
public sealed class MessageWindow : CommonWindowBase
{
    private const float Height = 420f;

    private readonly Label m_titleText;
    private readonly Label m_contentText;
    private readonly Label m_confirmText;
    private readonly Label m_cancleText;
    private Action<bool>? m_callback;

    public MessageWindow(Scheduler? scheduler) : base("MessageWindow", scheduler)
    {
        var panel = WindowLook.AddPanel(Root, Height);
        m_titleText = WindowLook.AddLabel(panel, "m_titleText", WindowLook.TitleSize, WindowLook.Margin, 48, bold: true);
        m_contentText = WindowLook.AddLabel(panel, "m_contentText", WindowLook.BodySize, WindowLook.Margin + 48 + 24, 150);
        m_contentText.LineSpacing = 1.45f;
        var confirm = WindowLook.AddButton(panel, "ConfirmBtn", "", main: true, 0, 260);
        var cancel = WindowLook.AddButton(panel, "CancelBtn", "", main: false, 0, 260);
        WindowLook.PlaceButtons(confirm, cancel);
        m_confirmText = WindowLook.ButtonLabel(confirm);
        m_cancleText = WindowLook.ButtonLabel(cancel);
        confirm.Click += () => Finish(true);
        cancel.Click += () => Finish(false);
        WindowLook.AddCloseButton(panel).Click += () => Finish(false);
    }

    public string Title => m_titleText.Text;
    public string Content => m_contentText.Text;
    public string ConfirmLabel => m_confirmText.Text;
    public string CancelLabel => m_cancleText.Text;

    /// <summary>Sets the texts and remembers the result action (the last one given wins).</summary>
    public void ShowMessage(string content, Action<bool>? callback, string title, string confirmLabel, string cancelLabel)
    {
        m_contentText.Text = content ?? "";
        m_titleText.Text = title ?? "";
        m_confirmText.Text = confirmLabel ?? "";
        m_cancleText.Text = cancelLabel ?? "";
        m_callback = callback;
    }

    protected override void OnCloseControl() => Finish(false);

    private void Finish(bool confirmed)
    {
        if (!IsOpen) return;
        var callback = m_callback;
        m_callback = null;
        Close();
        callback?.Invoke(confirmed);
    }

    protected override void OnReturnedToPool() => m_callback = null;
}
