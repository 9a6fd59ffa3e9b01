namespace Quillet.Game.Core;

/// <summary>
/// The requests the game core makes of the game server. The network client implements it; tests use a
/// recording double. Replies arrive on the main loop; a failed exchange never calls its completion.
/// </summary>
public interface IGameServer
{
    /// <summary>Uploads the server copy of an edition's game state; <paramref name="onSaved"/> runs when the server acknowledges.</summary>
    void SaveData(string data, GameType gameType, Action? onSaved);

    /// <summary>Asks for the server copy of an edition's game state; the reply handler gets (success, data text).</summary>
    void ReqData(GameType gameType, Action<bool, string> onReply);

    /// <summary>Refreshes the server clock that the game clock is derived from.</summary>
    void ReqTime();
}
