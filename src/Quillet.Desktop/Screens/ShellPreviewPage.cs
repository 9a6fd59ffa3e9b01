/*
 * Builds one preview page under a scene's root: the settings tab, the settings tab with a single
 * common window over it, or the splash. Build first puts the shared state in place (asset store,
 * settings, server manager), then adds the background, title and tab, and from there either
 * attaches the splash and stops or goes on to the settings window. The view templates have to be
 * registered and published through UGUIHelper before that window is created by its path. For a
 * name with the window prefix, Build ends by passing the rest of the name to Open, which picks the
 * matching call on the window manager.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Scenes;
using Quillet.Platform.UI;
using Quillet.Protocol;

namespace Quillet.Desktop.Screens;

/// <summary>
/// A look at the settings tab and the common windows without playing up to them: "--scene settings" shows the
/// edition's settings window; "--scene window:NAME" opens one common window over it (message, action, titled,
/// waiting, notice, quit, tips, producers, cdkey, agreement, verify, guide). The server's settings are sample
/// texts; nothing is sent anywhere. For reviews and screenshots.
/// </summary>
public static class ShellPreviewPage
{
    public const string SettingsScene = "settings";
    public const string SplashScene = "splash";
    public const string WindowScenePrefix = "window:";

    /// <summary>
    /// One instance serves each page built in the run, since both settings delegates return this
    /// reference; code that writes to it would change what later pages show.
    /// </summary>
    private static readonly getSettingRsp s_sample = new()
    {
        notice = "今晚 23:00 至 23:30 停服维护，进度会自动保存。|维护期间可以继续阅读已解锁的篇章。",
        notice_ver = "3",
        notice_content1 = "【澜城夜雾】更新说明|新增第二案的两个结局；雾语中的回复会记住你上一次的选择。|修复了在旧手机上打开推理台时偶尔卡顿的问题。",
        notice_content2 = "【防沉迷提示】|未成年人每日游戏时间受国家规定限制，请合理安排。",
        notice_content3 = "Non",
        show_cdkey_android = "1",
        show_report_bug = "1",
        gm_code = "0",
    };

    /// <summary>Builds the page <paramref name="name"/> in <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, string name, GameType edition, Scheduler scheduler, string dataDir, bool log,
        ISpriteSource? sprites, Quillet.Platform.Assets.IAssetStore? assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(name);
        // The editions' content (the default cover texts) is read from the game's assets.
        if (assets != null) Quillet.Platform.Assets.AssetStore.Current = assets;
        // An existing GameSetting is reused as it stands, so dataDir, log and scheduler count only
        // when this call creates it. The edition is assigned either way.
        var setting = GameSetting.Instance ?? GameSetting.Create(new GameSettingOptions { DataFolder = dataDir, LogEnabled = log, Scheduler = scheduler });
        setting.GameType = edition;
        // The Windows delegate looks up CommonWindowMgr.Instance when it is called, which lets the
        // server manager be created ahead of the window manager below.
        if (ServerManager.instance == null)
            ServerManager.Create(new ServerManagerOptions { Scheduler = scheduler, Setting = setting, Windows = () => CommonWindowMgr.Instance });

        var root = scene.Root;
        var palette = EditionPalette.For(edition);
        root.AddChild(new Image("Background") { Color = palette.NightBottom }).Stretch();
        var title = root.AddChild(new Label("Title") { Text = "设定", FontName = "NotoSansSC-Bold", FontSize = 36, Color = palette.TextOnNight, Alignment = TextAnchor.MiddleCenter });
        title.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        title.Pivot = new Vector2(0.5f, 1);
        title.SizeDelta = new Vector2(0, 120);
        var tab = root.AddChild(new UINode("SettingTab"));
        // The 120 matches the title's height, so the two must change together or the tab and title
        // overlap or drift apart.
        tab.Stretch(0, 0, 120, 0);

        // Returning from this branch leaves the tab node empty and creates no templates or window
        // manager; sprites is used only here.
        if (name == SplashScene)
        {
            // The edition's splash as it plays; the main scene it asks for at its end is only logged here.
            var splash = new SplashScreen(new SplashScreenOptions
            {
                Scheduler = scheduler,
                Edition = edition,
                Scenes = new LoggedScenes(),
                Preferences = new Quillet.Platform.Storage.PreferenceStore(),
                Version = setting.Version,
                Sprites = sprites,
            });
            splash.AttachTo(root);
            return;
        }
        var templates = new ViewTemplateRegistry();
        CommonWindowTemplates.Register(templates, scheduler);
        SettingTemplates.Register(templates, scheduler, new SettingWindowOptions { Settings = () => s_sample });
        UGUIHelper.Templates = templates;
        var windows = new CommonWindowMgr(new CommonWindowMgrOptions
        {
            Scheduler = scheduler,
            Windows = scene.Windows,
            Templates = templates,
            ServerSettings = () => s_sample,
            Player = () => null,
        });
        var settings = UGUIHelper.AddChild<SettingWindow>(tab, UGUIHelper.EditionPath(SettingTemplates.SettingWindowPath));
        // Lays the tree out now, because the guide window measures a settings row at once instead
        // of waiting for the next frame.
        root.Canvas?.UpdateLayout();
        // "window:quit" opens "quit", while a bare "window:" passes an empty name and throws. A
        // name without the prefix, known or not, simply leaves the settings tab showing.
        if (name.StartsWith(WindowScenePrefix, StringComparison.Ordinal))
            Open(windows, name[WindowScenePrefix.Length..], settings);
    }

    private static void Open(CommonWindowMgr windows, string name, SettingWindow? settings)
    {
        switch (name)
        {
            case "message": windows.ShowCommonWin("服务器连接失败", null); break;
            case "action": windows.ShowCommonWin(GameplayManager.LogoutConfirmText, () => { }, () => { }); break;
            case "titled": windows.ShowMessageWindow(SettingWindow.ResetContent, null, SettingWindow.ResetTitle, SettingWindow.ResetConfirm, SettingWindow.ResetCancel); break;
            case "waiting": windows.ShowWaittingWin(LoginPanel.WAITING_TEXT, null, 3600); break;
            case "notice": windows.ShowNoticeWindow(); break;
            case "quit": windows.ShowQuitWin(); break;
            case "tips": windows.ShowPlayTipsWin(); break;
            case "producers": windows.ShowProducerListWin(); break;
            case "cdkey": windows.ShowCdKeyWin(); break;
            case "agreement": windows.ShowUserAgreenWindow(_ => { }); break;
            case "verify":
                windows.ShowVerifyWindow(_ => { });
                windows.VerifyWin?.NameInputField.Focus();
                break;
            case "guide":
                // If a node on this path is renamed or the settings window is null, row becomes
                // null and the guide opens without a framed target.
                var row = settings?.Root.Find("Content")?.Find("MenuCard")?.Find("PlayTipsBtn");
                var item = new GuideDataListItem { Id = 1, PanelX = 0, PanelY = -440, TipText = "不知道从哪里开始？点这里看看<b>玩法说明</b>。" };
                if (row != null)
                {
                    // The step frames the whole row the player would tap, label and chevron.
                    Span<Vector2> corners = stackalloc Vector2[4];
                    // Entries 0 and 2 are opposite corners, enough to span the row's rectangle.
                    row.GetWorldCorners(corners);
                    windows.ShowGuideWin(item, corners[0], corners[2]);
                }
                else windows.ShowGuideWin(item);
                break;
            default:
                // Thrown after the settings tab is already in the scene. The list repeats the case
                // labels by hand, so a new case needs adding here too.
                throw new ArgumentException($"unknown window '{name}' (message, action, titled, waiting, notice, quit, tips, producers, cdkey, agreement, verify, guide)");
        }
    }

    private sealed class LoggedScenes : ISceneLoader
    {
        public void LoadScene(string sceneName) => Quillet.Platform.Logging.Log.Info(DebugLogDefine.SYSTEM, "the splash asks for " + sceneName);
    }
}
