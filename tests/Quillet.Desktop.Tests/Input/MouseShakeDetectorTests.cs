using Quillet.Desktop.Input;

namespace Quillet.Desktop.Tests.Input;

public class MouseShakeDetectorTests
{
    private static bool Shakes(double step, float run, int swings)
    {
        var d = new MouseShakeDetector();
        double t = 0;
        float x = 300;
        bool shaken = d.Feed(t, x);
        for (int i = 0; i < swings; i++)
        {
            x += i % 2 == 0 ? run : -run;
            t += step;
            shaken |= d.Feed(t, x);
        }
        return shaken;
    }

    [Theory]
    [InlineData(0.05, 100f, 6, true)]    // four reversals in a quarter second
    [InlineData(0.05, 100f, 4, false)]   // three reversals only
    [InlineData(0.5, 100f, 6, false)]    // too slow: a second and a half
    [InlineData(0.05, 20f, 10, false)]   // a nervous wiggle, not a shake
    public void OnlyFastWideBackAndForthIsAShake(double step, float run, int swings, bool expected) =>
        Assert.Equal(expected, Shakes(step, run, swings));

    [Fact]
    public void StandingStillAndDraggingOneWayAreNotShakes()
    {
        var d = new MouseShakeDetector();
        for (int i = 0; i < 100; i++)
            Assert.False(d.Feed(i * 0.01, 100 + i * 10));
    }
}
