using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Platform.Device;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.UI;

/// <summary>
/// The settings window inside the settings tab ("/UI/Setting/SettingWindow"), the behaviour both editions share:
/// account information, the server's notice, the sound and music switches, the menu rows (tips, producer list,
/// redemption, feedback, problem report, the policy pages, the store page) and the reset and logout buttons.
/// <see cref="SettingWindowV1"/> and <see cref="SettingWindowMonvale"/> differ in the account line, the logout
/// label and the store-page rule. Every showing refreshes everything and scrolls to the top.
/// </summary>
public abstract class SettingWindow : GameView
{
    public const string ResetTitle = "提示";
    public const string ResetContent = "重置进度会导致当前进度丢失且无法恢复，是否重置？";
    public const string ResetConfirm = "确定";
    public const string ResetCancel = "取消";
    public const string NoticeTitle = "公告";
    public const string NoNotice = "暂无公告";
    public const string AutoSaveOffText = "自动存档已关闭，本次游戏不再定时保存。";

    /// <summary>The localisation keys of the window's fixed texts: this prefix and the node's name.</summary>
    public const string KeyPrefix = "setting.";

    protected const float RowHeight = 112f;
    private const float Side = 32f;
    private const float Gap = 24f;

    private readonly UINode m_content;
    private readonly List<UINode> m_cards = new();
    private readonly SettingWindowOptions m_options;

    protected readonly ScrollArea m_scrollRect;
    protected readonly Label m_textText;
    protected readonly Button m_cdKeyBtn;
    protected readonly Button m_logoutBtn;
    protected readonly Label m_logoutText;
    protected readonly Button UserReportingObj;
    protected readonly UINode RedPointObj;
    protected readonly Toggle SoundEffecToggle;
    protected readonly Toggle MusicToggle;
    protected readonly UINode m_accountCard;
    protected readonly Button m_commentBtn;

    protected SettingWindow(string name, Scheduler? scheduler, SettingWindowOptions options) : base(CreateRoot(name), scheduler)
    {
        m_options = options ?? throw new ArgumentNullException(nameof(options));
        m_scrollRect = (ScrollArea)Root;
        m_content = m_scrollRect.AddChild(new UINode("Content"));
        m_content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_content.Pivot = new Vector2(0.5f, 1);
        m_scrollRect.Content = m_content;
        m_scrollRect.Viewport = m_scrollRect;

        m_accountCard = AddCard("AccountCard");

        var notice = AddCard("NoticeCard");
        var noticeTitle = WindowLook.AddLabel(notice, "NoticeTitle", WindowLook.BodySize, 24, 44, bold: true, alignment: TextAnchor.UpperLeft, side: 32);
        noticeTitle.Text = NoticeTitle;
        LocalizationUI.On(noticeTitle, KeyPrefix + "NoticeTitle");
        m_textText = WindowLook.AddLabel(notice, "m_textText", WindowLook.SecondarySize, 24 + 44 + 12, 0, alignment: TextAnchor.UpperLeft, side: 32);
        m_textText.LineSpacing = 1.4f;
        m_textText.Color = WindowLook.Secondary;

        var sound = AddCard("SoundCard");
        SoundEffecToggle = AddSwitchRow(sound, "SoundEffecRow", "音效", "SoundEffecToggle");
        MusicToggle = AddSwitchRow(sound, "MusicRow", "音乐", "MusicToggle");
        SoundEffecToggle.ValueChanged += OnToggleSoundEffect;
        MusicToggle.ValueChanged += OnToggleMusic;

        var menu = AddCard("MenuCard");
        AddRow(menu, "PlayTipsBtn", "玩法说明").Click += OnClickPlayTipsBtn;
        AddRow(menu, "ProducerListBtn", "制作人员").Click += OnClickProducerListBtn;
        m_cdKeyBtn = AddRow(menu, "m_cdKeyBtn", "兑换码");
        m_cdKeyBtn.Click += OnClickRedemptionBtn;
        var support = AddRow(menu, "SupportBtn", "问题反馈");
        support.Click += OnSupportBtn;
        RedPointObj = support.AddChild(new Image("RedPointObj") { Color = WindowLook.Dot, CornerRadius = 8 });
        RedPointObj.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        RedPointObj.SizeDelta = new Vector2(16, 16);
        RedPointObj.AnchoredPosition = new Vector2(-80, 0);
        RedPointObj.SetActive(false);
        UserReportingObj = AddRow(menu, "UserReportingObj", "报告问题");
        UserReportingObj.Click += OnSupportBtn;
        AddRow(menu, "UserAgreeBtn", "用户协议").Click += OnClickUserAgree;
        AddRow(menu, "PrivacyBtn", "隐私政策").Click += OnClickPrivacy;
        m_commentBtn = AddRow(menu, "m_CommentObj", "去商店评价");
        m_commentBtn.Click += OnClickComment;
        BuildExtraRows(menu);

        var buttons = m_content.AddChild(new UINode("Buttons"));
        buttons.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        buttons.Pivot = new Vector2(0.5f, 1);
        buttons.SizeDelta = new Vector2(-2 * Side, 2 * WindowLook.ButtonHeight + 24);
        m_logoutBtn = WindowLook.AddButton(buttons, "m_logoutBtn", "", main: true, 0, 0, bottom: WindowLook.ButtonHeight + 24);
        m_logoutBtn.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        m_logoutBtn.SizeDelta = new Vector2(0, WindowLook.ButtonHeight);
        m_logoutText = WindowLook.ButtonLabel(m_logoutBtn);
        m_logoutBtn.Click += OnClickLogoutBtn;
        var reset = WindowLook.AddButton(buttons, "ResetBtn", "重置进度", main: false, 0, 0, bottom: 0);
        reset.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        reset.SizeDelta = new Vector2(0, WindowLook.ButtonHeight);
        reset.Click += OnResetBtn;
        LocalizationUI.On(WindowLook.ButtonLabel(reset), KeyPrefix + "ResetBtn");
        m_cards.Add(buttons);
    }

