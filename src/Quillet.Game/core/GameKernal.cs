using System.Collections;
using Quillet.Platform.Frame;

namespace Quillet.Game.Core;

/// <summary>
/// The frame-loop root of an edition's main scene. <see cref="Start"/> brings the scene up (UI root, audio,
/// "MSG_GAME_LOAD_COMPLETE", release of unused assets) and starts the server-time heartbeat; <see cref="Update"/>
/// runs once per frame and drives the gameplay manager with the frame's scaled time.
/// </summary>
public sealed class GameKernal
{
    /// <summary>Real seconds between two server time requests (strictly more than this).</summary>
    public const double HeartbeatInterval = 60;

    private readonly IUIRoot m_uiRoot;
    private readonly IAudioManager m_audioManager;
    private readonly IGameServer m_server;
    private readonly Scheduler m_scheduler;
    private readonly Action? m_releaseUnusedAssets;
    private TimerHandle m_heartbeat;

    public GameKernal(IUIRoot uiRoot, IAudioManager audioManager, IGameServer server, Scheduler scheduler, Action? releaseUnusedAssets = null)
    {
        m_uiRoot = uiRoot ?? throw new ArgumentNullException(nameof(uiRoot));
        m_audioManager = audioManager ?? throw new ArgumentNullException(nameof(audioManager));
        m_server = server ?? throw new ArgumentNullException(nameof(server));
        m_scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        m_releaseUnusedAssets = releaseUnusedAssets;
    }

    /// <summary>The kernel of the live main scene; null outside one.</summary>
    public static GameKernal? Instance { get; private set; }

    /// <summary>The main scene's UI root.</summary>
    public IUIRoot UIRoot => m_uiRoot;

    /// <summary>The main loop's scheduler (typing delays and other real-time timers of the managers).</summary>
    public Scheduler Scheduler => m_scheduler;

    /// <summary>
    /// The main scene's start: registers the instance, initialises the UI root and audio, broadcasts
    /// "MSG_GAME_LOAD_COMPLETE", releases unused assets and starts the heartbeat.
    /// </summary>
    public void Start()
    {
        Instance = this;
        m_uiRoot.Init();
        m_audioManager.Init();
        Messenger.Broadcast(MSG_DEFINE.MSG_GAME_LOAD_COMPLETE);
        m_releaseUnusedAssets?.Invoke();
        m_heartbeat.Cancel();
        m_heartbeat = m_scheduler.StartRoutine(Heartbeat(m_scheduler.Clock));
    }

    /// <summary>One frame: the gameplay manager's update with the frame's scaled time.</summary>
    public void Update() => GameplayManager.Instance?.UpdateMgr(m_scheduler.Clock.DeltaTime);

    /// <summary>The main scene ends: stops the heartbeat and forgets the instance.</summary>
    public void Destroy()
    {
        m_heartbeat.Cancel();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Forgets the instance. For tests.</summary>
    internal static void ResetForTests()
    {
        Instance?.m_heartbeat.Cancel();
        Instance = null;
    }

    /// <summary>Every frame, on real time: when more than 60 s passed since the mark, moves the mark to now and asks the server for its time.</summary>
    private IEnumerator Heartbeat(FrameClock clock)
    {
        double mark = clock.RealTimeSinceStartup;
        while (true)
        {
            double now = clock.RealTimeSinceStartup;
            if (now - mark > HeartbeatInterval)
            {
                mark = now;
                m_server.ReqTime();
            }
            yield return null;
        }
    }
}
