/*
 * Tests the life cycle of GameKernal: start order, the server time heartbeat, shutdown and the
 * forwarding of frame time to the gameplay manager. Time moves only through Frame(), which drives
 * a private clock and scheduler, so no test waits for real time. Start-up calls and saves are
 * written to m_log, where their order can be compared, while heartbeats are counted by the server
 * double.
 */
using Quillet.Game.Core;
using Quillet.Platform.Frame;

namespace Quillet.Game.Tests.Core;

public sealed class GameKernalTests : GameplayTestBase
{
    private readonly FrameClock m_clock = new();
    private readonly Scheduler m_scheduler;
    private readonly GameKernal m_kernel;

    public GameKernalTests()
    {
        m_scheduler = new Scheduler(m_clock);
        m_kernel = new GameKernal(new Recorder("UIRoot.Init", m_log), new Recorder("AudioManager.Init", m_log), m_server, m_scheduler,
            () => m_log.Add("ReleaseUnusedAssets"));
    }

    /// <summary>
    /// One class plays both the UI root and the audio manager; the name passed in tells their log
    /// entries apart.
    /// </summary>
    private sealed class Recorder(string name, List<string> log) : IUIRoot, IAudioManager
    {
        public void Init() => log.Add(name);
    }

    /// <summary>
    /// The clock has to advance before the scheduler runs, so that due work sees the new time. The
    /// kernel's own Update is not included and is called separately where needed.
    /// </summary>
    private void Frame(double seconds)
    {
        m_clock.Advance(seconds);
        m_scheduler.Update();
    }

    [Fact]
    public void StartInitialisesTheSceneInOrder()
    {
        // The listener must be in place before Start, which sends the message while it runs.
        Messenger.AddListener(MSG_DEFINE.MSG_GAME_LOAD_COMPLETE, () => m_log.Add("MSG_GAME_LOAD_COMPLETE"));

        m_kernel.Start();

        Assert.Same(m_kernel, GameKernal.Instance);
        Assert.Equal(["UIRoot.Init", "AudioManager.Init", "MSG_GAME_LOAD_COMPLETE", "ReleaseUnusedAssets"], m_log);
    }

    [Fact]
    public void HeartbeatAsksForServerTimeAfterMoreThanSixtyRealSeconds()
    {
        m_clock.TimeScale = 0; // the heartbeat counts real time
        m_kernel.Start();
        m_log.Clear();

        Frame(30);
        // The comparison is strictly greater than 60. The steps of 0.25 are exact in binary, so
        // rounding cannot shift this boundary.
        Frame(30);     // exactly 60 s: not yet
        Assert.Equal(0, m_server.TimeRequests);
        Frame(0.25);   // 60.25
        Assert.Equal(1, m_server.TimeRequests);
        Frame(60);     // 120.25: exactly 60 s since the last
        Assert.Equal(1, m_server.TimeRequests);
        Frame(0.25);
        Assert.Equal(2, m_server.TimeRequests);
    }

    [Fact]
    public void DestroyStopsTheHeartbeat()
    {
        m_kernel.Start();
        m_kernel.Destroy();
        // 100 seconds would be enough for a request if the heartbeat were still scheduled.
        Frame(100);
        Assert.Equal(0, m_server.TimeRequests);
        Assert.Null(GameKernal.Instance);
    }

    [Fact]
    public void UpdateDrivesTheGameplayManagerWithScaledTime()
    {
        StartWithManagers();
        m_clock.TimeScale = 0.5f;
        m_kernel.Start();
        m_log.Clear();

        // Six frames at half speed make exactly 3.0 s, which is not yet enough; the seventh
        // reaches 3.5 s and triggers the save. With unscaled time the save would already appear
        // inside this loop.
        for (int i = 0; i < 6; i++) { Frame(1.0); m_kernel.Update(); } // 3 s of scaled time
        Assert.Empty(m_log);
        Frame(1.0);
        m_kernel.Update();
        Assert.Equal(["SavePlyaerData QuilletSave42 local"], m_log);
    }
}
