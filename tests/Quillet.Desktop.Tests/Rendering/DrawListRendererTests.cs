/*
 * Checks two static helpers of DrawListRenderer that need no graphics device. SourceOf turns a
 * sprite's atlas region and a UV rectangle into a pixel rectangle, and ApplyPasses carries the
 * state of a canvas's screen passes over to the GlitchPass.
 */
using Microsoft.Xna.Framework;
using Quillet.Desktop.Effects;
using Quillet.Desktop.Rendering;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;
using Rect = Quillet.Platform.UI.Rect;

namespace Quillet.Desktop.Tests.Rendering;

public class DrawListRendererTests
{
    [Theory]
    // The whole picture, the left 60 % of a horizontal fill, the lower half of a bottom-up vertical fill, a region of an atlas.
    [InlineData(0, 0, 100, 50, 0f, 0f, 1f, 1f, 0, 0, 100, 50)]
    [InlineData(0, 0, 100, 50, 0f, 0f, 0.6f, 1f, 0, 0, 60, 50)]
    [InlineData(0, 0, 100, 50, 0f, 0.5f, 1f, 0.5f, 0, 25, 100, 25)]
    [InlineData(200, 100, 40, 40, 0f, 0f, 0.5f, 1f, 200, 100, 20, 40)]
    public void SpriteRegionIsTheUvPartOfTheSpritesSource(float sx, float sy, float sw, float sh, float u, float v, float uw, float vh,
        int x, int y, int w, int h)
    {
        // UV values are fractions of the sprite's own region, not of the whole texture: in the
        // last row 0.5 × 40 gives a width of 20, still starting at 200, 100.
        var sprite = new Sprite("s", sw, sh, null, new Rect(sx, sy, sw, sh));
        Assert.Equal(new Rectangle(x, y, w, h), DrawListRenderer.SourceOf(sprite, new Rect(u, v, uw, vh)));
    }

    /// <summary>
    /// Sets an "_Intensity" parameter under another pass name, so that a renderer matching on
    /// parameters alone would pick up the wrong value.
    /// </summary>
    private sealed class Pass(string name) : IScreenPass
    {
        public string Name { get; } = name;
        public bool Enabled { get; set; } = true;
        public ScreenPassParameters Parameters { get; } = new();
        public float Intensity { get; set; }
        public void Prepare()
        {
            Parameters.SetFloat("_Intensity", Intensity);
            Parameters.SetFloat("filterRadius", 1);
            Parameters.SetFloat("flip_down", 1);
            Parameters.SetTexture("_DispTex", null);
        }
    }

    [Fact]
    public void EnabledGlitchPassOfTheCanvasDrivesTheGlitchAndADisabledOneStopsIt()
    {
        var canvas = new UICanvas(new FrameClock());
        // The game's own pass: the renderer must know it by its name.
        var pass = new Quillet.Game.UI.GlitchEffect { Enabled = true, intensity = 0.7f };
        canvas.AddScreenPass(pass);
        canvas.AddScreenPass(new Pass("SomethingElse") { Intensity = 1f });
        var glitch = new GlitchPass();

        // The result must be 0.7 although the other enabled pass, added later, carries 1.
        DrawListRenderer.ApplyPasses(canvas.BuildDrawList(), glitch);
        Assert.Equal(0.7f, glitch.Intensity);

        pass.Enabled = false;
        // The draw list is built again to pick up the changed flag. The same GlitchPass is reused,
        // so its old 0.7 has to be overwritten with 0.
        DrawListRenderer.ApplyPasses(canvas.BuildDrawList(), glitch);
        Assert.Equal(0f, glitch.Intensity);
    }
}
