using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Benchmarks.Core;

/// <summary>
/// The saves and defaults of a benchmark's game, doing nothing: there is no save to read, nothing is written, an
/// upload goes to the server as an empty copy, and the defaults leave the records as they are.
/// </summary>
internal sealed class NoSaves : IGameSaveStore, IGameStateDefaults
{
    public SaveRead ReadCurrentSave(string path) => (false, null);
    public (bool ok, GameState? state) ReadLegacySave(string path) => (false, null);
    public (bool ok, GameState? state) ReadServerCopy(string data) => (false, null);
    public void SavePlyaerData(GameState state, string path) { }
    public void SavePlyaerDataToServer(GameState state, GameType gameType, IGameServer server, Action? onSaved) => server.SaveData("", gameType, onSaved);
    public string? LocalSaveFailure => null;

    public void DeleteOldSaveFile(string path) { }
    public void LoadDefault(AllCharacterState character) { }
    public void LoadDefault(ChatState chat) { }
    public void LoadDefault(GameEventState gameEvent) { }
    public void LoadDefault(ItemState item) { }
    public void LoadDefault(StoryState story) { }
    public void LoadDefault(PlayerState player) { }
    public void LoadDefault(AllChapterDesc chapterDesc) { }
    public void LoadDefault(AllGuideData guideData) { }
}
