/*
 * Builds a new settings object and manager for each test, since xUnit constructs the class per
 * test. GameSetting is created first, then GameplayManager with its services, and Init runs before
 * player data and trace are attached. Tests then act through Manager and read m_log, where calls
 * on the doubles and traced steps appear in one sequence.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Core;

/// <summary>A settings object and a gameplay manager over recording doubles that all write to one log.</summary>
public abstract class GameplayTestBase : CoreReset
{
    protected const int Uid = 42;

    internal readonly List<string> m_log = new();
    internal readonly RecordingServer m_server;
    internal readonly RecordingBridge m_bridge;
    internal readonly RecordingWindows m_windows;
    internal readonly MemorySaveStore m_saves;
    internal readonly PreferenceStore m_preferences = new();

    protected GameplayTestBase()
    {
        m_server = new RecordingServer(m_log);
        m_bridge = new RecordingBridge(m_log);
        m_windows = new RecordingWindows(m_log);
        m_saves = new MemorySaveStore(m_log);
        Setting = GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder, Version = "2.2.0", Bridge = m_bridge });
        GameplayManager.Create(new GameplayServices
        {
            Server = m_server,
            Bridge = m_bridge,
            Windows = m_windows,
            Scenes = new RecordingScenes(m_log),
            Application = new RecordingApplication(m_log),
            Preferences = m_preferences,
            Saves = m_saves,
            Defaults = new RecordingDefaults(m_log),
        });
        Manager = GameplayManager.Instance!;
        Manager.Init();
        Manager.PlayerData = new PlayerData { uid = Uid, logintype = LoginType.Account };
        Manager.Trace = step => m_log.Add(step);
        // Drops what construction and Init logged, so a test's expected list starts with its own
        // first action.
        m_log.Clear();
    }

    protected GameSetting Setting { get; }

    protected GameplayManager Manager { get; }

    /// <summary>
    /// The uid is appended to the legacy path, so here this is DataSavePath followed by 42.
    /// </summary>
    protected string CurrentSave => Setting.DataSavePath + Uid;

    protected string LegacySave => Setting.DataSavePath;

    /// <summary>Starts from a local save and lets the server acknowledge, so that the managers exist.</summary>
    protected void StartWithManagers(GameType edition = GameType.V1)
    {
        Setting.GameType = edition;
        // MemorySaveStore reads this text back as a state whose dui is "local"; it must be stored
        // before LoadData looks for it.
        m_saves.Current[CurrentSave] = "state:local";
        Manager.LoadData(0, 0);
        m_server.AcknowledgeLast();
        m_log.Clear();
    }
}
