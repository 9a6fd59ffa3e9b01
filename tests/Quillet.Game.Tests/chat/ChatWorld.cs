using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Chat;

/// <summary>
/// The fixture edition played through the real gameplay manager, its managers and the kernel of a main scene, on a
/// manual frame clock that also drives the game clock. The transcript collects the chat tab's calls and the game
/// events in the order they happen. <see cref="Restart"/> simulates quitting and starting the game again from the
/// local save.
/// </summary>
public abstract class ChatWorld : CoreReset
{
    protected const int Uid = 7;

    internal readonly List<string> m_transcript = new();
    internal readonly JsonMemorySaveStore m_saves = new();
    internal readonly AcknowledgingServer m_server = new();
    internal readonly CountingAssetStore m_assets =
        new(new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content")));
    internal RecordingChatView m_view = null!;
    internal FakeUIRoot m_uiRoot = null!;
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private GameKernal m_kernel = null!;

    /// <summary>The game clock at the start of the world, in local time.</summary>
    protected static readonly DateTime Morning = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    protected GameplayManager Manager => GameplayManager.Instance!;

    protected ChatStateManager Chat => Manager.ChatMgr!;

    protected GameEventManager Events => Manager.EventMgr!;

    protected GameState State => Manager.GameState!;

    protected DateTime Now => TimeUtil.GetCurrentDateTime();

    /// <summary>Starts a new game of the fixture edition at <paramref name="start"/> (game clock) and its main scene.</summary>
    protected void Boot(DateTime start)
    {
        AssetStore.Current = m_assets;
        StartProcess(start);
    }

    /// <summary>Quits (the typing timers are lost) and starts again from the local save, the game clock going on.</summary>
    protected void Restart()
    {
        DateTime now = Now;
        m_kernel.Destroy();
        Messenger.ResetForTests();
        GameplayManager.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        ChatCharacterState.ResetForTests();
        StartProcess(now);
    }

    /// <summary>One frame of <paramref name="seconds"/>: clock, timers, then the gameplay manager's update.</summary>
    protected void Frame(double seconds)
    {
        m_clock.Advance(seconds);
        m_scheduler.Update();
        m_kernel.Update();
    }

    /// <summary>Frames of 0.1 s until <paramref name="seconds"/> have passed.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds * 10);
        for (int i = 0; i < frames; i++)
            Frame(0.1);
    }

    /// <summary>Frames of 0.1 s until <paramref name="condition"/> holds (at most one minute).</summary>
    protected void RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 600 && !condition(); i++)
            Frame(0.1);
        Assert.True(condition());
    }

    /// <summary>The transcript lines since the last call that concern <paramref name="characterId"/>, then forgets the transcript.</summary>
    protected string[] Take(int characterId)
    {
        var lines = m_transcript.Where(l => BelongsTo(l, characterId)).ToArray();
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

    /// <summary>The transcript since the last call, then forgets it.</summary>
    protected string[] Take()
    {
        var lines = m_transcript.ToArray();
        m_transcript.Clear();
        return lines;
    }

    private void StartProcess(DateTime start)
    {
        (m_clock, m_scheduler) = HeadlessGame.Start(DataFolder, GameType.V1, m_server, m_saves, Uid, start, newGame: start);
        Assert.NotNull(Manager.ChatMgr);

        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, id => m_transcript.Add($"MSG_DS_START {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_END, id => m_transcript.Add($"MSG_DS_END {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_UNLOCKED, id => m_transcript.Add($"MSG_ITEM_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_TERM_UNLOCKED, id => m_transcript.Add($"MSG_TERM_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, id => m_transcript.Add($"MSG_CHARACTER_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_AFFABILITY_CHANGED, id => m_transcript.Add($"MSG_CHARACTER_AFFABILITY_CHANGED {id}"));

        m_view = new RecordingChatView(m_transcript);
        m_uiRoot = new FakeUIRoot(m_view);
        m_kernel = new GameKernal(m_uiRoot, new SilentAudio(), m_server, m_scheduler);
        m_kernel.Start();
    }

    public override void Dispose()
    {
        m_kernel?.Destroy();
        ChatCharacterState.ResetForTests();
        AssetStore.Reset();
        base.Dispose();
    }
}
