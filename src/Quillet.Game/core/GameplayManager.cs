using System.Text;
using System.Text.Json;
using Quillet.Game.Chat;
using Quillet.Game.Net;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Platform.Logging;

namespace Quillet.Game.Core;

/// <summary>
/// The process-wide owner of the account record, the game state and the state managers. It decides at an
/// edition's start where the game state comes from, saves it every few seconds of play and on the six
/// progress events, and answers a few cross-manager questions. Created by the login flow; main thread only.
/// </summary>
public sealed partial class GameplayManager
{
    public const string LogoutConfirmText = "注销登录会关闭游戏，打开游戏再登录账号，是否注销登录？";
    public const string DefaultRoleName = "默认角色";
    public const string ZoneId = "1001";
    public const string ZoneName = "国服1";
    public const string LocalSaveFailedText = "进度无法保存在本机：{0}\n存档文件夹：{1}\n游戏会继续尝试保存。";

    private readonly GameplayServices m_services;
    private GameState? m_gameState;
    private float m_time;
    private readonly float m_intervalTime;
    private bool isInit;
    private bool m_managersStarted;
    private bool m_saveFailureTold;
    private int m_uploadsHandedOver;
    private int m_uploadsAcknowledged;

    private readonly Action m_saveLocalAndServer;

    private GameplayManager(GameplayServices services)
    {
        m_services = services;
        m_intervalTime = 3f;
        m_saveLocalAndServer = SaveLocalAndServer;
    }

    /// <summary>The single instance; null until <see cref="Create"/>.</summary>
    public static GameplayManager? Instance { get; private set; }

    /// <summary>The account record of the last successful login; stored by the login flow.</summary>
    public PlayerData? PlayerData { get; set; }

    /// <summary>The player id: <c>PlayerData.uid</c>, 0 before a login.</summary>
    public int UID => PlayerData?.uid ?? 0;

    /// <summary>Periodic local saving on or off (the settings window's save-data button switches it off).</summary>
    public bool IsAutoSaveData { get; set; } = true;

    /// <summary>Debug switch: the chat delays read as 0.</summary>
    public bool NoReplyDelay { get; set; }

    /// <summary>Debug switch: AI-initiated sheets fire without waiting for their trigger time.</summary>
    public bool NoDelay { get; set; }

    public CharacterStateManager? CharacterMgr { get; private set; }
    public ChatStateManager? ChatMgr { get; private set; }
    public ItemStateManager? ItemMgr { get; private set; }
    public GameEventManager? EventMgr { get; private set; }
    public StoryStateManager? StoryMgr { get; private set; }
    public PlayerStateManager? PlayerMgr { get; private set; }
    public GuideDataManager? GuideDataMgr { get; private set; }

    /// <summary>
    /// True when what is played is kept: the managers run, the latest local save was written and the latest
    /// upload of the server copy was acknowledged. The run's status (the desktop's log and tests) shows this.
    /// </summary>
    public bool IsSaveSynced =>
        m_managersStarted && m_services.Saves.LocalSaveFailure == null && m_uploadsAcknowledged == m_uploadsHandedOver;

    /// <summary>The live game state; null until an edition has started.</summary>
    public GameState? GameState => m_gameState;

    /// <summary>The services the manager was created with.</summary>
    public GameplayServices Services => m_services;

    /// <summary>Where the steps of the manager start-up are reported, in order (tests).</summary>
    internal Action<string>? Trace { get; set; }

    /// <summary>Creates the instance unless it exists; a second call (a second login) changes nothing.</summary>
    public static void Create(GameplayServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (Instance != null)
            return;
        Instance = new GameplayManager(services);
    }

    /// <summary>Forgets the instance. For tests; the game keeps it for the whole run.</summary>
    internal static void ResetForTests() => Instance = null;

