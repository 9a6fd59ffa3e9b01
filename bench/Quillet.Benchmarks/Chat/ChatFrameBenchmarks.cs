using BenchmarkDotNet.Attributes;
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Player;
using Quillet.Game.Story;
using Quillet.Platform.Storage;

namespace Quillet.Benchmarks.Chat;

/// <summary>
/// The game-event manager's per-frame step (finished player sheets, due AI sheets, due time-outs) with 40 AI
/// events and 10 time-outs waiting, none due yet, and 40 player sheets waiting. It must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChatFrameBenchmarks
{
    private GameEventManager m_events = null!;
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
        var manager = GameplayManager.Instance!;
        manager.PlayerData = new PlayerData { uid = 1 };
        manager.LoadData(0, 0); // a fresh state; the upload acknowledges at once and the managers start

        var state = manager.GameState!;
        state.Chat.LoadDefault();
        for (int c = 1; c <= 10; c++)
            state.Chat.ChatList[c - 1].FinishedDialogList.AddRange(Enumerable.Range(1, 20).Select(n => (n << 16) | (c << 8) | 3));
        DateTime later = TimeUtil.GetCurrentDateTime().AddDays(1);
        for (int i = 0; i < 40; i++)
        {
            int dsid = ((100 + i) << 16) | ((i % 10 + 1) << 8) | 3;
            state.Event.WaitToTriggerAIDsEventList.Add(new AIDsEvent { dsid = dsid, edittag = i % 5 == 0 ? 5 : 7, triggerTime = new SerializebleDateTime(later) });
            state.Event.WaitToTriggerPlayerDsHs.Add(((200 + i) << 16) | ((i % 10 + 1) << 8) | 2);
        }
        for (int i = 0; i < 10; i++)
            state.Event.DsTimeoutDsEventList.Add(new DsTimeoutEvent { dsid = ((300 + i) << 16) | ((i + 1) << 8) | 3, timeoutTime = new SerializebleDateTime(later) });
        m_events = manager.EventMgr!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameplayManager.ResetForTests();
        GameSetting.ResetForTests();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public void PerFrameStepWith40WaitingEvents()
    {
        m_events.CheckFinishedDsData();
        m_events.UpdateAIDsEvent();
        m_events.UpdateDsTimeoutEvent();
    }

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
