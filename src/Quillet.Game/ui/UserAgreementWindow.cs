using System.Numerics;
using Quillet.Game.Net;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The user agreement window ("/UI/Common/UserAgreementWindow", first edition's folder), drawn over
/// <see cref="UserAgreementWindowLogic"/>: the text, the two policy links (opened in the browser, only when
/// they are http or https addresses) and the decline and accept buttons.
/// </summary>
public sealed class UserAgreementWindow : CommonWindowBase
{
    public const string TitleText = "用户协议与隐私政策";
    public const string BodyText =
        "欢迎来到 Quillet。开始游戏前，请阅读并同意《用户协议》与《隐私政策》。\n" +
        "我们只保存游戏进度和登录所需的账号信息，用于同步你的存档。";
    public const string UserAgreementLabel = "《用户协议》";
    public const string PrivacyLabel = "《隐私政策》";
    public const string AgreeLabel = "同意";
    public const string DeclineLabel = "不同意";

    private UserAgreementWindowLogic? m_logic;

    public UserAgreementWindow(Scheduler? scheduler) : base("UserAgreementWindow", scheduler)
    {
        // The panel is as tall as its measured text: title, body, the links' row, the buttons.
        float width = WindowLook.PanelWidth - 2 * WindowLook.Margin;
        var panel = WindowLook.AddPanel(Root, 0);
        WindowLook.AddLabel(panel, "m_titleText", WindowLook.TitleSize, WindowLook.Margin, 48, bold: true).Text = TitleText;
        float bodyTop = WindowLook.Margin + 48 + 24;
        var body = WindowLook.AddLabel(panel, "m_text", WindowLook.BodySize, bodyTop, 0, alignment: TextAnchor.UpperLeft);
        body.LineSpacing = 1.45f;
        body.Text = BodyText;
        float bodyHeight = body.GetPreferredHeight(width);
        body.SizeDelta = new Vector2(-2 * WindowLook.Margin, bodyHeight);
        float linksTop = bodyTop + bodyHeight + 8;
        var user = WindowLook.AddLink(panel, "UserAgreementBtn", UserAgreementLabel, new Vector2(-135, -linksTop), 250);
        var privacy = WindowLook.AddLink(panel, "PrivacyBtn", PrivacyLabel, new Vector2(135, -linksTop), 250);
        float height = linksTop + WindowLook.ButtonHeight + 32 + WindowLook.ButtonHeight + WindowLook.Margin;
        panel.SizeDelta = new Vector2(WindowLook.PanelWidth, height);
        if (Root.Find("Shadow") is { } shadow) shadow.SizeDelta = new Vector2(WindowLook.PanelWidth + 12, height + 12);
        var agree = ConfirmButton = WindowLook.AddButton(panel, "ConfirmBtn", AgreeLabel, main: true, 0, 0);
        var decline = WindowLook.AddButton(panel, "CloseBtn", DeclineLabel, main: false, 0, 0);
        WindowLook.PlaceButtons(agree, decline);
        user.Click += () => m_logic?.OnUserAgreementLink();
        privacy.Click += () => m_logic?.OnPrivacyLink();
        agree.Click += () => m_logic?.OnConfirmBtn();
        decline.Click += () => m_logic?.OnCloseBtn();
    }

    /// <summary>The accept button.</summary>
    public Button ConfirmButton { get; }

    /// <summary>
    /// Shows the window with the action that gets true on acceptance, false on decline; the links open the
    /// policy pages of <paramref name="links"/> through <paramref name="browser"/>.
    /// </summary>
    public void ShowAgreement(Action<bool> action, IUrlOpener browser, ShellLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        m_logic = new UserAgreementWindowLogic(browser, links.UserPolicyUrl, links.PrivacyPolicyUrl) { OnClosed = Close };
        m_logic.Show(action);
    }

    // The back key declines, as the decline button does.
    protected override void OnCloseControl()
    {
        if (m_logic is { IsOpen: true } logic) logic.OnCloseBtn();
        else Close();
    }
}
