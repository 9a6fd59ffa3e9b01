/*
 * Provides the network fixture shared by the login and exchange tests: a settings object, a
 * scheduler, a fake server, recorded windows and the server client joining them. Time is manual in
 * two separate ways: Frames moves the clock behind the scheduler and TimeUtil, while the client's
 * wall clock stands still unless a test sets it. Replies reach their callers only while the
 * scheduler updates, so a test sends a request and then runs frames.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Frame;

namespace Quillet.Game.Tests.Net;

/// <summary>
/// A settings object, a main loop with a manual clock, a canned game server and the server client over them;
/// the process-wide instances are reset around every test.
/// </summary>
public abstract class NetTestBase : CoreReset
{
    public const string Host = "http://127.0.0.1:5080/";
    public const string Version = "1.2.0";

    internal NetTestBase(int channel = 0, int uid = 7)
    {
        // Clears an instance left from earlier, before Create registers this test's own.
        ServerManager.ResetForTests();
        Uid = uid;
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        TimeUtil.UseClock(Clock);
        Bridge = new RecordingBridge { Channel = channel };
        Setting = GameSetting.Create(new GameSettingOptions
        {
            DataFolder = DataFolder,
            Host = Host,
            Version = Version,
            Bridge = Bridge,
        });
        Server = new FakeGameServer();
        Windows = new RecordingWindows();
        // The uid is looked up on demand: a nonzero Uid wins, otherwise the gameplay manager's,
        // otherwise 0. With Uid 0 it is 0 before a login and 7 once an account with uid 7 is in.
        Manager = ServerManager.Create(new ServerManagerOptions
        {
            Scheduler = Scheduler,
            Setting = Setting,
            Transport = Server,
            Windows = () => Windows,
            Uid = () => Uid != 0 ? Uid : GameplayManager.Instance?.UID ?? 0,
            Time = Time,
        });
    }

    internal FrameClock Clock { get; }
    internal Scheduler Scheduler { get; }
    internal RecordingBridge Bridge { get; }
    internal GameSetting Setting { get; }
    internal FakeGameServer Server { get; }
    internal RecordingWindows Windows { get; }
    internal ServerManager Manager { get; }
    /// <summary>
    /// Handshakes carry this second as their timestamp, so tests can expect 1766440800 literally.
    /// </summary>
    internal ManualTime Time { get; } = new(DateTimeOffset.FromUnixTimeSeconds(1_766_440_800));
    internal int Uid { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of the main loop (1/60 s each).</summary>
    internal void Frames(int frames = 4)
    {
        for (int i = 0; i < frames; i++)
        {
            // Time moves before the update, so each update sees its own frame's time: 30 frames
            // make half a second.
            Clock.Advance(1.0 / 60);
            Scheduler.Update();
        }
    }

    public override void Dispose()
    {
        ServerManager.ResetForTests();
        base.Dispose();
    }

    internal sealed class ManualTime(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
    }
}
