using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The platform side of a game run with no server and no login, for the review scenes: uploads are acknowledged
/// at once, nothing is fetched, windows and scene loads are logged, the bridge is the maker's own channel.
/// </summary>
public sealed class OfflineGameServices : IGameServer, IPlatformBridge, ICommonWindows, ISceneLoader, IApplicationHost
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

    public void ShowCommonWin(string text, Action? closeAction) => Log.Info(DebugLogDefine.SYSTEM, "window: " + text);
    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction) => Log.Info(DebugLogDefine.SYSTEM, "window: " + text);
    public void ShowMessageWindow(string content, Action<bool>? resultAction, string title, string confirmLabel, string cancelLabel) =>
        Log.Info(DebugLogDefine.SYSTEM, "window: " + title + " " + content);

    public void LoadScene(string sceneName) => Log.Info(DebugLogDefine.SYSTEM, "scene: " + sceneName);

    public void Quit() { }
}
