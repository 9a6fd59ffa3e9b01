using Quillet.Game.Core;

namespace Quillet.Game.Tests.Chat;

/// <summary>A game server that acknowledges every upload at once.</summary>
public sealed class AcknowledgingServer : IGameServer
{
    public int Uploads { get; private set; }

    public void SaveData(string data, GameType gameType, Action? onSaved)
    {
        Uploads++;
        onSaved?.Invoke();
    }

    public void ReqData(GameType gameType, Action<bool, string> onReply)
    {
    }

    public void ReqTime()
    {
    }
}
