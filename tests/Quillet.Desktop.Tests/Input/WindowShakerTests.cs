/*
 * Drives a WindowShaker with a window position held in a local variable, which the shaker reads
 * and writes through the two delegates it is built with. Each test starts a shake with Vibrate,
 * advances it with Update in seconds, and checks where the position ends up.
 */
using Microsoft.Xna.Framework;
using Quillet.Desktop.Input;

namespace Quillet.Desktop.Tests.Input;

public class WindowShakerTests
{
    [Fact]
    public void VibrationMovesTheWindowSidewaysThenPutsItBack()
    {
        var position = new Point(100, 50);
        var seen = new HashSet<int>();
        var shaker = new WindowShaker(() => position, p => { position = p; seen.Add(p.X); });
        shaker.Vibrate();
        // Thirty steps of 1/60 s make half a second, by which time the shake must be over.
        for (int i = 0; i < 30; i++)
        {
            shaker.Update(1 / 60f);
            Assert.Equal(50, position.Y);
            Assert.InRange(position.X, 100 - WindowShaker.Amplitude, 100 + WindowShaker.Amplitude);
        }
        Assert.False(shaker.IsShaking);
        Assert.Equal(new Point(100, 50), position);
        Assert.True(seen.Count > 3, "the window did not shake");
    }

    [Fact]
    public void VibrationDuringAShakeKeepsTheHomePositionAndFullScreenIgnoresIt()
    {
        var position = new Point(10, 10);
        var shaker = new WindowShaker(() => position, p => position = p);
        shaker.Vibrate();
        // One short step lets the shake begin before the second Vibrate arrives.
        shaker.Update(0.01f);
        shaker.Vibrate();                  // must not take the displaced position as home
        for (int i = 0; i < 60; i++) shaker.Update(1 / 60f);
        Assert.Equal(new Point(10, 10), position);

        shaker.Enabled = false;
        shaker.Vibrate();
        Assert.False(shaker.IsShaking);
    }
}
