/*
 * Follows the splash screen from its first frame to the loading of the main scene: the cover text
 * it picks, the timing of its text effect, and where character and lamp stand. Start builds the
 * screen over the preferences and scene list held by the test, attaches it and runs one frame, so
 * stored values must be written before it is called. The timed tests then use Run to stop shortly
 * before and shortly after each expected moment.
 */
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Storage;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

public sealed class SplashScreenTests : UiHelperTestBase
{
    /// <summary>
    /// Each line opens with its own alignment tag. CoverText is expected to return the tags too;
    /// they take effect only in the text layout.
    /// </summary>
    private const string MonvaleDefault = "<align=left>雾再大，灯也要亮着。\n<align=right>——周伯";

    /// <summary>
    /// xUnit creates a new instance for each case, so preferences and scene list start out empty
    /// every time.
    /// </summary>
    private readonly PreferenceStore m_prefs = new();
    private readonly List<string> m_scenes = new();

    private SplashScreen Start(GameType edition, bool withEcho = true, ISpriteSource? sprites = null)
    {
        var splash = new SplashScreen(new SplashScreenOptions
        {
            Scheduler = Scheduler,
            Edition = edition,
            Scenes = new Loader(m_scenes),
            Preferences = m_prefs,
            Version = "2.2.0",
            DefaultCoverText = e => e == GameType.Monvale ? MonvaleDefault : "钟声响过一次——守塔人",
            Sprites = sprites,
        }, withEcho);
        splash.AttachTo(Canvas);
        Frame();
        return splash;
    }

    [Theory]
    [InlineData(GameType.V1, null, "钟声响过一次——守塔人", "V1_Main")]
    [InlineData(GameType.Monvale, null, MonvaleDefault, "Monvale_Main")]
    [InlineData(GameType.Monvale, "灯塔的光又转了一圈。", "灯塔的光又转了一圈。", "Monvale_Main")]
    public void TheCoverShowsTheStoredTextElseTheDefaultAndTheVersion(GameType edition, string? stored, string shown, string next)
    {
        if (stored != null)
            m_prefs.SetString(edition == GameType.V1 ? PlayerStateManager.CoverTextKeyV1 : PlayerStateManager.CoverTextKeyMonvale, stored);
        var splash = Start(edition);

        Assert.Equal(shown, splash.CoverText);
        Assert.Equal("2.2.0", splash.VersionText);
        Assert.False(splash.Root.Find("m_advice")!.ActiveSelf);
        Assert.Equal(next, splash.NextScene);
        Assert.Same(splash, SplashScreen.Instance);
    }

    [Fact]
    public void TheSecondEditionsDefaultPutsTheQuoteLeftAndTheSpeakerRight()
    {
        var splash = Start(GameType.Monvale);
        Canvas.UpdateLayout();
        // The canvas pass sizes the text box; this call then makes sure that the lines are laid
        // out before they are read.
        splash.Tips.EnsureLayout();
        var lines = splash.Tips.TextLayout.Lines;
        Assert.Equal(2, lines.Length);
        Assert.Equal((Quillet.Platform.Text.TextAlignment.Left, Quillet.Platform.Text.TextAlignment.Right), (lines[0].alignment, lines[1].alignment));
    }

    [Fact]
    public void TheTextEffectRunsAfterTwoPointEightSecondsAndTheMainSceneLoadsThreeSecondsLater()
    {
        var splash = Start(GameType.V1);
        // 165 frames plus the one in Start make about 2.77 s, just short of 2.8.
        Run(2.75);
        Assert.Equal(1f, splash.Tips.Alpha);
        Assert.Equal(0f, splash.Echo!.Alpha);

        // Six more frames reach about 2.87 s, where text and echo have nearly swapped their alpha
        // values.
        Run(0.1);
        Assert.True(splash.Tips.Alpha < 0.2f);
        Assert.True(splash.Echo.Alpha > 0.8f);
        Assert.Equal(splash.CoverText, splash.Echo.Text);
        // At about 4.47 s the effect is over: the text is back and the echo is invisible but keeps
        // its final scale.
        Run(1.6);
        Assert.Equal(1f, splash.Tips.Alpha, 3);
        Assert.Equal(0f, splash.Echo.Alpha, 3);
        Assert.Equal(SplashScreen.EchoScale, splash.Echo.LocalScale.X, 3);
        Assert.Empty(m_scenes);

        // This ends at about 5.87 s, past the 5.8 s (2.8 + 3) at which the scene loads; the five
        // further seconds show that it loads only once.
        Run(1.4);
        Assert.Equal(["V1_Main"], m_scenes);
        Run(5);
        Assert.Single(m_scenes);
    }

