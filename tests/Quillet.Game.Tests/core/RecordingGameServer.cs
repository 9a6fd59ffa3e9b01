/*
 * Keeps the arguments of each SaveData call in order without running the callback, and throws on
 * the two request methods, so code that reaches for either fails loudly.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

/// <summary>Records the uploads it is asked for.</summary>
internal sealed class RecordingGameServer : IGameServer
{
    public List<(string Data, GameType GameType, Action? OnSaved)> Saves { get; } = new();

    public void SaveData(string data, GameType gameType, Action? onSaved) => Saves.Add((data, gameType, onSaved));

    public void ReqData(GameType gameType, Action<bool, string> onReply) => throw new NotSupportedException();

    public void ReqTime() => throw new NotSupportedException();
}
