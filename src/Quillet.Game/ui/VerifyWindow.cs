using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The real-name verification window ("/UI/Common/VerifyWindow", first edition's folder), drawn over
/// <see cref="VerifyWindowLogic"/>: the legal-name and identity-number fields (typed text, Chinese through the
/// input method), the verify button and, while the server is in review mode, the guest button. The server's
/// answers show in the message window.
/// </summary>
public sealed class VerifyWindow : CommonWindowBase
{
    public const string TitleText = "实名认证";
    public const string BodyText = "根据国家相关规定，游戏需要实名认证。认证信息仅用于防沉迷系统。";
    public const string NamePlaceholder = "请输入真实姓名";
    public const string IdPlaceholder = "请输入身份证号";
    public const string VerifyLabel = "认证";
    public const string GuestLabel = "游客体验";

    private readonly Button m_guestBtn;
    private readonly Button m_verifyBtn;
    private VerifyWindowLogic? m_logic;

    public VerifyWindow(Scheduler? scheduler) : base("VerifyWindow", scheduler)
    {
        var panel = WindowLook.AddPanel(Root, 640);
        WindowLook.AddLabel(panel, "m_titleText", WindowLook.TitleSize, WindowLook.Margin, 48, bold: true).Text = TitleText;
        var body = WindowLook.AddLabel(panel, "m_text", WindowLook.SecondarySize, WindowLook.Margin + 48 + 16, 76, alignment: TextAnchor.UpperLeft);
        body.Color = WindowLook.Secondary;
        body.LineSpacing = 1.4f;
        body.Text = BodyText;
        NameInputField = WindowLook.AddInputField(panel, "NameInputField", NamePlaceholder, WindowLook.Margin + 48 + 16 + 76 + 24);
        NameInputField.CharacterLimit = 20;
        IdInputField = WindowLook.AddInputField(panel, "IdInputField", IdPlaceholder, WindowLook.Margin + 48 + 16 + 76 + 24 + 88 + 24);
        IdInputField.CharacterLimit = 18;
        IdInputField.CharacterFilter = r => (r.Value >= '0' && r.Value <= '9') || r.Value == 'X' || r.Value == 'x';
        m_verifyBtn = WindowLook.AddButton(panel, "VerifyBtn", VerifyLabel, main: true, 0, 0);
        m_guestBtn = WindowLook.AddButton(panel, "GuestBtn", GuestLabel, main: false, 0, 0);
        m_verifyBtn.Click += () => m_logic?.OnVerifyBtn(NameInputField.Text, IdInputField.Text);
        m_guestBtn.Click += () => m_logic?.OnGuestBtn();
    }

    public InputField NameInputField { get; }
    public InputField IdInputField { get; }

    /// <summary>True while the guest button shows (the server is in review mode).</summary>
    public bool GuestVisible => m_guestBtn.ActiveSelf;

    /// <summary>
    /// Shows the window with the action that gets 0 (verified) or −1 (guest); the server client checks the
    /// entries and <paramref name="windows"/> shows its answers.
    /// </summary>
    public void ShowVerify(Action<int> action, ServerManager server, ICommonWindows windows)
    {
        m_logic = new VerifyWindowLogic(server, windows) { OnClosed = Close };
        m_logic.Show(action);
        m_guestBtn.SetActive(m_logic.GuestButtonVisible);
        WindowLook.PlaceButtons(m_verifyBtn, m_logic.GuestButtonVisible ? m_guestBtn : null);
    }

    // The player must verify (or, in review mode, play as a guest): the back key does not close the window.
    protected override BackKeyResult OnBackKey() => BackKeyResult.Consumed;

    protected override void OnReturnedToPool()
    {
        NameInputField.Text = "";
        IdInputField.Text = "";
    }
}