    /// <summary>
    /// Subscribes, once, to the six progress events that save the game: "MSG_DS_START", "MSG_DS_END",
    /// "MSG_CHARACTER_UNLOCKED", "MSG_ITEM_COLLECTED", "MSG_STORY_ARTICLE_UNLOCKED", "MSG_STORY_ARTICLE_FINISHED".
    /// </summary>
    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, OnDsStart);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_END, OnDsEnd);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, OnCharacterUnlocked);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, OnItemCollected);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, OnStoryArticleUnlocked);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, OnStoryArticleFinished);
    }

    /// <summary>
    /// One frame of play (the kernel calls it with the frame's scaled time): the event manager's three checks,
    /// the player manager's timers, then the periodic save.
    /// </summary>
    public void UpdateMgr(float deltaTime)
    {
        if (EventMgr is { } eventMgr)
        {
            eventMgr.CheckFinishedDsData();
            eventMgr.UpdateAIDsEvent();
            eventMgr.UpdateDsTimeoutEvent();
        }
        PlayerMgr?.Update(deltaTime);
        UpdateSeveData(deltaTime);
        CheckLocalSave();
    }

    /// <summary>Writes the game state as the current local save of this edition and account.</summary>
    public void SavePlayerData()
    {
        if (m_gameState == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "no game state to save");
            return;
        }
        m_services.Saves.SavePlyaerData(m_gameState, CurrentSavePath());
    }

    /// <summary>Uploads the server copy; <paramref name="onSaved"/> (may be null) runs when the server acknowledges.</summary>
    public void SavePlayerToServerData(Action? onSaved)
    {
        if (m_gameState == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "no game state to upload");
            return;
        }
        int upload = ++m_uploadsHandedOver;
        m_services.Saves.SavePlyaerDataToServer(m_gameState, Setting.GameType, m_services.Server, () =>
        {
            if (upload > m_uploadsAcknowledged)
                m_uploadsAcknowledged = upload;
            onSaved?.Invoke();
        });
    }

    /// <summary>
    /// Replaces the game state by a fresh default one. Once the managers run, each takes its record of the fresh
    /// state at once (so nothing played before the reset reaches a later save) and the edition's splash scene is
    /// loaded, whose main scene shows the new game. The caller (the settings window's reset) saves, uploads and
    /// quits once the server confirms.
    /// </summary>
    public void ResetGameState()
    {
        var state = new GameState();
        state.LoadDefault(m_services.Defaults, Setting.IMEI);
        m_gameState = state;
        if (!m_managersStarted)
            return;
        state.LoadNonSaveData(m_services.Defaults);
        BindManagers(state);
        Log.Info(DebugLogDefine.SYSTEM, "the game state is reset; the managers hold the new game");
        m_services.Scenes.LoadScene(SplashSceneOf(Setting.GameType));
    }

    /// <summary>
    /// Asks for confirmation; on confirm (unless the account's login type is -1) saves, uploads and, once the
    /// server acknowledges, logs out of the channel, forgets the stored login and quits.
    /// </summary>
    public void Logout() => m_services.Windows.ShowCommonWin(LogoutConfirmText, OnLogoutConfirmed, null);

    /// <summary>Reports a new player to the channel SDK: {"uid": uid, "name": "默认角色"}.</summary>
    public void CreateUser()
    {
        m_services.Bridge.CreaterUser(WriteJson(w =>
        {
            w.WriteNumber("uid", UID);
            w.WriteString("name", DefaultRoleName);
        }));
    }

    /// <summary>
    /// Reports the player's progress to the channel SDK: {"uid", "name", "level" (newest unlocked article),
    /// "zone_id", "zone_name", "chapter" (the same article id as text)}. Needs the player manager.
    /// </summary>
    public void ReportUser()
    {
        if (PlayerMgr == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "ReportUser before the managers exist");
            return;
        }
        int chapter = PlayerMgr.NewUnlockChapterID;
        m_services.Bridge.ReportUser(WriteJson(w =>
        {
            w.WriteNumber("uid", UID);
            w.WriteString("name", DefaultRoleName);
            w.WriteNumber("level", chapter);
            w.WriteString("zone_id", ZoneId);
            w.WriteString("zone_name", ZoneName);
            w.WriteString("chapter", chapter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }));
    }

    private static GameSetting Setting =>
        GameSetting.Instance ?? throw new InvalidOperationException("GameSetting must be created before the gameplay manager is used.");

    /// <summary>The current save: the edition's save path followed by the decimal uid.</summary>
    internal string CurrentSavePath() =>
        Setting.DataSavePath + UID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // NOTE: the test comes before the addition, so the save happens on the first frame after 3 s accumulated.
    private void UpdateSeveData(float deltaTime)
    {
        if (!IsAutoSaveData)
            return;
        if (m_time >= m_intervalTime)
        {
            PlayerMgr?.SaveOfflineTime();
            SavePlayerData();
            m_time = 0;
        }
        else
        {
            m_time += deltaTime;
        }
    }

    // NOTE: a progress event's save is taken once the event's broadcast has returned, so that it holds what
    // every listener did with the event (the chat manager's started sheet, the event manager's pool). Events
    // broadcast inside one another share one save with the state they all left.
    private void SaveAfterBroadcast() => Messenger.AfterBroadcast(m_saveLocalAndServer);

    // Tells the player, once a run, that the local saves fail; the saves go on being tried every 3 s, and the
    // writer logs the first failure and the recovery only.
    private void CheckLocalSave()
    {
        if (m_saveFailureTold || m_services.Saves.LocalSaveFailure is not { } failure)
            return;
        m_saveFailureTold = true;
        string folder = Path.GetDirectoryName(Path.GetFullPath(CurrentSavePath())) ?? string.Empty;
        Log.Warning(DebugLogDefine.SYSTEM, "the player is told that local saves fail");
        m_services.Windows.ShowCommonWin(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalSaveFailedText, failure, folder), null);
    }

    private void SaveLocalAndServer()
    {
        SavePlayerData();
        SavePlayerToServerData(null);
    }

    private void OnDsStart(int dsid)
    {
        OnDsStartSpecialCase(dsid);
        SaveAfterBroadcast();
    }

    private void OnDsEnd(int dsid) => SaveAfterBroadcast();

    private void OnCharacterUnlocked(int characterId) => SaveAfterBroadcast();

    private void OnItemCollected(int itemId) => SaveAfterBroadcast();

    private void OnStoryArticleUnlocked(int chapterId)
    {
        OnStoryArticleUnlockedSpecialCase(chapterId);
        SaveAfterBroadcast();
    }

    private void OnStoryArticleFinished(int chapterId)
    {
        OnStoryArticleFinishedSpecialCase(chapterId);
        SaveAfterBroadcast();
    }

    private void OnLogoutConfirmed()
    {
        if (PlayerData == null || PlayerData.logintype == LoginType.None)
            return;
        SavePlayerData();
        SavePlayerToServerData(() =>
        {
            m_services.Bridge.LoginOut();
            m_services.Preferences.SetInt("loginType", (int)LoginType.None);
            m_services.Preferences.SetString("openid", string.Empty);
            m_services.Application.Quit();
        });
    }

    private static string WriteJson(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