    /// <summary>The notice label.</summary>
    public Label NoticeText => m_textText;

    /// <summary>The logout label.</summary>
    public string LogoutLabel => m_logoutText.Text;

    /// <summary>True while the logout button shows.</summary>
    public bool LogoutVisible => m_logoutBtn.ActiveSelf;

    protected SettingWindowOptions Options => m_options;

    /// <summary>The edition's template-folder variant of the account area.</summary>
    protected abstract void ShowAccount(int uid, string accountName, string version);

    /// <summary>
    /// What the account information calls the way the player logged in: the login-name table for its six login
    /// types, the provider's own name for the others ("QQ" and "微信" for the Tencent logins), "未登录" without a login.
    /// </summary>
    public static string AccountNameOf(LoginType loginType)
    {
        int index = (int)loginType;
        if (index >= 0 && index < CommonDefine.LOGIN_NAMES.Count)
            return CommonDefine.LOGIN_NAMES[index];
        return loginType switch
        {
            LoginType.HuaWei => "华为",
            LoginType.OPPO => "OPPO",
            LoginType.VIVO => "vivo",
            LoginType.XiaoMi => "小米",
            LoginType.Bilibili => "哔哩哔哩",
            LoginType.Meizu => "魅族",
            LoginType.Qihoo => "360",
            LoginType.Samsung => "三星",
            LoginType.Baidu => "百度",
            LoginType.UC => "UC",
            LoginType.Lenovo => "联想",
            LoginType.Coolpad => "酷派",
            LoginType.Jinli => "金立",
            LoginType.Nubia => "努比亚",
            LoginType.Tencent_QQ => "QQ",
            LoginType.Tencent_WX => "微信",
            _ => "未登录",
        };
    }

    /// <summary>The logout label for a login type (the table of both editions).</summary>
    public abstract string LogoutLabelFor(LoginType loginType);

    /// <summary>The store-page rule of the edition.</summary>
    protected abstract void OnClickComment();

    /// <summary>Whether the edition shows the store-page row.</summary>
    protected abstract bool ShowsStorePage { get; }

    /// <summary>Rows only one edition has (the first edition's save-data switch).</summary>
    protected virtual void BuildExtraRows(UINode menu) { }

    protected override void OnCreated() => Listen<bool>(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, OnSupportRedPoint);

