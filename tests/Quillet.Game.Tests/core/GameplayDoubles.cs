using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Game.Tests.Core;

/// <summary>A game server that records requests and holds their completions until the test answers them.</summary>
internal sealed class RecordingServer(List<string> log) : IGameServer
{
    public List<(string Data, GameType Type, Action? OnSaved)> Saves { get; } = new();
    public List<Action<bool, string>> DataRequests { get; } = new();
    public int TimeRequests { get; private set; }

    public void SaveData(string data, GameType gameType, Action? onSaved)
    {
        log.Add($"SaveData {gameType} {data}");
        Saves.Add((data, gameType, onSaved));
    }

    public void ReqData(GameType gameType, Action<bool, string> onReply)
    {
        log.Add($"ReqData {gameType}");
        DataRequests.Add(onReply);
    }

    public void ReqTime()
    {
        log.Add("ReqTime");
        TimeRequests++;
    }

    /// <summary>The server acknowledges the last upload.</summary>
    public void AcknowledgeLast() => Saves[^1].OnSaved?.Invoke();
}

internal sealed class RecordingWindows(List<string> log) : ICommonWindows
{
    public Action? LastConfirm { get; private set; }
    public Action? LastCancel { get; private set; }

    public void ShowCommonWin(string text, Action? closeAction) => log.Add("ShowCommonWin " + text);

    public void ShowCommonWin(string text, Action? confirmAction, Action? cancelAction)
    {
        log.Add("ShowCommonWin2 " + text);
        LastConfirm = confirmAction;
        LastCancel = cancelAction;
    }
}

internal sealed class RecordingScenes(List<string> log) : ISceneLoader
{
    public void LoadScene(string sceneName) => log.Add("LoadScene " + sceneName);
}

internal sealed class RecordingApplication(List<string> log) : IApplicationHost
{
    public void Quit() => log.Add("Quit");
}

/// <summary>
/// Save files in memory: a path holds the text of a current or a legacy save. A state is written as the text
/// "state:&lt;dui&gt;" so that tests can tell states apart; any other text is an unusable save. The server copy of
/// a state is "server:&lt;dui&gt;".
/// </summary>
internal sealed class MemorySaveStore(List<string> log) : IGameSaveStore
{
    public Dictionary<string, string> Current { get; } = new();
    public Dictionary<string, string> Legacy { get; } = new();

    public (bool ok, GameState? state) ReadCurrentSave(string path) => Read(Current, path, "state:");

    public (bool ok, GameState? state) ReadLegacySave(string path) => Read(Legacy, path, "state:");

    public (bool ok, GameState? state) ReadServerCopy(string data) =>
        data.StartsWith("server:", StringComparison.Ordinal) ? (true, new GameState { dui = data["server:".Length..] }) : (false, null);

    public void SavePlyaerData(GameState state, string path)
    {
        log.Add($"SavePlyaerData {Path.GetFileName(path)} {state.dui}");
        Current[path] = "state:" + state.dui;
    }

    public void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved) =>
        server.SaveData("server:" + state.dui, gameType, onSaved);

    public void DeleteOldSaveFile(string path)
    {
        log.Add("DeleteOldSaveFile " + Path.GetFileName(path));
        Legacy.Remove(path);
    }

    private static (bool, GameState?) Read(Dictionary<string, string> files, string path, string prefix) =>
        files.TryGetValue(path, out var text) && text.StartsWith(prefix, StringComparison.Ordinal)
            ? (true, new GameState { dui = text[prefix.Length..] })
            : (false, null);
}

/// <summary>Records which parts got their defaults, in order; a default state's dui is set by the manager.</summary>
internal sealed class RecordingDefaults(List<string> log) : IGameStateDefaults
{
    public void LoadDefault(AllCharacterState character) => log.Add("Default Character");
    public void LoadDefault(ChatState chat) => log.Add("Default Chat");
    public void LoadDefault(GameEventState gameEvent) => log.Add("Default Event");
    public void LoadDefault(ItemState item) => log.Add("Default Item");
    public void LoadDefault(StoryState story) => log.Add("Default Story");
    public void LoadDefault(PlayerState player) => log.Add("Default Player");
    public void LoadDefault(AllChapterDesc chapterDesc) => log.Add("Default ChapterDesc");
    public void LoadDefault(AllGuideData guideData) => log.Add("Default GuideData");
}
