using Quillet.Game.Core;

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
