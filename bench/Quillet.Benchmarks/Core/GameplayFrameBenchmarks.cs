using BenchmarkDotNet.Attributes;
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Platform.Storage;

namespace Quillet.Benchmarks.Core;

/// <summary>
/// One frame of the gameplay manager's update with the managers started and no save due (the frame time is 0,
/// so the periodic save never comes due). It must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayFrameBenchmarks
{
    private GameplayManager m_manager = null!;
    private string m_folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "quillet-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_folder);
        GameSetting.ResetForTests();
        GameplayManager.ResetForTests();
        GameSetting.Create(new GameSettingOptions { DataFolder = m_folder, Version = "2.2.0" });
        var nothing = new Nothing();
        GameplayManager.Create(new GameplayServices
        {
            Server = nothing,
            Bridge = nothing,
            Windows = nothing,
            Scenes = nothing,
            Application = nothing,
            Preferences = new PreferenceStore(),
            Saves = nothing,
            Defaults = nothing,
        });
        m_manager = GameplayManager.Instance!;
        m_manager.PlayerData = new PlayerData { uid = 1 };
        m_manager.LoadData(0, 0); // a fresh state; the upload acknowledges at once and the managers start
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameplayManager.ResetForTests();
        GameSetting.ResetForTests();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public void UpdateMgrWithoutDueSave() => m_manager.UpdateMgr(0f);

    private sealed class Nothing : IGameServer, IPlatformBridge, ICommonWindows, ISceneLoader, IApplicationHost, IGameSaveStore, IGameStateDefaults
    {
        public void SaveData(string data, GameType gameType, Action? onSaved) => onSaved?.Invoke();
        public void ReqData(GameType gameType, Action<bool, string> onReply) { }
        public void ReqTime() { }
        public int GetChannel() => 0;
        public void CreaterUser(string userInfo) { }
        public void ReportUser(string userInfo) { }
        public void LoginOut() { }
        public void ExitSDK() { }
        public void OpenFeedback(string jd) { }
        public void UpdateFeedbackCount() { }
        public bool GetFeedbackRedPoint() => false;
        public void ShowCommonWin(string text, Action? closeAction) { }
        public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction) { }
        public void LoadScene(string sceneName) { }
        public void Quit() { }
        public (bool ok, GameState? state) ReadCurrentSave(string path) => (false, null);
        public (bool ok, GameState? state) ReadLegacySave(string path) => (false, null);
        public (bool ok, GameState? state) ReadServerCopy(string data) => (false, null);
        public void SavePlyaerData(GameState state, string path) { }
        public void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved) => server.SaveData("", gameType, onSaved);
        public void DeleteOldSaveFile(string path) { }
        public void LoadDefault(AllCharacterState character) { }
        public void LoadDefault(ChatState chat) { }
        public void LoadDefault(GameEventState gameEvent) { }
        public void LoadDefault(ItemState item) { }
        public void LoadDefault(StoryState story) { }
        public void LoadDefault(PlayerState player) { }
        public void LoadDefault(AllChapterDesc chapterDesc) { }
        public void LoadDefault(AllGuideData guideData) { }
    }
}
