/*
 * Tests how GameSetting and its helpers turn the screen, bridge, stored files, command line and
 * clock into settings. Most tests build the setting through the private Create helper, which
 * passes in the doubles held in the fields, then change a double or the edition and read the
 * result. GameSetting.Create also publishes the process-wide Instance, and a second call throws
 * until ResetForTests has run. The poll test drives time by hand through a FrameClock and a
 * Scheduler, while the host, language and resolution rules are called as static functions.
 */
using System.Text.Json;
using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Core;

public sealed class GameSettingTests : CoreReset
{
    private readonly RecordingBridge m_bridge = new();
    private readonly HeadlessDeviceInfo m_device = new();
    private readonly PreferenceStore m_preferences = new();

    /// <summary>
    /// Scale values of 0 mean that no size is forced, so the resolution rule works from the screen
    /// size alone. DataFolder comes from the base class and is also where the device id file is
    /// kept.
    /// </summary>
    private GameSetting Create(Scheduler? scheduler = null, int scaleWidth = 0, int scaleHeight = 0) => GameSetting.Create(new GameSettingOptions
    {
        DataFolder = DataFolder,
        Version = "2.3.1",
        Bridge = m_bridge,
        Device = m_device,
        Preferences = m_preferences,
        Scheduler = scheduler,
        ScaleWidth = scaleWidth,
        ScaleHeight = scaleHeight,
    });

    /// <summary>
    /// With nothing forced, a screen wider than 750 is scaled to that width and its height follows:
    /// 1920 * 750 / 1080 = 1333.3, expected as 1333. A forced size is used for a switch only if
    /// both numbers are positive and the screen is wider than 750. In the rows that switch nothing,
    /// the forced numbers come back unchanged, even -1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0, 0, 750, 1625, true)]
    [InlineData(1080, 1920, 0, 0, 750, 1333, true)]
    [InlineData(750, 1334, 0, 0, 0, 0, false)]   // exactly the design width: untouched
    [InlineData(750, 1000, 640, 960, 640, 960, false)]
    [InlineData(1080, 1920, 0, 900, 0, 900, false)] // a forced height alone switches nothing
    [InlineData(1080, 1920, -1, 0, -1, 0, false)]   // a negative forced width switches nothing
    [InlineData(1080, 1920, 640, 960, 640, 960, true)]
    [InlineData(1080, 1920, 640, 0, 640, 0, false)]
    public void ResolutionRule(int screenW, int screenH, int scaleW, int scaleH, int expectW, int expectH, bool switches)
    {
        Assert.Equal(new ResolutionPolicy(expectW, expectH, switches), ResolutionPolicy.Decide(screenW, screenH, scaleW, scaleH));
    }

    [Fact]
    public void CreationAppliesTheResolutionRuleToTheScreen()
    {
        m_device.ScreenWidth = 1080;
        m_device.ScreenHeight = 2340;

        var setting = Create();

        // 2340 * 750 / 1080 is exactly 1625, so creation itself has run the rule on the device's
        // screen.
        Assert.Equal((750, 1625, true), (setting.scaleWidth, setting.scaleHeight, setting.ResolutionSwitchRequested));
        Assert.Equal(GameSetting.ActiveFrameRate, setting.TargetFrameRate);
        Assert.Same(setting, GameSetting.Instance);
    }

    [Fact]
    public void CreatingTwiceFailsFast()
    {
        Create();
        Assert.Throws<InvalidOperationException>(() => Create());
    }

    [Fact]
    public void ChannelComesFromTheBridgeAndNamesTheAppUuid()
    {
        var setting = Create();

        Assert.Equal(ChannelType.Corvane, setting.channelType);
        Assert.Equal(setting.PlatformName + "_Corvane_2.3.1", setting.AppUUID);
        // The platform name depends on the system that runs the test, so it is checked against a
        // set of names, and the expected AppUUID above is built from it.
        Assert.Contains(setting.PlatformName, new[] { "LinuxPlayer", "WindowsPlayer", "OSXPlayer" });
    }

    [Fact]
    public void EditionSelectsFoldersAndSavePath()
    {
        var setting = Create();
        Assert.Equal(GameType.V1, setting.GameType);
        Assert.Equal(("data", "V1_Templates", Path.Combine(DataFolder, "QuilletSave")),
            (setting.DataFolderName, setting.TemplateFolderName, setting.DataSavePath));

        // The edition is changed on a living setting. Folder names and save path must therefore
        // follow the present GameType and not be fixed at creation.
        setting.GameType = GameType.Monvale;
        Assert.Equal(("Monvale_data", "Monvale_Templates", Path.Combine(DataFolder, "QuilletSaveMonvale")),
            (setting.DataFolderName, setting.TemplateFolderName, setting.DataSavePath));
    }

