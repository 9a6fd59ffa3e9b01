using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Assets;

namespace Quillet.Game.Tests.Chat;

/// <summary>The chat tab as the chat manager sees it: records every call into the shared transcript.</summary>
internal sealed class RecordingChatView(List<string> transcript) : ChatInterface
{
    /// <summary>The characters whose chat the window shows.</summary>
    public HashSet<int> Chatting { get; } = new();

    /// <summary>The last reply offer: the sheet and its option ids.</summary>
    public (int Dsid, int[] Options)? LastOffer { get; private set; }

    public void AIIstryingToSendMsg(int characterId) => transcript.Add($"typing {characterId}");

    public bool IsChatingWith(int characterId) => Chatting.Contains(characterId);

    public void ReceiveNewDsMsg(SentenceData sentence, int characterId) => transcript.Add($"bubble {characterId} {sentence.sid} {sentence.text}");

    public void DoChatReply(DialogSheetData dialogData, IReadOnlyList<int> options)
    {
        LastOffer = (dialogData.dsid, options.ToArray());
        transcript.Add($"offer {dialogData.dsid} [{string.Join(",", options)}]");
    }

    public void ReceiveDsEnd(DialogSheetData dialogData) => transcript.Add($"end {dialogData.dsid}");
}

/// <summary>A UI root whose chat tab is the recording view; <see cref="CanStart"/> answers whether a new chat may start.</summary>
internal sealed class FakeUIRoot(RecordingChatView view) : IUIRoot
{
    public bool CanStart { get; set; } = true;

    public void Init()
    {
    }

    public ChatInterface? SubInterfaceChat => view;

    public bool CanStartNewChatInCurView() => CanStart;
}

internal sealed class SilentAudio : IAudioManager
{
    public void Init()
    {
    }
}

/// <summary>A game server that acknowledges every upload at once.</summary>
internal sealed class AcknowledgingServer : IGameServer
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

/// <summary>Save files in memory holding the real save document (JSON) of the state.</summary>
internal sealed class JsonMemorySaveStore : IGameSaveStore
{
    public Dictionary<string, string> Current { get; } = new();

    public (bool ok, GameState? state) ReadCurrentSave(string path) =>
        Current.TryGetValue(path, out var json) && Utils.ParseGameState(json) is { } state ? (true, state) : (false, null);

    public (bool ok, GameState? state) ReadLegacySave(string path) => (false, null);

    public (bool ok, GameState? state) ReadServerCopy(string data) => (false, null);

    public void SavePlyaerData(GameState state, string path) => Current[path] = Utils.SerializeGameState(state);

    public void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved) =>
        server.SaveData(string.Empty, gameType, onSaved);

    public void DeleteOldSaveFile(string path)
    {
    }
}

/// <summary>Counts the text loads per path of the store it wraps.</summary>
internal sealed class CountingAssetStore(IAssetStore inner) : IAssetStore
{
    public Dictionary<string, int> Loads { get; } = new();

    /// <summary>Text assets answered before the wrapped store's.</summary>
    public Dictionary<string, string> Extra { get; } = new();

    public string? LoadText(string path)
    {
        Loads[path] = Loads.GetValueOrDefault(path) + 1;
        return Extra.TryGetValue(path, out var text) ? text : inner.LoadText(path);
    }

    public byte[]? LoadBytes(string path) => inner.LoadBytes(path);
}
