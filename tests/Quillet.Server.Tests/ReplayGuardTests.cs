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
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(1000), Now + 301 + ReplayGuard.BucketSeconds, Now + 301 + ReplayGuard.BucketSeconds));
        Assert.Equal(1, guard.Count);
    }

    [Fact]
    public void WhenFullTheGuardForgetsTheOldestSecondsAndRefusesThemAsTooOld()
    {
        var guard = new ReplayGuard(new ServerOptions { ReplayCacheEntries = 10 });
        for (int i = 0; i < 10; i++)
            Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(i), Now - 200, Now));
        // The eleventh, stamped later, pushes the oldest bucket out.
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(100), Now, Now));
        Assert.Equal(1, guard.Count);
        // A replay of a forgotten body is still refused: its timestamp is now below the guard's floor.
        Assert.Equal(ReplayVerdict.TooOld, guard.Admit(Session(1), Nonce(3), Now - 200, Now));
        Assert.Equal(ReplayVerdict.TooOld, guard.Admit(Session(2), Nonce(3), Now - 195, Now));
        Assert.Equal(ReplayVerdict.Replayed, guard.Admit(Session(1), Nonce(100), Now, Now));
        Assert.Equal(ReplayVerdict.Fresh, guard.Admit(Session(1), Nonce(101), Now - 100, Now));
    }
}