    /// <summary>Refreshes the window for a showing of the tab.</summary>
    public void Refresh()
    {
        var player = Player;
        SoundEffecToggle.SetIsOnWithoutNotify(player?.SoundEffectOn ?? true);
        MusicToggle.SetIsOnWithoutNotify(player?.MusicOn ?? true);
        var settings = m_options.Settings();
        // With no notice from the server the card says so instead of standing empty under its heading.
        string notice = (settings?.notice ?? "").Replace("|", "\n", StringComparison.Ordinal);
        m_textText.Text = string.IsNullOrWhiteSpace(notice) ? NoNotice : notice;
        var setting = GameSetting.Instance;
        var gameplay = GameplayManager.Instance;
        var loginType = gameplay?.PlayerData?.logintype ?? LoginType.None;
        ShowAccount(gameplay?.UID ?? 0, AccountNameOf(loginType), setting?.Version ?? GameSetting.DefaultVersion);
        UserReportingObj.SetActive(settings?.show_report_bug == "1");
        m_cdKeyBtn.SetActive(settings?.show_cdkey_android == "1");
        m_commentBtn.SetActive(ShowsStorePage);
        RedPointObj.SetActive(setting?.GetFeedbackRedPoint() ?? false);
        m_logoutBtn.SetActive(loginType != LoginType.None);
        m_logoutText.Text = LogoutLabelFor(loginType);
        Relayout();
        m_scrollRect.StopMovement();
        m_scrollRect.ContentOffset = Vector2.Zero;
    }

    protected override void OnShown() => Refresh();

    // ---- controls ------------------------------------------------------------------------------------------

    private void OnToggleSoundEffect(bool on) => m_options.SetSoundEffect(on);

    private void OnToggleMusic(bool on) => m_options.SetMusic(on);

    private void OnClickProducerListBtn() => WindowMgr()?.ShowProducerListWin();

    private void OnClickPlayTipsBtn() => WindowMgr()?.ShowPlayTipsWin();

    private void OnClickRedemptionBtn() => WindowMgr()?.ShowCdKeyWin();

    private void OnSupportBtn()
    {
        if (GameSetting.Instance is { } setting) setting.OpenFeedback();
        else Log.Warning(DebugLogDefine.SYSTEM, "feedback asked for before the settings exist");
    }

    private void OnClickUserAgree() => m_options.Browser.OpenUrl(m_options.Links.UserPolicyUrl);

    private void OnClickPrivacy() => m_options.Browser.OpenUrl(m_options.Links.PrivacyPolicyUrl);

    private void OnClickLogoutBtn() => GameplayManager.Instance?.Logout();

    private void OnResetBtn() =>
        WindowMgr()?.ShowMessageWindow(ResetContent, confirmed => { if (confirmed) ResetProgress(); }, ResetTitle, ResetConfirm, ResetCancel);

