namespace Quillet.Game.Core;

/// <summary>
/// The save files and the server copy of the game state as the gameplay manager uses them: the current save
/// (enciphered, base64, gzip, JSON), the legacy save and the compressed text the server keeps. The save-data
/// layer implements it.
/// </summary>
public interface IGameSaveStore
{
    /// <summary>
    /// Reads and decodes the file at <paramref name="path"/> with the current reader (<paramref name="isDecompress"/>
    /// true) or the legacy reader: the save's JSON text. Null when the file does not exist; empty when it cannot be
    /// read or decoded.
    /// </summary>
    string? ReadSaveText(string path, bool isDecompress);

    /// <summary>Parses save JSON; null when it yields no object. A malformed text may throw.</summary>
    GameState? ParseGameState(string json);

    /// <summary>Decodes the server copy (base64, gzip, UTF-8 JSON); null when it yields no state.</summary>
    GameState? DecodeServerData(string data);

    /// <summary>Writes <paramref name="state"/> as the current save at <paramref name="path"/>. Failures are logged, not thrown.</summary>
    void SavePlyaerData(GameState state, string path);

    /// <summary>The compressed text of <paramref name="state"/> that the server keeps (JSON, gzip, base64).</summary>
    string EncodeServerData(GameState state);

    /// <summary>Deletes the legacy save at <paramref name="path"/> once it has been migrated.</summary>
    void DeleteOldSaveFile(string path);
}