    [Fact]
    public void WithoutAnEchoTheTextStaysAndTheSceneStillChangesAfterFivePointEightSeconds()
    {
        var splash = Start(GameType.Monvale, withEcho: false);
        Run(5.75);
        Assert.Equal(1f, splash.Tips.Alpha);
        Assert.Empty(m_scenes);
        Run(0.1);
        Assert.Equal(["Monvale_Main"], m_scenes);
    }

    [Theory]
    [InlineData(GameType.Monvale, 1, true)]
    [InlineData(GameType.Monvale, 0, false)]
    [InlineData(GameType.V1, 1, false)]
    public void IsCoverCenterCentresTheCharacterOnlyInTheSecondEdition(GameType edition, int centre, bool centred)
    {
        m_prefs.SetInt(SplashScreen.CoverCenterKey, centre);
        var splash = Start(edition);
        // The first edition keeps the character at X = 0 whatever the flag says, so its row
        // expects zero although "centred" is false there.
        Assert.Equal(centred || edition == GameType.V1, splash.Character.AnchoredPosition.X == 0);
        Assert.Equal(180, splash.Character.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(GameType.Monvale, 0, true)]
    [InlineData(GameType.Monvale, 1, false)]
    [InlineData(GameType.V1, 0, false)]
    [InlineData(GameType.V1, 1, false)]
    public void AnOffCentreCharacterIsBalancedByALampOnTheOtherSideOfTheScreen(GameType edition, int centre, bool offCentre)
    {
        m_prefs.SetInt(SplashScreen.CoverCenterKey, centre);
        // The sprite source answers every path with a picture, so no image lacks one in this test.
        var splash = Start(edition, sprites: new AnySprite());
        Canvas.UpdateLayout();
        // Offsets are taken from the middle of the screen: positive is right, negative is left,
        // and a larger Y is higher up.
        float middle = Middle(splash.Root).X;
        float character = Middle(splash.Character).X - middle;
        var lamp = splash.Root.Find("m_splash/Lamp")!;

        Assert.Equal(offCentre, lamp.ActiveInHierarchy);
        if (offCentre)
        {
            float light = Middle(lamp).X - middle;
            Assert.True(character > 0 && light < 0, $"character {character}, lamp {light} from the middle");
            Assert.True(Middle(lamp).Y > Middle(splash.Character).Y, "the lamp hangs above the character's middle");
        }
        else
            Assert.Equal(0, character, 1);
    }

    private static System.Numerics.Vector2 Middle(UINode node) => node.LocalToScreen(node.Rect.Center);

    private void Run(double seconds)
    {
        // The small subtraction stops a product a hair above a whole number, from floating-point
        // rounding, from adding an extra frame.
        int frames = (int)Math.Ceiling(seconds * 60 - 1e-6);
        for (int i = 0; i < frames; i++) Frame();
    }

    private sealed class AnySprite : ISpriteSource
    {
        public Sprite? LoadSprite(string path) => new(path, 64, 64);

        public void ReleaseUnused() { }
    }

    /// <summary>
    /// Loads nothing and only notes the name in the test's own list, so order and number of
    /// requests can be checked.
    /// </summary>
    private sealed class Loader(List<string> scenes) : ISceneLoader
    {
        public void LoadScene(string sceneName) => scenes.Add(sceneName);
    }
}
