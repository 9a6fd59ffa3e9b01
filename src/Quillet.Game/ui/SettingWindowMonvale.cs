using System.Globalization;
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The second edition's settings window: version ("V " and the version), channel and player id ("  UID:{0}")
/// labels, the logout label "注销{0}登录" from the login-name table, and the store-page row that always opens the
/// second edition's store page.
/// </summary>
public sealed class SettingWindowMonvale : SettingWindow
{
    public const string UidFormat = "  UID:{0}";
    public const string LogoutFormat = "注销{0}登录";

    private readonly Label m_versionText;
    private readonly Label m_channelText;
    private readonly Label m_uidText;

    public SettingWindowMonvale(Scheduler? scheduler, SettingWindowOptions options) : base("SettingWindowMonvale", scheduler, options)
    {
        m_versionText = AddAccountLabel("m_versionText", 0f, TextAnchor.MiddleLeft);
        m_channelText = AddAccountLabel("m_channelText", 0.5f, TextAnchor.MiddleCenter);
        m_uidText = AddAccountLabel("m_uidText", 1f, TextAnchor.MiddleRight);
    }

    public string VersionText => m_versionText.Text;
    public string ChannelText => m_channelText.Text;
    public string UidText => m_uidText.Text;

    protected override float AccountHeight => 96f;

    protected override bool ShowsStorePage => true;

    protected override void ShowAccount(int uid, string accountName, string version)
    {
        m_versionText.Text = "V " + version;
        m_channelText.Text = accountName;
        m_uidText.Text = string.Format(CultureInfo.InvariantCulture, UidFormat, uid);
    }

    // Outside the table's 6 entries the first edition's labels hold, so no index outside it is read.
    public override string LogoutLabelFor(LoginType loginType)
    {
        int index = (int)loginType;
        if (index >= 0 && index < CommonDefine.LOGIN_NAMES.Count)
            return string.Format(CultureInfo.InvariantCulture, LogoutFormat, CommonDefine.LOGIN_NAMES[index]);
        return loginType switch
        {
            LoginType.Tencent_WX => "注销微信登录",
            LoginType.Tencent_QQ => "注销QQ登录",
            _ => "注销登录",
        };
    }

    protected override void OnClickComment() => Options.Browser.OpenUrl(Options.Links.StorePageMonvaleUrl);

    private Label AddAccountLabel(string name, float x, TextAnchor alignment)
    {
        var label = m_accountCard.AddChild(new Label(name) { FontSize = WindowLook.SecondarySize, Color = WindowLook.Text, Alignment = alignment, Wrap = false });
        label.SetAnchors(new Vector2(x, 0), new Vector2(x, 1));
        label.Pivot = new Vector2(x, 0.5f);
        label.SizeDelta = new Vector2(220, 0);
        label.AnchoredPosition = new Vector2(x < 0.25f ? 32 : x > 0.75f ? -32 : 0, 0);
        return label;
    }
}
