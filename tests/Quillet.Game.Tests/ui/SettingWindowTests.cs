/*
 * Drives the settings window of both editions: what it shows for a login and a server reply, and
 * what its rows and switches do. The constructor registers the templates with delegates that read
 * the current server reply and log switch changes. A test therefore sets player data and server
 * reply first, then calls Open, which picks the edition's template and runs a frame. Taps go
 * through the pointer router, and their effects are read from the window manager, the browser
 * recorder, the preferences, the log or the gameplay manager.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Game.Tests.UI;

/// <summary>The settings window of each edition, built from its template under a tab-sized parent.</summary>
public sealed class SettingWindowTests : ShellTestBase
{
    /// <summary>
    /// Filled by the two callbacks below in the order they are called, with entries such as "sound
    /// True"; the capital comes from how .NET prints a bool.
    /// </summary>
    private readonly List<string> m_switches = new();

    /// <summary>
    /// Runs after the base constructor, which has already made the registry, scheduler and browser.
    /// Settings is a delegate, so a reply assigned later in a test is still seen, whereas Links is
    /// read once here and replacing it afterwards would not reach these options.
    /// </summary>
    public SettingWindowTests()
    {
        SettingTemplates.Register(Templates, Scheduler, new SettingWindowOptions
        {
            Browser = Browser,
            Links = Links,
            Settings = () => ServerSettings,
            SetSoundEffect = on => m_switches.Add("sound " + on),
            SetMusic = on => m_switches.Add("music " + on),
            DefaultCoverText = edition => "默认封面 " + edition,
        });
    }

    /// <summary>
    /// The edition has to be set before the path is looked up, since that path decides which window
    /// class is built. The closing frame lets the new window be updated before a test reads it.
    /// </summary>
    private SettingWindow Open(GameType edition)
    {
        Setting.GameType = edition;
        var window = UGUIHelper.AddChild<SettingWindow>(Content, UGUIHelper.EditionPath(SettingTemplates.SettingWindowPath))!;
        Frame();
        return window;
    }

    // The lower rows are below the fold of a 1334-tall screen: scroll the list to its end, then tap.
    private void TapScrolledTo(SettingWindow window, string name)
    {
        ((ScrollArea)window.Root).VerticalNormalizedPosition = 0f;
        // Gives the new scroll position a frame to take effect before Tap works out where the row
        // is on screen.
        Frame();
        Tap(Node(window, name));
    }

    /// <summary>
    /// A null label means that the logout row is hidden, as for LoginType.None in both editions.
    /// Logins without wording of their own get the plain 注销登录: Google and Samsung in the first
    /// edition, HuaWei in the second.
    /// </summary>
    public static TheoryData<GameType, LoginType, string?> LogoutLabels => new()
    {
        { GameType.V1, LoginType.WeChat, "注销微信登录" },
        { GameType.V1, LoginType.Tencent_WX, "注销微信登录" },
        { GameType.V1, LoginType.Tencent_QQ, "注销QQ登录" },
        { GameType.V1, LoginType.Account, "注销游客登录" },
        { GameType.V1, LoginType.Google, "注销登录" },
        { GameType.V1, LoginType.Samsung, "注销登录" },
        { GameType.V1, LoginType.None, null },
        { GameType.Monvale, LoginType.Account, "注销游客登录" },
        { GameType.Monvale, LoginType.QQ, "注销QQ登录" },
        { GameType.Monvale, LoginType.GameCenter, "注销苹果登录" },
        { GameType.Monvale, LoginType.Facebook, "注销脸书登录" },
        { GameType.Monvale, LoginType.Tencent_QQ, "注销QQ登录" },
        { GameType.Monvale, LoginType.Tencent_WX, "注销微信登录" },
        { GameType.Monvale, LoginType.HuaWei, "注销登录" },
        { GameType.Monvale, LoginType.None, null },
    };

    [Theory]
    [MemberData(nameof(LogoutLabels))]
    public void TheLogoutLabelFollowsTheLoginTypeAndEdition(GameType edition, LoginType loginType, string? label)
    {
        Manager.PlayerData = new PlayerData { uid = 42, logintype = loginType };
        var window = Open(edition);

        Assert.Equal(label != null, window.LogoutVisible);
        if (label != null) Assert.Equal(label, window.LogoutLabel);
    }

    [Theory]
    [InlineData(LoginType.Account, "游客")]
    [InlineData(LoginType.Tencent_WX, "微信")]
    [InlineData(LoginType.QQ, "QQ")]
    [InlineData(LoginType.HuaWei, "华为")]
    public void TheFirstEditionShowsOneAccountLineAndTheSecondThreeLabelsNamingTheLogin(LoginType loginType, string account)
    {
        Manager.PlayerData = new PlayerData { uid = 42, logintype = loginType };
        var v1 = (SettingWindowV1)Open(GameType.V1);
        // Spacing is part of the expected text: three spaces between the parts here, and two in
        // front of UID in the second edition.
        Assert.Equal($"玩家ID：42   渠道：{account}   版本：2.2.0", v1.InfoText);
        // Both windows open under the same Content node, so the first is removed before the second
        // is built.
        v1.Destroy();

        var monvale = (SettingWindowMonvale)Open(GameType.Monvale);
        Assert.Equal(("V 2.2.0", account, "  UID:42"), (monvale.VersionText, monvale.ChannelText, monvale.UidText));
    }

    /// <summary>
    /// The switches arrive as strings: "1" shows a row and "0" hides it, and a missing cdkey value
    /// counts as hidden. The comment row depends on neither and stays hidden in this edition.
    /// </summary>
    [Theory]
    [InlineData("1", "1", true, true)]
    [InlineData("0", "1", false, true)]
    [InlineData(null, "0", false, false)]
    public void TheServerSwitchesShowTheRedemptionAndReportRows(string? cdkey, string? report, bool cdkeyShown, bool reportShown)
    {
        ServerSettings = new getSettingRsp { show_cdkey_android = cdkey, show_report_bug = report, notice = "今晚|停服维护" };
        var window = Open(GameType.V1);

        Assert.Equal(cdkeyShown, Node(window, "m_cdKeyBtn").ActiveSelf);
        Assert.Equal(reportShown, Node(window, "UserReportingObj").ActiveSelf);
        Assert.False(Node(window, "m_CommentObj").ActiveSelf);
        // The bar in the server's notice marks a line break and must not be shown itself.
        Assert.Equal("今晚\n停服维护", window.NoticeText.Text);
        if (cdkeyShown)
        {
            Tap(Node(window, "m_cdKeyBtn"));
            Assert.NotNull(Mgr.CdKeyWin);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void WithoutANoticeTheCardSaysThereIsNone(string? notice)
    {
        ServerSettings = new getSettingRsp { notice = notice };
        var window = Open(GameType.V1);
        // Height is only meaningful after a layout pass. It is checked besides the text because a
        // line with the right words but no height would still be invisible.
        Canvas.UpdateLayout();

        Assert.Equal(SettingWindow.NoNotice, window.NoticeText.Text);
        Assert.True(window.NoticeText.ActiveInHierarchy);
        Assert.True(window.NoticeText.Height >= WindowLook.SecondarySize, $"the line is {window.NoticeText.Height} high");
    }

    [Fact]
    public void TheRowsOpenTheirWindowsAndPages()
    {
        var window = Open(GameType.Monvale);

        Tap(Node(window, "ProducerListBtn"));
        Assert.NotNull(Mgr.ProducerListWin);
        // 0.3 s is 18 frames, which gives a window time to open before its own button is tapped,
        // or to close before the row beneath it is.
        Run(0.3);
        Tap(Node(Mgr.ProducerListWin!, "MainBtn"));
        Run(0.3);
        Tap(Node(window, "PlayTipsBtn"));
        Assert.NotNull(Mgr.PlayTipsWin);
        Mgr.PlayTipsWin!.Close();
        Run(0.3);

        Tap(Node(window, "PrivacyBtn"));
        // Tap insists that the node is active, so this also shows that the second edition has the
        // comment row which the first hides. The browser records the pages in the order tapped.
        Tap(Node(window, "m_CommentObj"));
        Assert.Equal([Links.PrivacyPolicyUrl, Links.StorePageMonvaleUrl], Browser.Opened);
    }

    [Fact]
    public void TheSwitchesShowThePlayerStateAndReportTheirChanges()
    {
        // PlayerMgr is used on the next line and comes from starting the managers. The sound flag
        // is changed before Open so that the window has to pick it up while being built.
        StartWithManagers();
        Manager.PlayerMgr!.SoundEffectOn = false;
        var window = Open(GameType.V1);
        var sound = (Toggle)Node(window, "SoundEffecToggle");
        var music = (Toggle)Node(window, "MusicToggle");
        Assert.Equal((false, true), (sound.IsOn, music.IsOn));
        // Putting the toggles into their starting state must not be reported as a change by the
        // player.
        Assert.Empty(m_switches);

        Tap(sound);
        Tap(music);
        Assert.Equal(["sound True", "music False"], m_switches);
    }

    [Fact]
    public void ShowingTheTabAgainScrollsBackToTheTop()
    {
        // 600 characters make the content taller than the view, so there is something to scroll.
        // The two scales run opposite ways: a normalized position of 0 is the bottom, a content
        // offset of 0 the top.
        ServerSettings = new getSettingRsp { notice = new string('雾', 600) };
        var window = Open(GameType.V1);
        var scroll = (ScrollArea)window.Root;
        scroll.VerticalNormalizedPosition = 0f;
        Frame();
        Assert.True(scroll.ContentOffset.Y > 100);

        window.Hide();
        window.Show();
        Frame();
        Assert.Equal(0f, scroll.ContentOffset.Y, 3);
    }

    [Fact]
    public void ResetAsksFirstAndCancelChangesNothing()
    {
        StartWithManagers();
        // Kept by reference: a reset replaces the state object, so identity tells a cancelled
        // reset from a confirmed one.
        var before = Manager.GameState;
        var window = Open(GameType.V1);

        TapScrolledTo(window, "ResetBtn");
        var confirm = Mgr.MessageWin!;
        Assert.Equal((SettingWindow.ResetTitle, SettingWindow.ResetContent, "确定", "取消"), (confirm.Title, confirm.Content, confirm.ConfirmLabel, confirm.CancelLabel));
        Run(0.3);
        Tap(Node(confirm, "CancelBtn"));

        Assert.Same(before, Manager.GameState);
        Assert.Equal("", m_preferences.GetString(PlayerStateManager.CoverTextKeyV1));
    }

    [Theory]
    [InlineData(GameType.V1, PlayerStateManager.CoverTextKeyV1)]
    [InlineData(GameType.Monvale, PlayerStateManager.CoverTextKeyMonvale)]
    public void AConfirmedResetSavesAFreshStateAndQuitsOnlyWhenTheServerConfirms(GameType edition, string coverKey)
    {
        StartWithManagers(edition);
        var before = Manager.GameState;
        var window = Open(edition);
        TapScrolledTo(window, "ResetBtn");
        Run(0.3);
        Tap(Node(Mgr.MessageWin!, "ConfirmBtn"));

        // The server has not answered (it cannot be reached): the fresh state is saved and the game runs on.
        Assert.NotSame(before, Manager.GameState);
        // Each edition keeps its cover text under its own key; for V1 the reset writes "默认封面 V1".
        Assert.Equal("默认封面 " + edition, m_preferences.GetString(coverKey));
        Assert.Contains($"SavePlyaerData {Path.GetFileName(CurrentSave)} {Manager.GameState!.dui}", m_log);
        Assert.DoesNotContain("Quit", m_log);

        // Stands for the server's answer to the last request. Only this lets the quit go ahead, so
        // the log has no "Quit" before it and has one after it.
        m_server.AcknowledgeLast();
        Assert.Contains("Quit", m_log);
    }

    [Fact]
    public void TheSaveDataRowSwitchesAutomaticSavingOffInTheFirstEdition()
    {
        var window = Open(GameType.V1);
        TapScrolledTo(window, "SaveDataBtn");

        Assert.False(Manager.IsAutoSaveData);
        Assert.Equal(SettingWindow.AutoSaveOffText, Mgr.CommonWin?.Text);
        // Find returns null for a missing node, where Node would throw; here the absence of the
        // row is what is expected.
        Assert.Null(Find(Open(GameType.Monvale).Root, "SaveDataBtn"));
    }

    [Fact]
    public void TheFeedbackRedPointFollowsItsEvent()
    {
        var window = Open(GameType.V1);
        var dot = Node(window, "RedPointObj");
        Assert.False(dot.ActiveSelf);

        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, true);
        Assert.True(dot.ActiveSelf);
        window.Destroy();
        // Nothing is asserted after this: the test passes if the broadcast does not throw once the
        // window that listened is destroyed.
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, false);
    }

    [Theory]
    [InlineData(GameType.V1, typeof(SettingWindowV1))]
    [InlineData(GameType.Monvale, typeof(SettingWindowMonvale))]
    public void TheSettingsTabHoldsItsEditionsWindowAndRefreshesItWhenShown(GameType edition, Type window)
    {
        Setting.GameType = edition;
        var tab = (SettingInterface)View.Of(UGUIHelper.AddChild(Content, UGUIHelper.EditionPath(SettingTemplates.SettingInterfacePath)))!;
        tab.Init();
        // A repeated Init must not build a second window, which the count of SettingWindow
        // children below confirms.
        tab.Init();
        Assert.Equal(MainInterfaceType.Setting, tab.GetInterfaceType());
        Assert.IsType(window, tab.Window);
        Assert.Single(tab.Root.Children, c => c.View is SettingWindow);

        // The reply changes while the window already exists, so the new text can only appear if
        // showing the tab reads the settings again.
        ServerSettings = new getSettingRsp { notice = "新公告" };
        tab.Hide(); // the UI root hides a tab when another is chosen and shows it again when it comes back
        tab.Show();
        Assert.Equal("新公告", tab.Window!.NoticeText.Text);
    }
}
