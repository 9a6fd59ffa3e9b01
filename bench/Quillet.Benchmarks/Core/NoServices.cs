/*
 * Fills the server, platform, window, scene, application, save and defaults roles with one object
 * that keeps no state, so a single instance can stand in several roles at once. Calls that report
 * through a return value give a fixed answer, and of the callbacks handed in, SaveData alone runs
 * one.
 */
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Benchmarks.Core;

/// <summary>
/// Every service the gameplay manager needs, doing nothing: uploads acknowledge at once, there is no save to
/// read and the defaults leave the records as they are.
/// </summary>
internal sealed class NoServices : IGameServer, IPlatformBridge, ICommonWindows, ISceneLoader, IApplicationHost, IGameSaveStore, IGameStateDefaults
{
    /// <summary>
    /// Runs the callback before returning, so the caller's state must be ready for it when it makes
    /// the call; a null callback is skipped.
    /// </summary>
    public void SaveData(string data, GameType gameType, Action? onSaved) => onSaved?.Invoke();
    /// <summary>
    /// The reply callback is dropped, so a caller that waits for server data gets no answer.
    /// </summary>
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
    /// <summary>
    /// Neither action runs, so whatever hangs on the player's choice stays undone.
    /// </summary>
    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction) { }
    public void LoadScene(string sceneName) { }
    public void Quit() { }
    /// <summary>
    /// False with a null state means that no save was read, whatever the path.
    /// </summary>
    public SaveRead ReadCurrentSave(string path) => (false, null);
    public (bool ok, GameState? state) ReadLegacySave(string path) => (false, null);
    public (bool ok, GameState? state) ReadServerCopy(string data) => (false, null);
    public void SavePlyaerData(GameState state, string path) { }
    /// <summary>
    /// Goes through the server passed in, not through this object's own SaveData; onSaved runs when
    /// that server decides.
    /// </summary>
    public void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved) => server.SaveData("", gameType, onSaved);
    public string? LocalSaveFailure => null;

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
