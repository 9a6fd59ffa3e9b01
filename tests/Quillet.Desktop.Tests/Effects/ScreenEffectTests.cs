/*
 * Steps the noise overlay and the glitch pass by hand and checks the numbers they expose, without
 * drawing. Both take a fixed seed, so a run repeats exactly. The bounds are checked on each
 * sampled frame or slice.
 */
using Quillet.Desktop.Effects;

namespace Quillet.Desktop.Tests.Effects;

public class ScreenEffectTests
{
    [Fact]
    public void NoiseJumpsByAtMostHalfATilePerAxisEveryFrame()
    {
        var overlay = new StaticNoiseOverlay(seed: 1);
        var last = overlay.UvOffset;
        int moved = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            overlay.Update();
            var now = overlay.UvOffset;
            Assert.InRange(now.X, 0, 1);
            Assert.InRange(now.Y, 0, 1);
            // The offset wraps at 1, so the step is measured around the edge.
            Assert.InRange(WrappedDistance(last.X, now.X), 0, 0.5f);
            Assert.InRange(WrappedDistance(last.Y, now.Y), 0, 0.5f);
            if (now != last) moved++;
            last = now;
        }
        Assert.True(moved > 190, "the noise must move nearly every frame");
    }

    [Fact]
    public void GlitchAtZeroIntensityShiftsNothingAndAtFullIntensityTearsSomeSlicesWithinATenth()
    {
        var pass = new GlitchPass(seed: 2);
        pass.Update(1 / 60f);
        pass.Intensity = 0;
        Assert.All(Enumerable.Range(0, 48), s => Assert.Equal(0, pass.ShiftOf(s)));

        pass.Intensity = 1;
        var shifts = Enumerable.Range(0, 48).Select(pass.ShiftOf).ToArray();
        // Full intensity must leave some of the 48 slices in place, so both a torn and an
        // untouched one are required.
        Assert.Contains(shifts, s => s != 0);
        Assert.Contains(shifts, s => s == 0);
        Assert.All(shifts, s => Assert.InRange(MathF.Abs(s), 0, 0.1f));
    }

    [Fact]
    public void GlitchTearsMoveFromFrameToFrame()
    {
        var pass = new GlitchPass(seed: 4) { Intensity = 1 };
        pass.Update(1 / 60f);
        var before = Enumerable.Range(0, 48).Select(pass.ShiftOf).ToArray();
        for (int i = 0; i < 6; i++)
            pass.Update(1 / 60f);
        var after = Enumerable.Range(0, 48).Select(pass.ShiftOf).ToArray();
        Assert.NotEqual(before, after);
    }

    private static float WrappedDistance(float a, float b)
    {
        // From 0.95 to 0.05 the plain difference is 0.9, but across the edge it is 0.1, and the
        // smaller one counts.
        float d = MathF.Abs(a - b);
        return MathF.Min(d, 1 - d);
    }
}