    [Fact]
    public void DeviceIdIsGeneratedOnceAndKeptInTheDataFolder()
    {
        string first = Create().IMEI;
        // Without the reset the second Create would throw. The new instance has to get its id from
        // the file, which is what makes the comparison below meaningful.
        GameSetting.ResetForTests();
        string second = Create().IMEI;

        Assert.Equal(first, second);
        Assert.Equal(32, first.Length);
        Assert.Equal(first, File.ReadAllText(Path.Combine(DataFolder, DeviceId.FileName)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("../../etc/passwd")]
    public void UnusableStoredDeviceIdIsReplaced(string stored)
    {
        File.WriteAllText(Path.Combine(DataFolder, DeviceId.FileName), stored);

        string id = DeviceId.LoadOrCreate(DataFolder);

        Assert.NotEqual(stored, id);
        // Loading again must give the same id, which shows that the replacement was written over
        // the unusable text and not just returned.
        Assert.Equal(id, DeviceId.LoadOrCreate(DataFolder));
    }

    [Fact]
    public void PauseDropsTheFrameRateAndResumeRestoresItAndTheResolution()
    {
        var setting = Create();
        setting.OnApplicationPause(true, "V1_Main");
        Assert.Equal(1, setting.TargetFrameRate);

        // The screen changes while the game is paused, so the expected 750 by 1333 can only come
        // from running the resolution rule again on resume. The frame rate goes from 1 back to 60.
        m_device.ScreenWidth = 1080;
        m_device.ScreenHeight = 1920;
        setting.OnApplicationPause(false, "V1_Main");
        Assert.Equal((60, 750, 1333), (setting.TargetFrameRate, setting.scaleWidth, setting.scaleHeight));
    }

    [Fact]
    public void FeedbackPollBroadcastsEveryFiveSecondsAndRefreshesEveryThirty()
    {
        var clock = new FrameClock();
        var scheduler = new Scheduler(clock);
        var received = new List<string>();
        // The listener must be in place before Create, because creation already broadcasts once,
        // at time 0. Each entry joins the real time and the flag, as in "5.5:True".
        Messenger.AddListener<bool>(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, v => received.Add($"{clock.RealTimeSinceStartup:0.##}:{v}"));
        clock.TimeScale = 0; // the poll runs on real time
        Create(scheduler);
        // Drops the bridge calls made during creation, so that a later UpdateFeedbackCount can
        // only come from the poll.
        m_bridge.Calls.Clear();

        // The clock moves first, so that the scheduler's update sees the new time. The steps are
        // multiples of 0.25, which binary fractions hold exactly, so the "exactly 5 s" cases are
        // not blurred by rounding.
        void Frame(double seconds) { clock.Advance(seconds); scheduler.Update(); }
        Frame(5.0);            // exactly 5 s is not more than 5 s
        m_bridge.RedPoint = true;
        Frame(0.5);            // 5.5
        Frame(5.0);            // 10.5: exactly 5 s since the mark
        Frame(0.25);           // 10.75
        // With one-second frames the wait becomes 6 s: after the mark at 10.75, the frame at 15.75
        // is exactly 5 s later and stays silent, and 16.75 broadcasts. The same step gives 22.75
        // and 28.75.
        for (int i = 0; i < 19; i++) Frame(1.0); // 29.75
        Frame(0.25);           // 30: exactly 30 s since the start mark

        Assert.Equal(["0:False", "5.5:True", "10.75:True", "16.75:True", "22.75:True", "28.75:True"], received);
        Assert.DoesNotContain("UpdateFeedbackCount", m_bridge.Calls);
        // The refresh limit is strict too: 30 s after the start is not enough, 30.25 s is.
        Frame(0.25);           // 30.25
        Assert.Single(m_bridge.Calls, "UpdateFeedbackCount");

        // the game clock runs on the same frame clock's real time
        TimeUtil.TimeZone = TimeZoneInfo.Utc;
        // The frame clock stands at 30.25 s here, yet the game clock reads 30, so the fraction of
        // a second is dropped.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(30), TimeUtil.GetCurrentDateTime());
    }

    [Fact]
    public void DeviceReportHasEveryKeyInOrder()
    {
        m_preferences.SetString("nickName", "小林");
        m_preferences.SetInt("loginType", (int)LoginType.QQ);
        // A last frame of 0.02 s is reported as 1 / 0.02 = 50 frames per second.
        m_device.LastFrameSeconds = 0.02f;
        m_device.Dpi = 96.5f;
        var setting = Create();
        setting.GameType = GameType.Monvale;

        using var doc = JsonDocument.Parse(setting.GetDeviceMetadata());
        var members = doc.RootElement.EnumerateObject().ToList();

        // Compares the names as a sequence, so a missing, extra or moved key fails the test.
        Assert.Equal(
            ["uid", "nickname", "logintype", "channel", "gametype", "imei", "BuildGUID", "DeviceModel", "DeviceType",
             "DeviceUniqueIdentifier", "DPI", "GraphicsDeviceName", "GraphicsDeviceType", "GraphicsDeviceVendor",
             "GraphicsDeviceVersion", "GraphicsMemorySize", "InstallerName", "InstallMode", "IsEditor", "IsFullScreen",
             "OperatingSystem", "OperatingSystemFamily", "Orientation", "Platform", "QualityLevel", "ResolutionWidth",
             "ResolutionHeight", "ResolutionRefreshRate", "SystemLanguage", "SystemMemorySize", "TargetFrameRate",
             "EngineVersion", "Version", "FramesPerSecond", "ScriptHeapUsedSizeInBytes", "TotalAllocatedMemoryInBytes",
             "TotalReservedMemoryInBytes", "TotalUnusedReservedMemoryInBytes", "BatteryLevelInPercent"],
            members.Select(m => m.Name));
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Number, root.GetProperty("uid").ValueKind);
        // Nobody has logged in during this test, and the uid is then reported as the number 0.
        Assert.Equal(0, root.GetProperty("uid").GetInt32());
        Assert.Equal("小林", root.GetProperty("nickname").GetString());
        Assert.Equal("QQ", root.GetProperty("logintype").GetString());
        Assert.Equal("Monvale", root.GetProperty("gametype").GetString());
        Assert.Equal(setting.IMEI, root.GetProperty("imei").GetString());
        Assert.Equal("96.5", root.GetProperty("DPI").GetString());
        Assert.Equal("50", root.GetProperty("FramesPerSecond").GetString());
        Assert.Equal("False", root.GetProperty("IsEditor").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("QualityLevel").ValueKind);
        // Numbers and flags such as DPI and IsEditor are sent as text. The two exceptions are uid,
        // a number, and QualityLevel, which is null.
        Assert.All(members.Where(m => m.Name is not ("uid" or "QualityLevel")), m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
    }

    [Fact]
    public void FeedbackCallsGoThroughTheBridge()
    {
        var setting = Create();
        // Clearing here makes index 0 below the first call the test itself causes, whatever
        // creation sent to the bridge.
        m_bridge.Calls.Clear();

        setting.OpenFeedback();
        setting.ExitGame();

        Assert.StartsWith("OpenFeedback {\"uid\":0,", m_bridge.Calls[0]);
        Assert.Equal("ExitSDK", m_bridge.Calls[1]);
    }

    [Fact]
    public void WithoutABridgeQueriesAnswerNeutralValues()
    {
        var setting = GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder, Version = "1.0" });

        Assert.Equal(ChannelType.Corvane, setting.channelType);
        Assert.False(setting.GetFeedbackRedPoint());
        // The last two calls have no assertion. They pass by not throwing when there is no bridge
        // to forward to.
        setting.ExitGame();
        setting.OpenFeedback();
    }

