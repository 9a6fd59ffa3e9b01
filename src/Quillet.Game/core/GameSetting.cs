using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.Storage;

namespace Quillet.Game.Core;

/// <summary>
/// The process-wide settings object: the build's fixed settings (server address, package name, version,
/// channel), the current edition and the folder and file names that depend on it, the frame-rate and resolution
/// policy (values the host reads and applies), the device report of the feedback service and the poll of its
/// unread-reply mark. Created once by the host with <see cref="Create"/>; main thread only.
/// </summary>
public sealed class GameSetting
{
    public const string DefaultVersion = "2.2.0";
    public const string DefaultPackName = "com.quillet.game";
    public const int DesignWidth = 750;
    public const int DesignHeight = 1334;
    public const int ActiveFrameRate = 60;
    public const int PausedFrameRate = 1;

    /// <summary>The command-line option and the environment variable that give the server base address.</summary>
    public const string HostOption = "--host";
    public const string HostEnvironmentVariable = "QUILLET_HOST";

    public const string DataFolderNameV1 = "data";
    public const string DataFolderNameMonvale = "Monvale_data";
    public const string TemplateFolderNameV1 = "V1_Templates";
    public const string TemplateFolderNameMonvale = "Monvale_Templates";

    /// <summary>The scene on which resuming the application leaves the player state alone.</summary>
    public const string LoginSceneName = "Login";

    private const double FeedbackUpdateInterval = 30;
    private const double RedPointInterval = 5;

    private readonly IPlatformBridge? m_bridge;
    private readonly IDeviceInfo m_device;
    private readonly PreferenceStore m_preferences;
    private readonly Scheduler? m_scheduler;
    private string m_host = string.Empty;
    private TimerHandle m_feedbackPoll;

    private GameSetting(GameSettingOptions options)
    {
        m_bridge = options.Bridge;
        m_device = options.Device ?? new HeadlessDeviceInfo();
        m_preferences = options.Preferences ?? new PreferenceStore();
        m_scheduler = options.Scheduler;
        HOST = options.Host ?? string.Empty;
        PackName = options.PackName;
        scaleWidth = options.ScaleWidth;
        scaleHeight = options.ScaleHeight;
        DataFolder = Path.GetFullPath(options.DataFolder);
        IMEI = DeviceId.LoadOrCreate(DataFolder);
    }

    /// <summary>The single instance; null until <see cref="Create"/>.</summary>
    public static GameSetting? Instance { get; private set; }

    /// <summary>
    /// Base address of the game server, ending with "/" (empty when none is configured). Every request URL is
    /// this text followed by the request path.
    /// </summary>
    public string HOST
    {
        get => m_host;
        set => m_host = NormalizeHost(value) ?? string.Empty;
    }

    /// <summary>The current edition: <see cref="GameType.V1"/> until the login panel sets another.</summary>
    public GameType GameType { get; set; } = GameType.V1;

    /// <summary>The build's distribution channel, asked from the platform bridge at start.</summary>
    public ChannelType channelType { get; private set; } = ChannelType.Corvane;

    /// <summary>The application's version text.</summary>
    public string Version { get; private set; } = DefaultVersion;

    /// <summary>The application's package identifier.</summary>
    public string PackName { get; }

    /// <summary>Forced render width; 0 means derived from the screen.</summary>
    public int scaleWidth { get; private set; }

    /// <summary>Forced render height; 0 means derived from the screen.</summary>
    public int scaleHeight { get; private set; }

    /// <summary>The application data folder.</summary>
    public string DataFolder { get; }

    /// <summary>The frame rate the host is asked to run at: 60, or 1 while the application is paused.</summary>
    public int TargetFrameRate { get; private set; }

    /// <summary>True when the last <see cref="SetResolution"/> asked the host to switch to <see cref="scaleWidth"/> x <see cref="scaleHeight"/>, full screen.</summary>
    public bool ResolutionSwitchRequested { get; private set; }

    /// <summary>The platform's name: "WindowsPlayer", "OSXPlayer" or "LinuxPlayer".</summary>
    public string PlatformName { get; } = CurrentPlatformName();

    /// <summary>Platform name, "_", channel name, "_", version.</summary>
    public string AppUUID => PlatformName + "_" + channelType + "_" + Version;

    /// <summary>The device's stable unique identifier (kept in the data folder).</summary>
    public string IMEI { get; }

    /// <summary>Root of the edition's content assets.</summary>
    public string DataFolderName => GameType == GameType.V1 ? DataFolderNameV1 : DataFolderNameMonvale;

    /// <summary>Root of the edition's view templates (for example "/UI/Chat/ChatWindow" under it).</summary>
    public string TemplateFolderName => GameType == GameType.V1 ? TemplateFolderNameV1 : TemplateFolderNameMonvale;

    /// <summary>The edition's save path; the current save appends the player's uid.</summary>
    public string DataSavePath => GameType == GameType.V1 ? CommonDefine.SAVE_PATH_V1 : CommonDefine.SAVE_PATH_MONVALE;

