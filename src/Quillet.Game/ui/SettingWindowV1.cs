using System.Globalization;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The first edition's settings window: one account line "玩家ID：{0}   渠道：{1}   版本：{2}" ({1} the way the
/// player logged in, <see cref="SettingWindow.AccountNameOf"/>), the store-page
/// row hidden (its rule opens the store only on the channels <c>Corvane</c> and 3), and the save-data switch.
/// </summary>
public sealed class SettingWindowV1 : SettingWindow
{
    public const string InfoFormat = "玩家ID：{0}   渠道：{1}   版本：{2}";
    public const string SaveDataLabel = "关闭自动存档";

    private readonly Label m_infoText;

    public SettingWindowV1(Scheduler? scheduler, SettingWindowOptions options) : base("SettingWindowV1", scheduler, options)
    {
        m_infoText = WindowLook.AddLabel(m_accountCard, "m_infoText", WindowLook.SecondarySize, 0, 0, alignment: TextAnchor.MiddleLeft, side: 32);
        m_infoText.Stretch(32, 32, 0, 0);
        m_infoText.Color = WindowLook.Text;
    }

    /// <summary>The account line.</summary>
    public string InfoText => m_infoText.Text;

    protected override float AccountHeight => 96f;

    protected override bool ShowsStorePage => false;

    protected override void BuildExtraRows(UINode menu) => AddRow(menu, "SaveDataBtn", SaveDataLabel).Click += OnClickSaveDataBtn;

    protected override void ShowAccount(int uid, string accountName, string version) =>
        m_infoText.Text = string.Format(CultureInfo.InvariantCulture, InfoFormat, uid, accountName, version);

    public override string LogoutLabelFor(LoginType loginType) => loginType switch
    {
        LoginType.WeChat or LoginType.Tencent_WX => "注销微信登录",
        LoginType.QQ or LoginType.Tencent_QQ => "注销QQ登录",
        LoginType.Account => "注销游客登录",
        _ => "注销登录",
    };

    protected override void OnClickComment()
    {
        var channel = GameSetting.Instance?.channelType ?? ChannelType.Corvane;
        if (channel is ChannelType.Corvane or ChannelType.AndroidStore)
            Options.Browser.OpenUrl(Options.Links.StorePageV1Url);
    }
}