    [Theory]
    [InlineData(new[] { "--host", "http://example.org:8080" }, null, "http://example.org:8080/")]
    [InlineData(new[] { "--host=https://game.example.org/api/" }, null, "https://game.example.org/api/")]
    [InlineData(new string[0], "http://10.0.0.2:5000", "http://10.0.0.2:5000/")]
    [InlineData(new[] { "--host", "http://a/" }, "http://b/", "http://a/")]
    [InlineData(new[] { "--host", "file:///etc/passwd" }, null, null)]
    [InlineData(new[] { "--host", "not a url" }, null, null)]
    [InlineData(new string[0], null, null)]
    public void HostComesFromTheCommandLineThenTheEnvironment(string[] args, string? environment, string? expected)
    {
        // The environment is passed in as a lookup function, so the test leaves the process's real
        // variables alone. The lookup answers for one name and gives null for others.
        Assert.Equal(expected, GameSetting.ResolveHost(args, name => name == GameSetting.HostEnvironmentVariable ? environment : null));
    }

    /// <summary>
    /// The culture is passed in, so the result does not depend on the machine's language. Chinese
    /// needs more than its language code, since zh-CN and zh-TW map to different names.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    public void SystemLanguageNames(string culture, string expected)
    {
        Assert.Equal(expected, GameSetting.SystemLanguage(new System.Globalization.CultureInfo(culture)));
    }
}
