using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Platform.Logging;

namespace Quillet.Game.Core;

public sealed partial class GameplayManager
{
    public const string ServerSaveEmptyText = "服务器存档异常！请向客服反馈。";
    public const string ServerSaveUnreadableText = "解析服务器存档异常！请向客服反馈。";
    public const string UnusableSaveSetAsideText = "本地存档无法读取：{0}\n原存档已保留为 {1}（文件夹 {2}），进度将从服务器存档或新的开始继续。";
    public const string UnusableSaveKeptInPlaceText = "本地存档无法读取：{0}\n原存档 {1} 无法移走，已原样保留在文件夹 {2}，本机不会覆盖它，本地进度暂时无法保存。";
    public const string V1SplashScene = "V1_Splash";
    public const string MonvaleSplashScene = "Monvale_Splash";

    /// <summary>The first edition's main scene, which follows its splash.</summary>
    public const string V1MainScene = "V1_Main";

    /// <summary>The second edition's main scene, which follows its splash.</summary>
    public const string MonvaleMainScene = "Monvale_Main";

    /// <summary>
    /// Starts the edition the login panel set in <see cref="GameSetting.GameType"/>: loads its content index and
    /// configuration, then resolves the game state from the local save, a legacy save, a fresh default or the
    /// server copy (<see cref="LoadData"/>). The managers are created once the server has the state.
    /// </summary>
    public void InitGameState()
    {
        LoadHelpData();
        var gameType = Setting.GameType;
        if (gameType is not (GameType.V1 or GameType.Monvale))
            return;
        var account = PlayerData;
        if (account == null)
        {
            Log.Error(DebugLogDefine.SYSTEM, "InitGameState before a login");
            return;
        }
        if (gameType == GameType.V1)
            LoadData(account.had_data, account.server_data);
        else
            LoadData(account.had_data_monvale, account.server_data_monvale);
    }

    /// <summary>
    /// Where the game state comes from. <paramref name="hadData"/> non-zero: the server holds a copy, which
    /// replaces the local save when <paramref name="changeData"/> is 1 and is the fallback otherwise. Zero: the
    /// current save, else the legacy save (migrated at once), else a fresh default (reported as a new user).
    /// Every local outcome is uploaded and the managers start once the server acknowledges.
    /// </summary>
    internal void LoadData(int hadData, int changeData)
    {
        string currentPath = CurrentSavePath();
        if (hadData != 0)
        {
            if (changeData == 1)
            {
                ReqServerData();
                return;
            }
            if (!LoadGameStateFromSaving(currentPath, true))
            {
                ReqServerData();
                return;
            }
            SavePlayerToServerData(InitManagers);
            return;
        }

        if (!LoadGameStateFromSaving(currentPath, true))
        {
            string legacyPath = Setting.DataSavePath;
            if (LoadGameStateFromSaving(legacyPath, false))
            {
                SavePlayerData();
                // NOTE: the legacy file is the player's only copy until the new save is on disk: the current
                // save is read back (which waits for the writer) before the legacy file is deleted.
                if (m_services.Saves.ReadCurrentSave(currentPath).ok)
                    m_services.Saves.DeleteOldSaveFile(legacyPath);
            }
            else
            {
                var state = new GameState();
                state.LoadDefault(m_services.Defaults, Setting.IMEI);
                m_gameState = state;
                CreateUser();
            }
        }
        SavePlayerToServerData(InitManagers);
    }

    /// <summary>
    /// Reads the save at <paramref name="path"/> (current reader when <paramref name="isDecompress"/>, legacy
    /// otherwise) into the game state. False, leaving the state as it was, when the file is absent, decodes to
    /// nothing or does not parse (the readers log "Parse Player data failed!" for a document without object).
    /// </summary>
    internal bool LoadGameStateFromSaving(string path, bool isDecompress)
    {
        var read = isDecompress ? m_services.Saves.ReadCurrentSave(path) : m_services.Saves.ReadLegacySave(path);
        if (read.Problem != SaveReadProblem.None)
            TellUnusableSave(path, read);
        if (!read.ok || read.state == null)
            return false;
        m_gameState = read.state;
        return true;
    }

