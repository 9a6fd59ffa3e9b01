using System.Net;
using Quillet.Protocol;
using Quillet.Server.Exchange;
using Quillet.Server.Hosting;

namespace Quillet.Server.Tests;

public sealed class ReplayGuardTests
{
    private const long Now = 1_766_000_000;

    private static byte[] Session(byte b) => Enumerable.Repeat(b, WireFormat.SessionIdSize).ToArray();
    private static byte[] Nonce(int n) => BitConverter.GetBytes((long)n).Concat(new byte[4]).ToArray();

    [Theory]
    // Same session and nonce: refused, whatever the second timestamp or arrival time.
    [InlineData(1, 7, 0, 1, 7, 0, 0, "Replayed")]
    [InlineData(1, 7, 0, 1, 7, 0, 299, "Replayed")]
    [InlineData(1, 7, -300, 1, 7, -300, 0, "Replayed")]
    [InlineData(1, 7, 300, 1, 7, 300, 590, "Replayed")]
    // Another nonce or another session: a fresh request.
    [InlineData(1, 7, 0, 1, 8, 0, 0, "Fresh")]
    [InlineData(1, 7, 0, 2, 7, 0, 0, "Fresh")]
    public void ABodySeenBeforeIsRefusedWhileItsTimestampIsInTheWindow(
        byte firstSession, int firstNonce, int firstOffset, byte secondSession, int secondNonce, int secondOffset, int later, string expected)
    {
        var guard = new ReplayGuard(new ServerOptions());
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(firstSession), Nonce(firstNonce), Now + firstOffset, Now));
        Assert.Equal(Enum.Parse<ReplayVerdict>(expected), guard.Admit(Session(secondSession), Nonce(secondNonce), Now + secondOffset, Now + later));
    }

    [Fact]
    public void NoncesAreForgottenOnceTheirTimestampHasLeftTheWindow()
    {
        var guard = new ReplayGuard(new ServerOptions());
        for (int i = 0; i < 100; i++)
            Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(i), Now, Now));
        Assert.Equal(100, guard.Count);
        // 301 s later a timestamp of Now is stale (the exchange refuses it before asking); the guard drops it.
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(1000), Now + 301, Now + 301));
        Assert.Equal(1, guard.Count);
    }

    [Fact]
    public void WhenFullTheGuardForgetsTheOldestSecondsAndRefusesThemAsTooOld()
    {
        var guard = new ReplayGuard(new ServerOptions { ReplayCacheEntries = 10 });
        for (int i = 0; i < 5; i++)
            Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(i), Now - 200, Now));
        for (int i = 5; i < 10; i++)
            Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(i), Now - 199, Now));
        // The eleventh pushes out the oldest second only, not the next one.
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(100), Now, Now));
        Assert.Equal(6, guard.Count);
        // A replay of a forgotten body is still refused: its timestamp is now below the guard's floor.
        Assert.Equal(ReplayVerdict.TooOld, guard.Admit(Session(1), Nonce(3), Now - 200, Now));
        Assert.Equal(ReplayVerdict.Replayed, guard.Admit(Session(1), Nonce(7), Now - 199, Now));
        Assert.Equal(ReplayVerdict.Replayed, guard.Admit(Session(1), Nonce(100), Now, Now));
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(101), Now - 100, Now));
    }

    [Fact]
    public void WhenFullOfItsLastSecondsTheGuardRefusesNewWorkButNeverARequestStampedNow()
    {
        var guard = new ReplayGuard(new ServerOptions { ReplayCacheEntries = 100 });
        // Flat out: far more requests than the memory holds, every one stamped with the server's own second.
        var sent = new List<(int Nonce, long Second, ReplayVerdict Verdict)>();
        for (int second = 0; second < 30; second++)
        {
            for (int i = 0; i < 20; i++)
                sent.Add((second * 1000 + i, Now + second, guard.Admit(Session(1), Nonce(second * 1000 + i), Now + second, Now + second)));
        }
        Assert.DoesNotContain(sent, s => s.Verdict is ReplayVerdict.TooOld or ReplayVerdict.Replayed);
        Assert.Contains(sent, s => s.Verdict == ReplayVerdict.Overloaded);
        Assert.Equal(100, guard.Count);
        // Everything accepted in the last seconds is still recognised.
        long last = Now + 29;
        foreach (var (nonce, second, _) in sent.Where(s => s.Verdict == ReplayVerdict.Fresh && s.Second >= last - ReplayGuard.MinimumMemorySeconds))
            Assert.Equal(ReplayVerdict.Replayed, guard.Admit(Session(1), Nonce(nonce), second, last));
        // A request refused as new work is not remembered: sent again once there is room, it is accepted.
        var (refused, stamped, _) = sent.Last(s => s.Verdict == ReplayVerdict.Overloaded);
        Assert.Equal(ReplayVerdict.Overloaded, guard.Admit(Session(1), Nonce(refused), stamped, last));
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(refused), stamped, last + ReplayGuard.MinimumMemorySeconds));
    }
}
