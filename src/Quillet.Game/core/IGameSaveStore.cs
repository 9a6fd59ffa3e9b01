namespace Quillet.Game.Core;

/// <summary>
/// The save files and the server copy of the game state, as the gameplay manager uses them. <see cref="UtilsGameSaveStore"/>
/// is the real one (the <see cref="Utils"/> save operations); tests put an in-memory store in its place.
/// </summary>
public interface IGameSaveStore
{
    /// <summary>
    /// Reads the current save at <paramref name="path"/>; (false, null) when absent or unusable, with the problem
    /// and where the file was kept when it exists but could not be used. Never throws.
    /// </summary>
    SaveRead ReadCurrentSave(string path);

    /// <summary>Reads the legacy save at <paramref name="path"/>; (false, null) when absent or unusable. Never throws.</summary>
    (bool ok, GameState? state) ReadLegacySave(string path);

    /// <summary>Decodes the server copy <paramref name="data"/>; (false, null) when it is not a usable state. Never throws.</summary>
    (bool ok, GameState? state) ReadServerCopy(string data);

    /// <summary>Writes <paramref name="state"/> as the current save at <paramref name="path"/>. Failures are logged, not thrown.</summary>
    void SavePlyaerData(GameState state, string path);

    /// <summary>The message of the latest local save's failure; null while local saves succeed. Read once a frame.</summary>
    string? LocalSaveFailure { get; }

    /// <summary>Uploads the server copy of <paramref name="state"/>; <paramref name="onSaved"/> runs when the server acknowledges.</summary>
    void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved);

    /// <summary>Deletes the legacy save at <paramref name="path"/> once it has been migrated.</summary>
    void DeleteOldSaveFile(string path);
}
