using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quillet.Desktop.Composition;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.UI;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>
/// The game's frame loop with the real network client while the server is unreachable, drops, answers 500, answers
/// after 10 s or answers garbage (a faulty proxy on loopback in front of the in-process server): frames keep their
/// pace, the player is told "服务器连接失败" where an exchange fails, and the local save keeps the progress.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class NetworkFaultTests
{
    // A frame that took this long would be the loop waiting on the network (the slow answer takes 10 s).
    private static readonly TimeSpan Stall = TimeSpan.FromMilliseconds(500);

    [Fact]
    public async Task AnUnreachableServerAtTheStartIsToldAndTheLoopGoesOn()
    {
        await using var run = await HeadlessRun.StartAsync(address: Task.FromResult(ClosedLoopbackPort()));
        var frames = new FrameTimes();
        await frames.RunUntil(run, () => run.Game.Phase == GamePhase.LoggingIn, TimeSpan.FromSeconds(10));
        await frames.RunUntil(run, () => run.Game.Windows.CommonWin != null, TimeSpan.FromSeconds(10));

        Assert.Equal(ServerManager.CONNECT_FAILED, run.Game.Windows.CommonWin!.Text);
        Assert.Null(run.Game.Kernel);
        frames.AssertNoStall("unreachable at start");
    }

    [Theory]
    [InlineData(NetworkFault.Drop)]
    [InlineData(NetworkFault.Status500)]
    [InlineData(NetworkFault.Garbage)]
    [InlineData(NetworkFault.Slow)]
    public async Task AFaultInTheMiddleOfPlayIsToldKeepsTheLocalProgressAndRecovers(NetworkFault fault)
    {
        FaultyProxy? proxy = null;
        await using var run = await HeadlessRun.StartAsync(route: server => (proxy = new FaultyProxy(server)).Address);
        await using var _ = proxy!;
        await run.Play(GameType.V1);
        var gameplay = GameplayManager.Instance!;
        Assert.True(gameplay.IsSaveSynced);

        gameplay.GameState!.Player.NewUnlockChapterID = 1003; // progress made while the server fails
        proxy!.Fault = fault;
        gameplay.SavePlayerData();
        gameplay.SavePlayerToServerData(null);
        var frames = new FrameTimes();
        if (fault == NetworkFault.Slow)
        {
            await frames.RunUntil(run, () => frames.Elapsed > TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(6));
            Assert.False(gameplay.IsSaveSynced); // the answer is still on its way
            await frames.RunUntil(run, () => gameplay.IsSaveSynced, TimeSpan.FromSeconds(20));
            Assert.Null(run.Game.Windows.CommonWin);
        }
        else
        {
            await frames.RunUntil(run, () => run.Game.Windows.CommonWin != null, TimeSpan.FromSeconds(15));
            Assert.Equal(ServerManager.CONNECT_FAILED, run.Game.Windows.CommonWin!.Text);
            Assert.False(gameplay.IsSaveSynced);
            Assert.False(run.Game.Status!.Synced);
        }
        // Nothing of the progress is lost locally.
        Utils.FlushSaves();
        Assert.Equal(1003, Utils.ReadCurrentSave(gameplay.CurrentSavePath()).state!.Player.NewUnlockChapterID);

        // The server comes back: the next upload is acknowledged and holds the progress.
        run.Game.Windows.BackKey(); // the message is answered
        proxy.Fault = NetworkFault.None;
        gameplay.SavePlayerToServerData(null);
        await frames.RunUntil(run, () => gameplay.IsSaveSynced, TimeSpan.FromSeconds(15));
        Assert.True(run.Game.Status!.Synced);
        string? copy = null;
        run.Game.Server.ReqData(GameType.V1, (ok, data) => copy = ok ? data : "");
        await frames.RunUntil(run, () => copy != null, TimeSpan.FromSeconds(15));
        Assert.Equal(1003, Utils.ReadServerCopy(copy!).state!.Player.NewUnlockChapterID);
        frames.AssertNoStall(fault + ", through the recovery");
    }

    private static Uri ClosedLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>The wall time of every frame run through it, paced at about 60 frames a second.</summary>
    private sealed class FrameTimes
    {
        private readonly List<double> m_ms = new();
        private readonly Stopwatch m_since = Stopwatch.StartNew();

        public TimeSpan Elapsed => m_since.Elapsed;

        public async Task RunUntil(HeadlessRun run, Func<bool> done, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(watch.Elapsed < limit, $"not reached in {limit.TotalSeconds} s; message '{run.Game.Windows.CommonWin?.Text}'");
                long start = Stopwatch.GetTimestamp();
                run.Frame();
                m_ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                await Task.Delay(15); // the window's frame pacing; replies arrive on other threads meanwhile
            }
        }

        public void AssertNoStall(string label)
        {
            var sorted = m_ms.Order().ToArray();
            string figures = $"{label}: {sorted.Length} frames, median {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F2} ms, max {sorted[^1]:F2} ms";
            Console.WriteLine("frame times " + figures);
            Assert.True(sorted[^1] < Stall.TotalMilliseconds, "a frame stalled: " + figures);
        }
    }
}