    // A current save that exists but can't be used is never dropped silently: the player learns why, and where
    // the file was kept, before the next source takes its place.
    private void TellUnusableSave(string path, SaveRead read)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;
        string reason = read.Reason ?? Utils.CorruptSaveReason;
        string text = read.KeptAs != null
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, UnusableSaveSetAsideText, reason, read.KeptAs, folder)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, UnusableSaveKeptInPlaceText, reason, Path.GetFileName(path), folder);
        Log.Warning(DebugLogDefine.SYSTEM, "local save not used (" + read.Problem + "): " + reason);
        m_services.Windows.ShowCommonWin(text, null);
    }

    /// <summary>
    /// Fetches the server copy. A failed request does nothing (the player stays on the login screen); an empty
    /// or unreadable copy is reported in the message window; a good one becomes the local save, then the
    /// managers start.
    /// </summary>
    private void ReqServerData()
    {
        m_services.Server.ReqData(Setting.GameType, (success, data) =>
        {
            if (!success)
                return;
            if (string.IsNullOrEmpty(data))
            {
                m_services.Windows.ShowCommonWin(ServerSaveEmptyText, null);
                return;
            }
            var (ok, state) = m_services.Saves.ReadServerCopy(data);
            if (!ok || state == null)
            {
                m_services.Windows.ShowCommonWin(ServerSaveUnreadableText, null);
                return;
            }
            m_gameState = state;
            SavePlayerData();
            InitManagers();
        });
    }

    /// <summary>
    /// NOTE: the order of these steps is fixed: managers read each other's records while they initialise.
    /// Rebuilds the non-saved data, creates the eight managers, initialises them in order and loads the
    /// edition's splash scene.
    /// </summary>
    private void InitManagers()
    {
        // A second edition start while the first upload was pending would otherwise build a second set of
        // managers (and register their listeners twice); there is no way back to the login screen, so the first
        // acknowledged start is the one that counts.
        if (m_managersStarted)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "the managers have already started; a later start is ignored");
            return;
        }
        m_managersStarted = true;
        var state = m_gameState!;
        state.LoadNonSaveData(m_services.Defaults);
        Trace?.Invoke("LoadNonSaveData");

        CharacterMgr = new CharacterStateManager();
        ChatMgr = new ChatStateManager();
        ItemMgr = new ItemStateManager();
        EventMgr = new GameEventManager(m_services.Random ?? Random.Shared);
        StoryMgr = new StoryStateManager();
        PlayerMgr = m_services.DeviceNow is { } deviceNow ? new PlayerStateManager(deviceNow) : new PlayerStateManager();
        ChapterDescMgr = new ChapterDescManager();
        GuideDataMgr = new GuideDataManager();
        Trace?.Invoke("CreateManagers");

        BindManagers(state);
        m_services.Scenes.LoadScene(SplashSceneOf(Setting.GameType));
    }

    /// <summary>The splash scene of <paramref name="edition"/>, which leads to its main scene.</summary>
    public static string SplashSceneOf(GameType edition) => edition == GameType.V1 ? V1SplashScene : MonvaleSplashScene;

    /// <summary>
    /// NOTE: the order of these steps is fixed: managers read each other's records while they initialise.
    /// Hands each manager its record of <paramref name="state"/> and initialises it; every manager keeps the
    /// subscriptions of its first initialisation, so a second binding (the reset) adds no listener.
    /// </summary>
    private void BindManagers(GameState state)
    {
        CharacterMgr!.Init(state.Character);
        Trace?.Invoke("CharacterMgr.Init");
        ChatMgr!.Init(state.Chat);
        Trace?.Invoke("ChatMgr.Init");
        ItemMgr!.ItemState = state.Item;
        ItemMgr.LoadItemAndItemData();
        Trace?.Invoke("ItemMgr.LoadItemAndItemData");
        StoryMgr!.Init(state.Story);
        Trace?.Invoke("StoryMgr.Init");
        PlayerMgr!.Init(state.Player);
        Trace?.Invoke("PlayerMgr.Init");
        EventMgr!.GameEventState = state.Event;
        EventMgr.CheckNewAIDSEvent();
        Trace?.Invoke("EventMgr.CheckNewAIDSEvent");
        EventMgr.RegistListeners();
        Trace?.Invoke("EventMgr.RegistListeners");
        ChapterDescMgr!.Init(state.ChapterDesc);
        Trace?.Invoke("ChapterDescMgr.Init");
        GuideDataMgr!.GuideData = state.GuideData;
        GuideDataMgr.RegistListeners();
        Trace?.Invoke("GuideDataMgr.RegistListeners");
    }
}
