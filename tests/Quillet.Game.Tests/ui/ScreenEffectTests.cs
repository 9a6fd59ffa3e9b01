/*
 * Checks the noise overlay, its alpha setter, the glitch pass and the tilting cover on a headless
 * canvas. Each test adds its node or pass, steps frames where time matters, and compares mesh,
 * colour, draw-list or position values with numbers worked out by hand. The comparers at the end
 * accept vectors less than 0.0001 apart, because the expected values come from float arithmetic.
 */
using System.Numerics;
using Quillet.Game.UI;
using Quillet.Platform.Device;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

public class ScreenEffectTests : UiHelperTestBase
{
    [Fact]
    public void TheStaticOverlayCoversTheCameraViewAndItsNoiseJumpsTogether()
    {
        var overlay = Add(new Image("static"), new Vector2(750, 1334));
        // The seeded Random makes the noise jump the same on each run.
        var effect = overlay.AddBehaviour(new StaticScreenEffect { alpha = 0.2f, Random = new Random(1) });
        Frame();
        var mesh = effect.mesh!;
        // Half the view height at distance 1 is tan 30° ≈ 0.577; the 750 × 1334 aspect turns that
        // into a half width of about 0.325.
        float h = MathF.Tan(MathF.PI / 6f);
        float w = h * 750f / 1334f;
        // The camera sits at z = −10: a = (0, 0, −10), pushed forward by 1.
        Assert.Equal(new Vector3(-w, h, -9), mesh.verts[0], new Vector3Comparer());
        Assert.Equal(new Vector3(w, -h, -9), mesh.verts[3], new Vector3Comparer());
        Assert.Equal([0, 1, 2, 2, 1, 3], mesh.tris);
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));

        var before = mesh.uv[0];
        Frame();
        var shift = mesh.uv[0] - before;
        Assert.InRange(shift.X, -0.5f, 0.5f);
        Assert.Equal(mesh.uv[0] + new Vector2(1, 0), mesh.uv[1], new Vector2Comparer()); // one offset for all corners
        Assert.Equal(0.2f, effect.MaterialColor.A, 4);
        Assert.Equal(0.2f, overlay.Color.A, 4);
        Assert.Equal(mesh.uv[2].X, overlay.UvRect.X, 4);
    }

    [Fact]
    public void SetAlphaAppliesTheStrengthAtOnce()
    {
        var overlay = Add(new Image("static"), new Vector2(750, 1334));
        var effect = overlay.AddBehaviour(new StaticScreenEffect { alpha = 0.2f });
        Frame();
        effect.alpha = 0;
        // No frame runs after the field is set, so the zero can only come from this call; at zero
        // alpha the overlay also adds no draw command.
        effect.SetAlpha();
        Assert.Equal(0f, overlay.Color.A);
        Assert.Empty(Canvas.BuildDrawList().Commands.ToArray());
    }

    [Fact]
    public void TheGlitchPassCarriesItsParametersOnEnabledFrames()
    {
        var map = new Sprite("disp", 256, 256);
        var glitch = new GlitchEffect { displacementMap = map, intensity = 0.7f };
        Canvas.AddScreenPass(glitch);
        // The pass is registered but not enabled, so it is left out; setting Enabled brings it
        // into the next build without a frame between.
        Assert.Empty(Canvas.BuildDrawList().ScreenPasses);
        glitch.Enabled = true;
        var pass = Assert.Single(Canvas.BuildDrawList().ScreenPasses);
        Assert.Equal("Glitch", pass.Name);
        Assert.Equal(0.7f, pass.Parameters.GetFloat("_Intensity"));
        Assert.Same(map, pass.Parameters.GetTexture("_DispTex"));
        Assert.Equal(1f, pass.Parameters.GetFloat("filterRadius"));
        Assert.Equal(1f, pass.Parameters.GetFloat("flip_down"));
    }

    [Fact]
    public void TiltMovesTheCoverTowardsItsSmoothedTarget()
    {
        var device = new DeviceInput();
        var cover = Add(new Image("cover"), new Vector2(800, 1400));
        var gyro = Canvas.AddBehaviour(new GyroScreenHelper(device, cover));
        device.SetAcceleration(new Vector3(0.5f, 0.2f, -1));
        Frame(0.02);
        // Target: x = lerp(0, 0.5 × 35, 0.2) = 3.5; y = lerp(0, −0.2 × 35, 0.2) = −1.4.
        Assert.Equal(3.5f, gyro.TargetOffset.X, 4);
        Assert.Equal(-1.4f, gyro.TargetOffset.Y, 4);
        // The view moves 0.02 × 15 = 30 % of the way to target × 1.5.
        Assert.Equal(3.5f * 1.5f * 0.3f, cover.LocalPosition.X, 3);
        // 300 frames are 6 s, enough for both smoothing steps to settle at 26.25 and −10.5.
        for (int i = 0; i < 300; i++) Frame(0.02);
        Assert.Equal(0.5f * 35 * 1.5f, cover.LocalPosition.X, 2);
        Assert.Equal(-0.2f * 35 * 1.5f, cover.LocalPosition.Y, 2);
        // The helper sits on the canvas, not on the cover, so it is still updated after this.
        cover.Destroy();
        Frame(); // a destroyed view is left alone
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash, and a tolerance allows only a constant
        /// one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
