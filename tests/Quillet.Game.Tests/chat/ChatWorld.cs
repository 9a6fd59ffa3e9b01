using Quillet.Game.Core;
using Quillet.Platform.Assets;

namespace Quillet.Game.Tests.Chat;

/// <summary>
/// The chat game world with a recording chat tab: the transcript collects the tab's calls and the game events in
/// the order they happen.
/// </summary>
public abstract class ChatWorld : ChatGameWorld
{
    internal readonly List<string> m_transcript = new();
    internal readonly CountingAssetStore m_assets =
        new(new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content")));
    internal RecordingChatView m_view = null!;
    internal FakeUIRoot m_uiRoot = null!;

    protected override IAssetStore CreateAssets() => m_assets;

    protected override IUIRoot CreateUIRoot()
    {
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, id => m_transcript.Add($"MSG_DS_START {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_END, id => m_transcript.Add($"MSG_DS_END {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_UNLOCKED, id => m_transcript.Add($"MSG_ITEM_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_TERM_UNLOCKED, id => m_transcript.Add($"MSG_TERM_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, id => m_transcript.Add($"MSG_CHARACTER_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_AFFABILITY_CHANGED, id => m_transcript.Add($"MSG_CHARACTER_AFFABILITY_CHANGED {id}"));
        m_view = new RecordingChatView(m_transcript);
        m_uiRoot = new FakeUIRoot(m_view);
        return m_uiRoot;
    }

    /// <summary>The transcript lines since the last call that concern <paramref name="characterId"/>, then forgets the transcript.</summary>
    protected string[] Take(int characterId)
    {
        var lines = m_transcript.Where(l => BelongsTo(l, characterId)).ToArray();
        m_transcript.Clear();
        return lines;
    }

    /// <summary>The transcript since the last call, then forgets it.</summary>
    protected string[] Take()
    {
        var lines = m_transcript.ToArray();
        m_transcript.Clear();
        return lines;
    }

    // The second word of a line is a character id or a sheet id.
    private static bool BelongsTo(string line, int characterId)
    {
        var words = line.Split(' ');
        if (words.Length < 2 || !int.TryParse(words[1], out int id))
            return false;
        return id > 255 ? Quillet.Game.Content.DialogSheetData.GetCharacterIDFrom(id) == characterId : id == characterId;
    }
}
