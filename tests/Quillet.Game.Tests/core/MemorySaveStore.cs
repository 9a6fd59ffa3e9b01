using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

/// <summary>
/// Save files in memory: a path holds the text of a current or a legacy save. A state is written as the text
/// "state:&lt;dui&gt;" so that tests can tell states apart; any other text is an unusable save. The server copy of
/// a state is "server:&lt;dui&gt;".
/// </summary>
internal sealed class MemorySaveStore(List<string> log) : IGameSaveStore
{
    public Dictionary<string, string> Current { get; } = new();
    public Dictionary<string, string> Legacy { get; } = new();

    /// <summary>Current saves that exist but cannot be used: what reading them gives.</summary>
    public Dictionary<string, SaveRead> Unusable { get; } = new();

    public SaveRead ReadCurrentSave(string path) =>
        Unusable.TryGetValue(path, out var unusable) ? unusable : Read(Current, path, "state:");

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

    public string? LocalSaveFailure { get; set; }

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