    /// <summary>
    /// The confirmed reset: the edition's default cover text, a fresh default state saved locally, then the
    /// upload; the application quits only when the server confirms it (a failed upload shows its message and
    /// the game keeps running on the fresh state).
    /// </summary>
    private void ResetProgress()
    {
        if (GameplayManager.Instance is not { } gameplay || GameSetting.Instance is not { } setting)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "reset asked for before an edition started");
            return;
        }
        var edition = setting.GameType;
        string key = edition == GameType.V1 ? PlayerStateManager.CoverTextKeyV1 : PlayerStateManager.CoverTextKeyMonvale;
        gameplay.Services.Preferences.SetString(key, m_options.DefaultCoverText(edition));
        gameplay.ResetGameState();
        gameplay.SavePlayerData();
        gameplay.SavePlayerToServerData(() => gameplay.Services.Application.Quit());
    }

    /// <summary>The first edition's save-data switch: periodic local saving off.</summary>
    protected void OnClickSaveDataBtn()
    {
        if (GameplayManager.Instance is not { } gameplay) return;
        gameplay.IsAutoSaveData = false;
        WindowMgr()?.ShowCommonWin(AutoSaveOffText, null);
    }

    private void OnSupportRedPoint(bool on) => RedPointObj.SetActive(on);

    protected static PlayerState? Player => GameplayManager.Instance?.PlayerMgr?.PlayerState;

    protected static CommonWindowMgr? WindowMgr()
    {
        var windows = CommonWindowMgr.Instance;
        if (windows == null) Log.Warning(DebugLogDefine.SYSTEM, "a settings window asked for before the window manager exists");
        return windows;
    }

    // ---- layout --------------------------------------------------------------------------------------------

    /// <summary>Adds a card (a panel-coloured block with corner 24) to the list.</summary>
    protected UINode AddCard(string name)
    {
        var card = m_content.AddChild(new Image(name) { Color = WindowLook.Panel, CornerRadius = WindowLook.Corner });
        card.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        card.Pivot = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(-2 * Side, 0);
        m_cards.Insert(m_cards.Count, card);
        return card;
    }

    /// <summary>A tappable row: title on the left, a chevron on the right, a separator below.</summary>
    protected static Button AddRow(UINode card, string name, string title)
    {
        var row = card.AddChild(new Button(name) { Color = Color.Clear, RaycastTarget = true });
        row.PressedTint = PaletteShades.RowPressedLight;
        row.HoveredTint = PaletteShades.RowHoveredLight;
        row.NormalTint = Color.Clear;
        row.Color = Color.White;
        row.TargetGraphic = row;
        RowFrame(row);
        var label = row.AddChild(new Label("Text") { Text = title, FontSize = WindowLook.BodySize, Color = WindowLook.Text, Alignment = TextAnchor.MiddleLeft, Wrap = false });
        LocalizationUI.On(label, KeyPrefix + name);
        label.Stretch(32, 80, 0, 0);
        var chevron = row.AddChild(new Label("Chevron") { Text = "›", FontSize = 40, Color = WindowLook.Secondary, Alignment = TextAnchor.MiddleRight, Wrap = false });
        chevron.Stretch(32, 32, 0, 4);
        return row;
    }

    private static Toggle AddSwitchRow(UINode card, string name, string title, string toggleName)
    {
        var row = card.AddChild(new UINode(name));
        RowFrame(row);
        var label = row.AddChild(new Label("Text") { Text = title, FontSize = WindowLook.BodySize, Color = WindowLook.Text, Alignment = TextAnchor.MiddleLeft, Wrap = false });
        LocalizationUI.On(label, KeyPrefix + name);
        label.Stretch(32, 160, 0, 0);
        var toggle = WindowLook.AddSwitch(row, toggleName);
        toggle.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        toggle.Pivot = new Vector2(1, 0.5f);
        toggle.AnchoredPosition = new Vector2(-16, 0);
        return toggle;
    }

    private static void RowFrame(UINode row)
    {
        row.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(0, RowHeight);
        var line = row.AddChild(new Image("Separator") { Color = WindowLook.Separator });
        line.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        line.Pivot = new Vector2(0.5f, 0);
        line.SizeDelta = new Vector2(-64, 2);
    }

    /// <summary>Stacks the cards and their visible rows from the top; the last row of a card has no separator.</summary>
    protected void Relayout()
    {
        float y = Gap;
        foreach (var card in m_cards)
        {
            if (!card.ActiveSelf) continue;
            float h;
            if (card.Name == "AccountCard") h = AccountHeight;
            else if (card.Name == "NoticeCard")
            {
                float width = m_scrollRect.Width - 2 * Side - 64;
                float text = string.IsNullOrEmpty(m_textText.Text) ? 0 : m_textText.GetPreferredHeight(width);
                m_textText.SizeDelta = new Vector2(-64, text);
                h = 24 + 44 + 12 + text + 24;
            }
            else if (card.Name == "Buttons")
            {
                // Reset alone when there is no login to undo; logout above it otherwise.
                h = m_logoutBtn.ActiveSelf ? 2 * WindowLook.ButtonHeight + 24 : WindowLook.ButtonHeight;
                card.SizeDelta = new Vector2(-2 * Side, h);
            }
            else h = StackRows(card);
            if (card.Name != "Buttons") card.SizeDelta = new Vector2(-2 * Side, h);
            card.AnchoredPosition = new Vector2(0, -y);
            y += h + Gap;
        }
        m_content.SizeDelta = new Vector2(0, y + Gap);
    }

    /// <summary>The account card's height in this edition.</summary>
    protected abstract float AccountHeight { get; }

    private static float StackRows(UINode card)
    {
        float y = 0;
        UINode? last = null;
        for (int i = 0; i < card.ChildCount; i++)
        {
            var row = card.GetChild(i);
            if (!row.ActiveSelf) continue;
            row.AnchoredPosition = new Vector2(0, -y);
            row.Find("Separator")?.SetActive(true);
            y += RowHeight;
            last = row;
        }
        last?.Find("Separator")?.SetActive(false);
        return y;
    }

    private static ScrollArea CreateRoot(string name)
    {
        var scroll = new ScrollArea(name) { Color = Color.Clear, ClipChildren = true, Horizontal = false, RaycastTarget = true };
        scroll.Stretch();
        return scroll;
    }
}
