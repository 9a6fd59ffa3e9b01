using Quillet.Game.Chat;
using Quillet.Game.Core;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Frame;

namespace Quillet.Game.Tests.Chat;

/// <summary>
/// The fixture edition played through the real gameplay manager, its managers and the kernel of a main scene, on a
/// manual frame clock that also drives the game clock. A world puts its own chat tab in front of the managers
/// (<see cref="CreateUIRoot"/>): a recording one for the managers' tests, the real tab for the views' tests.
/// <see cref="Restart"/> simulates quitting and starting the game again from the local save.
/// </summary>
public abstract class ChatGameWorld : CoreReset
{
    protected const int Uid = 7;

    /// <summary>The game clock at the start of the world, in local time.</summary>
    protected static readonly DateTime Morning = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    internal readonly JsonMemorySaveStore m_saves = new();
    internal readonly AcknowledgingServer m_server = new();
    private FrameClock m_clock = null!;
    private Scheduler m_scheduler = null!;
    private GameKernal m_kernel = null!;

    protected GameplayManager Manager => GameplayManager.Instance!;

    protected ChatStateManager Chat => Manager.ChatMgr!;

    protected GameEventManager Events => Manager.EventMgr!;

    protected GameState State => Manager.GameState!;

    protected DateTime Now => TimeUtil.GetCurrentDateTime();

    /// <summary>The frame clock (the game's and the views' time).</summary>
    protected FrameClock Clock => m_clock;

    /// <summary>The main loop's scheduler.</summary>
    protected Scheduler Scheduler => m_scheduler;

    /// <summary>The asset store of the fixture content (a world may count its loads).</summary>
    protected virtual IAssetStore CreateAssets() => new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The UI root the kernel starts with, built once the managers exist.</summary>
    protected abstract IUIRoot CreateUIRoot();

    /// <summary>The world's own part of a frame, after the managers' update.</summary>
    protected virtual void AfterFrame()
    {
    }

    /// <summary>The world's own part of a start, once the kernel has started.</summary>
    protected virtual void AfterStart()
    {
    }

    /// <summary>The world's own part of quitting, before the process-wide objects are reset.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>Starts a new game of the fixture edition at <paramref name="start"/> (game clock) and its main scene.</summary>
    protected void Boot(DateTime start)
    {
        AssetStore.Current = CreateAssets();
        StartProcess(start);
    }

    /// <summary>Quits (the typing timers are lost) and starts again from the local save, the game clock going on.</summary>
    protected void Restart()
    {
        DateTime now = Now;
        m_kernel.Destroy();
        OnQuit();
        Messenger.ResetForTests();
        GameplayManager.ResetForTests();
        GameSetting.ResetForTests();
        TimeUtil.ResetForTests();
        ChatCharacterState.ResetForTests();
        StartProcess(now);
    }

    /// <summary>One frame of <paramref name="seconds"/>: clock, timers, the gameplay manager's update, then the world's views.</summary>
    protected void Frame(double seconds)
    {
        m_clock.Advance(seconds);
        m_scheduler.Update();
        m_kernel.Update();
        AfterFrame();
    }

    /// <summary>Frames of 0.1 s until <paramref name="seconds"/> have passed.</summary>
    protected void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds * 10);
        for (int i = 0; i < frames; i++)
            Frame(0.1);
    }

    /// <summary>Frames of 0.1 s until <paramref name="condition"/> holds, at most <paramref name="limit"/> seconds.</summary>
    protected void RunUntil(Func<bool> condition, double limit = 120)
    {
        for (int i = 0; i < limit * 10 && !condition(); i++)
            Frame(0.1);
        Assert.True(condition());
    }

    private void StartProcess(DateTime start)
    {
        (m_clock, m_scheduler) = HeadlessGame.Start(DataFolder, GameType.V1, m_server, m_saves, Uid, start, newGame: start);
        Assert.NotNull(Manager.ChatMgr);
        var root = CreateUIRoot();
        m_kernel = new GameKernal(root, new SilentAudio(), m_server, m_scheduler);
        m_kernel.Start();
        AfterStart();
    }

    public override void Dispose()
    {
        m_kernel?.Destroy();
        ChatCharacterState.ResetForTests();
        AssetStore.Reset();
        base.Dispose();
    }
}
