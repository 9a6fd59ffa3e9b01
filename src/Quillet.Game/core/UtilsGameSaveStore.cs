/*
 * Forwards the game's save interface to the static save operations and holds no state itself, so
 * all instances share one writer and one set of protected paths.
 */
namespace Quillet.Game.Core;

/// <summary>The save files and server copy through the <see cref="Utils"/> save operations.</summary>
public sealed class UtilsGameSaveStore : IGameSaveStore
{
    /// <summary>
    /// Not a pure read: it first waits for queued saves and tries to rename an unusable file.
    /// </summary>
    public SaveRead ReadCurrentSave(string path) => Utils.ReadCurrentSave(path);

    public (bool ok, GameState? state) ReadLegacySave(string path) => Utils.ReadLegacySave(path);

    public (bool ok, GameState? state) ReadServerCopy(string data) => Utils.ReadServerCopy(data);

    /// <summary>
    /// Returns once the document is queued, so a later write failure surfaces through
    /// LocalSaveFailure, not here.
    /// </summary>
    public void SavePlyaerData(GameState state, string path) => Utils.SavePlyaerData(state, path);

    public void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved) =>
        Utils.SavePlyaerDataToServer(state, gameType, server, onSaved);

    public string? LocalSaveFailure => Utils.LocalSaveFailure;

    public void DeleteOldSaveFile(string path) => Utils.DeleteOldSaveFile(path);
}
