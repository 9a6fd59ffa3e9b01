using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Chat;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Storage;

namespace Quillet.Playthrough.Harness;

/// <summary>
/// One edition of the game running headless, as a player's process would run it: the settings object, the gameplay
/// manager with its eight managers (started by the real edition start from the real save files), the kernel of a
/// main scene whose UI root's chat tab is a recording view, and a manual frame clock that drives the scheduler and
/// the game clock <see cref="TimeUtil"/>. <see cref="QuitAndStart"/> ends the process and starts it again from the
/// local save, the game clock going on.
/// </summary>
internal sealed class GameHost : IDiagnosedGame
{
    private readonly EditionUnderTest m_edition;
    private readonly string m_dataFolder;
    private readonly DateTime m_newGameTime;
    private readonly int m_seed;
    private readonly int m_uid;
    private readonly AcknowledgingServer m_server = new();
    private FrameClock m_clock = null!;
    private GameKernal m_kernel = null!;
    private int m_starts;

    /// <summary>A new game of <paramref name="edition"/> for the account <paramref name="uid"/> (each account has its own save file).</summary>
    public GameHost(EditionUnderTest edition, string dataFolder, DateTime newGameTime, int seed, int uid)
    {
        m_uid = uid;
        m_edition = edition;
        m_dataFolder = dataFolder;
        m_newGameTime = newGameTime;
        m_seed = seed;
        StartProcess(newGameTime);
    }

    /// <summary>Every call the chat manager made into the chat tab and the progress events, in order.</summary>
    public List<string> Transcript { get; } = new();

    /// <summary>The chat tab the chat manager talks to.</summary>
    public BotChatView ChatView { get; private set; } = null!;

    /// <summary>The main scene's UI root.</summary>
    public BotUIRoot UIRoot { get; private set; } = null!;

    /// <summary>The main loop's scheduler (typing delays).</summary>
    public Scheduler Scheduler { get; private set; } = null!;

    public GameplayManager Manager => GameplayManager.Instance!;

    public DateTime Now => TimeUtil.GetCurrentDateTime();

    /// <summary>One timer always runs: the kernel's heartbeat. More means a typing delay is counting down.</summary>
    public bool TypingTimerRuns => Scheduler.ActiveCount > 1;

    /// <summary>Game seconds played since the new game.</summary>
    public double PlayedSeconds => (Now - m_newGameTime).TotalSeconds;

    /// <summary>One frame of <paramref name="seconds"/>: clock, timers, then the kernel's update.</summary>
    public void Frame(double seconds)
    {
        m_clock.Advance(seconds);
        Scheduler.Update();
        m_kernel.Update();
    }

    /// <summary>
    /// Quits the game and starts it again: the last local save is written through the real save writer, a fresh
    /// process state (event bus, settings, gameplay manager, kernel, caches) is built and the edition starts from that
    /// save. Gives the save document before the quit and the one read back from the file, for comparison.
    /// </summary>
    public (string Before, string After) QuitAndStart()
    {
        DateTime now = Now;
        Manager.SavePlayerData();
        string before = Utils.SerializeGameState(Manager.GameState!);
        Utils.FlushSaves();
        // What the save file holds, read back by the real reader (the new managers then refresh it as they start:
        // the event manager's pool takes the DLC sheets again, for instance).
        var (ok, read) = Utils.ReadCurrentSave(Manager.CurrentSavePath());
        string after = ok && read != null ? Utils.SerializeGameState(read) : "(the save could not be read)";
        m_kernel.Destroy();
        Messenger.ResetForTests();
        GameplayManager.ResetForTests();
        GameKernal.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        ChatCharacterState.ResetForTests();
        StartProcess(now);
        return (before, after);
    }

    /// <summary>The process ends: its last save reaches the disk and the process-wide instances are forgotten.</summary>
    public void Stop()
    {
        Utils.FlushSaves();
        m_kernel.Destroy();
        Messenger.ResetForTests();
        GameplayManager.ResetForTests();
        GameKernal.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        ChatCharacterState.ResetForTests();
    }

    private void StartProcess(DateTime start)
    {
        var random = new Random(m_seed * 31 + m_starts);
        m_starts++;
        (m_clock, Scheduler) = HeadlessGame.Start(m_dataFolder, m_edition.GameType, m_server, new UtilsGameSaveStore(), m_uid, start, m_newGameTime, random);
        if (Manager.ChatMgr == null)
            throw new InvalidOperationException($"{m_edition.Name}: the managers did not start (no content, or the save could not be read)");

        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, id => Transcript.Add($"MSG_DS_START {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_END, id => Transcript.Add($"MSG_DS_END {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_UNLOCKED, id => Transcript.Add($"MSG_ITEM_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_SCANNED, id => Transcript.Add($"MSG_ITEM_SCANNED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_COLLECTED, id => Transcript.Add($"MSG_ITEM_COLLECTED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_TERM_UNLOCKED, id => Transcript.Add($"MSG_TERM_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_TERM_SCANNED, id => Transcript.Add($"MSG_TERM_SCANNED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, id => Transcript.Add($"MSG_CHARACTER_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_UNLOCKED, id => Transcript.Add($"MSG_STORY_ARTICLE_UNLOCKED {id}"));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_STORY_ARTICLE_FINISHED, id => Transcript.Add($"MSG_STORY_ARTICLE_FINISHED {id}"));

        ChatView = new BotChatView(new RecordingChatView(Transcript));
        UIRoot = new BotUIRoot(ChatView);
        m_kernel = new GameKernal(UIRoot, new SilentAudio(), m_server, Scheduler);
        m_kernel.Start();
    }
}