    /// <summary>Always false on this platform.</summary>
    public bool IsIphoneXDevice => false;

    /// <summary>
    /// Creates the settings object and starts it: switches log output off (unless asked to keep it), takes the
    /// version, applies the resolution rule, asks for 60 frames per second, asks the bridge for the channel and,
    /// given the main loop's scheduler, sets the game clock on its frame clock and starts the feedback poll.
    /// Fails fast when it already exists.
    /// </summary>
    public static GameSetting Create(GameSettingOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Instance != null)
            throw new InvalidOperationException("GameSetting already exists; it is created once per process (tests call ResetForTests).");
        CommonDefine.SetApplicationDataFolder(options.DataFolder);
        var setting = new GameSetting(options);
        Instance = setting;
        Log.Enabled = options.LogEnabled;
        setting.Version = options.Version ?? ApplicationVersion();
        setting.SetResolution();
        setting.TargetFrameRate = ActiveFrameRate;
        setting.Start();
        return setting;
    }

    /// <summary>Stops the feedback poll and forgets the instance. For tests.</summary>
    internal static void ResetForTests()
    {
        Instance?.m_feedbackPoll.Cancel();
        Instance = null;
    }

    /// <summary>
    /// The server base address given by "--host URL" (or "--host=URL") on the command line, else by
    /// $QUILLET_HOST; null when neither gives an absolute http or https address.
    /// </summary>
    public static string? ResolveHost(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == HostOption && i + 1 < args.Count)
                return NormalizeHost(args[i + 1]);
            if (args[i].StartsWith(HostOption + "=", StringComparison.Ordinal))
                return NormalizeHost(args[i][(HostOption.Length + 1)..]);
        }
        return NormalizeHost(environment(HostEnvironmentVariable));
    }

    /// <summary>Applies the resolution rule (<see cref="ResolutionPolicy.Decide"/>) to the current screen.</summary>
    public void SetResolution()
    {
        var policy = ResolutionPolicy.Decide(m_device.ScreenWidth, m_device.ScreenHeight, scaleWidth, scaleHeight);
        scaleWidth = policy.ScaleWidth;
        scaleHeight = policy.ScaleHeight;
        ResolutionSwitchRequested = policy.SwitchResolution;
    }

    /// <summary>
    /// The host reports the application being paused or resumed, with the name of the active scene. Paused:
    /// 1 frame per second. Resumed: the resolution rule again, 60 frames per second and, unless the active scene
    /// is "Login", the player manager (if it exists) accounts for the time spent away.
    /// </summary>
    public void OnApplicationPause(bool paused, string activeSceneName)
    {
        if (paused)
        {
            TargetFrameRate = PausedFrameRate;
            return;
        }
        SetResolution();
        TargetFrameRate = ActiveFrameRate;
        if (activeSceneName != LoginSceneName)
            GameplayManager.Instance?.PlayerMgr?.RecoverEnergyOffline();
    }

    /// <summary>The player preference store (integer and text values by key).</summary>
    public PreferenceStore Preferences => m_preferences;

    /// <summary>Asks the platform bridge to exit (the main scene's back key).</summary>
    public void ExitGame() => m_bridge?.ExitSDK();

    /// <summary>Opens the feedback page with the device report.</summary>
    public void OpenFeedback() => m_bridge?.OpenFeedback(GetDeviceMetadata());

    /// <summary>Asks the bridge to refresh the count of unread support replies.</summary>
    public void UpdateFeedback() => m_bridge?.UpdateFeedbackCount();

    /// <summary>Whether unread support replies exist; false without a bridge.</summary>
    public bool GetFeedbackRedPoint() => m_bridge?.GetFeedbackRedPoint() ?? false;

    /// <summary>The device report of the feedback service as JSON; members in a fixed order, all texts except "uid".</summary>
    public string GetDeviceMetadata()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            var inv = CultureInfo.InvariantCulture;
            var gc = GC.GetGCMemoryInfo();
            long heapUsed = GC.GetTotalMemory(false);
            w.WriteStartObject();
            w.WriteNumber("uid", CurrentUid());
            w.WriteString("nickname", m_preferences.GetString("nickName"));
            w.WriteString("logintype", ((LoginType)m_preferences.GetInt("loginType", (int)LoginType.None)).ToString());
            w.WriteString("channel", channelType.ToString());
            w.WriteString("gametype", GameType.ToString());
            w.WriteString("imei", IMEI);
            w.WriteString("BuildGUID", BuildGuid());
            w.WriteString("DeviceModel", RuntimeInformation.OSArchitecture + " " + RuntimeInformation.OSDescription);
            w.WriteString("DeviceType", "Desktop");
            w.WriteString("DeviceUniqueIdentifier", IMEI);
            w.WriteString("DPI", m_device.Dpi.ToString(inv));
            w.WriteString("GraphicsDeviceName", m_device.GraphicsDeviceName);
            w.WriteString("GraphicsDeviceType", m_device.GraphicsDeviceType);
            w.WriteString("GraphicsDeviceVendor", m_device.GraphicsDeviceVendor);
            w.WriteString("GraphicsDeviceVersion", m_device.GraphicsDeviceVersion);
            w.WriteString("GraphicsMemorySize", m_device.GraphicsMemorySize.ToString(inv));
            w.WriteString("InstallerName", string.Empty);
            w.WriteString("InstallMode", "Unknown");
            w.WriteString("IsEditor", "False");
            w.WriteString("IsFullScreen", m_device.IsFullScreen ? "True" : "False");
            w.WriteString("OperatingSystem", RuntimeInformation.OSDescription);
            w.WriteString("OperatingSystemFamily", OperatingSystemFamily());
            w.WriteString("Orientation", m_device.Orientation);
            w.WriteString("Platform", PlatformName);
            w.WriteString("QualityLevel", m_device.QualityLevel);
            w.WriteString("ResolutionWidth", m_device.ScreenWidth.ToString(inv));
            w.WriteString("ResolutionHeight", m_device.ScreenHeight.ToString(inv));
            w.WriteString("ResolutionRefreshRate", m_device.RefreshRate.ToString(inv));
            w.WriteString("SystemLanguage", SystemLanguage(CultureInfo.CurrentUICulture));
            w.WriteString("SystemMemorySize", (gc.TotalAvailableMemoryBytes / (1024 * 1024)).ToString(inv));
            w.WriteString("TargetFrameRate", TargetFrameRate.ToString(inv));
            w.WriteString("EngineVersion", m_device.EngineVersion);
            w.WriteString("Version", Version);
            float frame = m_device.LastFrameSeconds;
            w.WriteString("FramesPerSecond", (frame > 0 ? 1f / frame : 0f).ToString(inv));
            w.WriteString("ScriptHeapUsedSizeInBytes", heapUsed.ToString(inv));
            w.WriteString("TotalAllocatedMemoryInBytes", gc.HeapSizeBytes.ToString(inv));
            w.WriteString("TotalReservedMemoryInBytes", gc.TotalCommittedBytes.ToString(inv));
            w.WriteString("TotalUnusedReservedMemoryInBytes", Math.Max(0, gc.TotalCommittedBytes - gc.HeapSizeBytes).ToString(inv));
            w.WriteString("BatteryLevelInPercent", m_device.BatteryLevel.ToString(inv));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Unity-style name of a system language: "ChineseSimplified", "ChineseTraditional", else the English name of the language.</summary>
    internal static string SystemLanguage(CultureInfo culture)
    {
        if (culture.Name.Length == 0)
            return "Unknown";
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            string name = culture.Name;
            bool traditional = name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("TW", StringComparison.Ordinal)
                || name.EndsWith("HK", StringComparison.Ordinal) || name.EndsWith("MO", StringComparison.Ordinal);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        string english = neutral.EnglishName;
        int paren = english.IndexOf(" (", StringComparison.Ordinal);
        return paren < 0 ? english : english[..paren];
    }

    private void Start()
    {
        int channel = m_bridge?.GetChannel() ?? 0;
        channelType = (ChannelType)channel;
        if (m_scheduler != null)
        {
            TimeUtil.UseClock(m_scheduler.Clock);
            m_feedbackPoll = m_scheduler.StartRoutine(FeedbackPoll(m_scheduler.Clock));
        }
    }

    /// <summary>
    /// Every frame, on real time: every 30 s asks the bridge to refresh the unread count; every 5 s (and on
    /// the first step) broadcasts "MSG_SUPPORT_REDPOINT_UPDATE" with the bridge's red point, changed or not.
    /// </summary>
    private IEnumerator FeedbackPoll(FrameClock clock)
    {
        double updateMark = clock.RealTimeSinceStartup;
        double redPointMark = updateMark;
        Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, GetFeedbackRedPoint());
        while (true)
        {
            double now = clock.RealTimeSinceStartup;
            if (now - updateMark > FeedbackUpdateInterval)
            {
                updateMark = now;
                UpdateFeedback();
            }
            if (now - redPointMark > RedPointInterval)
            {
                redPointMark = now;
                Messenger.Broadcast(MSG_DEFINE.MSG_SUPPORT_REDPOINT_UPDATE, GetFeedbackRedPoint());
            }
            yield return null;
        }
    }

    private static int CurrentUid() => GameplayManager.Instance?.UID ?? 0;

    private static string? NormalizeHost(string? host)
    {
        if (string.IsNullOrWhiteSpace(host))
            return null;
        host = host.Trim();
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        return host.EndsWith('/') ? host : host + "/";
    }

    private static string ApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(GameSetting).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? DefaultVersion;
    }

    private static string BuildGuid() =>
        (Assembly.GetEntryAssembly() ?? typeof(GameSetting).Assembly).ManifestModule.ModuleVersionId.ToString("N");

    private static string CurrentPlatformName() =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    private static string OperatingSystemFamily() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "MacOSX" : OperatingSystem.IsLinux() ? "Linux" : "Other";
}
