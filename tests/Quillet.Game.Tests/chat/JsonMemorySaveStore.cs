/*
 * Holds each save as the JSON text that Utils.SerializeGameState makes, keyed by path, so a state
 * saved through SavePlyaerData has to survive serializing and parsing before ReadCurrentSave hands
 * it back. Legacy and server reads report nothing found.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Chat;

/// <summary>Save files in memory holding the real save document (JSON) of the state.</summary>
internal sealed class JsonMemorySaveStore : IGameSaveStore
{
    public Dictionary<string, string> Current { get; } = new();

    /// <summary>
    /// An unknown path and a text that parses to null both end as (false, null).
    /// </summary>
    public SaveRead ReadCurrentSave(string path) =>
        Current.TryGetValue(path, out var json) && Utils.ParseGameState(json) is { } state ? (true, state) : (false, null);

    public (bool ok, GameState? state) ReadLegacySave(string path) => (false, null);

    public (bool ok, GameState? state) ReadServerCopy(string data) => (false, null);

    public void SavePlyaerData(GameState state, string path) => Current[path] = Utils.SerializeGameState(state);

    public void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved) =>
        server.SaveData(string.Empty, gameType, onSaved);

    public string? LocalSaveFailure => null;

    public void DeleteOldSaveFile(string path)
    {
    }
}
