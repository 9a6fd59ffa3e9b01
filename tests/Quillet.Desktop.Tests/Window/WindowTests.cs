using Quillet.Desktop.Hosting;

namespace Quillet.Desktop.Tests.Window;

/// <summary>The real window under a display: renders, writes its screenshot and quits cleanly.</summary>
public class WindowTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("quillet-window-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [WindowFact]
    public void TitleScreenRendersIntoTheDefaultWindowAndQuitsWithZero()
    {
        string png = Path.Combine(m_dir, "title.png");
        var (code, output) = GameProcess.Run("--screenshot", png, "--frames", "3", "--data-dir", m_dir, "--log");
        Assert.True(code == 0, output);
        // OpenAL's null driver (set for the tests) is a real device: the real audio path runs, silently.
        Assert.Contains(Quillet.Desktop.Audio.MonoGameAudioDevice.OpenedMessage, File.ReadAllText(Path.Combine(m_dir, "quillet.log")));
        var shot = Screenshot.Load(png);
        Assert.Equal((450, 800), (shot.Width, shot.Height));
        Assert.True(shot.ColourCount(0, 0, 450, 800) > 500, "the screenshot is blank");
        // The title is dark ink on the paper of the case book, in the upper half.
        Assert.True(shot.Contrast(80, 250, 290, 90) > 120, "no title text on the case book");
    }

    [WindowTheory]
    [InlineData(900, 800)]    // bars left and right
    [InlineData(450, 1000)]   // bars above and below
    public void OddWindowsShowBarsAroundThePortraitPicture(int width, int height)
    {
        string png = Path.Combine(m_dir, "odd.png");
        var (code, output) = GameProcess.Run("--screenshot", png, "--frames", "2", "--size", $"{width}x{height}", "--data-dir", m_dir);
        Assert.True(code == 0, output);
        var shot = Screenshot.Load(png);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var box = new Letterbox(width, height);
        // Everything outside the picture is one bar colour; the picture itself is not blank.
        if (box.X > 1)
        {
            Assert.Equal(1, shot.ColourCount(0, 0, box.X - 1, height));
            Assert.Equal(1, shot.ColourCount(box.X + box.Width + 1, 0, width - box.X - box.Width - 1, height));
        }
        if (box.Y > 1)
        {
            Assert.Equal(1, shot.ColourCount(0, 0, width, box.Y - 1));
            Assert.Equal(1, shot.ColourCount(0, box.Y + box.Height + 1, width, height - box.Y - box.Height - 1));
        }
        Assert.Equal(shot[0, 0], shot[width - 1, height - 1]);
        Assert.True(shot.ColourCount(box.X, box.Y, box.Width, box.Height) > 500, "the picture between the bars is blank");
    }

    [WindowFact]
    public void GalleryShowsEveryPictureAndChineseText()
    {
        string png = Path.Combine(m_dir, "gallery.png");
        var (code, output) = GameProcess.Run("--scene", "gallery", "--size", "750x1334", "--screenshot", png, "--frames", "2", "--data-dir", m_dir);
        Assert.True(code == 0, output);
        var shot = Screenshot.Load(png);
        Assert.Equal((750, 1334), (shot.Width, shot.Height));
        // The heading line and the font samples at the bottom are text on the night background.
        Assert.True(shot.Contrast(270, 30, 210, 40) > 120, "no heading text");
        Assert.True(shot.Contrast(30, 1100, 400, 40) > 120, "no font sample text");
        // The covers row is colourful.
        Assert.True(shot.ColourCount(30, 340, 690, 168) > 300);
        // The red note on the paper is a 104 × 56 pill centred on (656, 980), turned 11° clockwise: points on its
        // turned axes are red, a point inside its unturned bounds but outside the turned pill is not.
        Assert.True(IsAccentRed(shot[699, 988]) && IsAccentRed(shot[613, 972]) && IsAccentRed(shot[651, 1004]), "the turned note is missing");
        Assert.False(IsAccentRed(shot[646, 947]), "the turned note is drawn as its unturned bounds");
    }

    private static bool IsAccentRed(int rgb) => (rgb >> 16 & 0xFF) > 150 && (rgb >> 8 & 0xFF) < 90 && (rgb & 0xFF) < 90;

    [WindowTheory]
    // stress: 1,500 nodes with 3,000 CJK glyphs; gallery: every kind of command, nine-slices and turned rounded
    // rectangles included; pictures: the chat pictures loaded from the asset root; effects: the login scene's advice
    // screen under the canvas's glitch pass.
    [InlineData("stress")]
    [InlineData("effects")]
    [InlineData("gallery")]
    [InlineData("pictures")]
    public void SteadyFramesOfAHeavyScreenAllocateNothing(string scene)
    {
        // The frame timer counts bytes allocated on the main thread after a warm-up.
        string png = Path.Combine(m_dir, scene + ".png");
        var (code, output) = GameProcess.Run("--scene", scene, "--size", "750x1334", "--screenshot", png, "--frames", "90", "--stats", "--data-dir", m_dir);
        Assert.True(code == 0, output);
        Assert.Matches(@"allocated median 0 B, max 0 B", output);
    }

    [TypingFact]
    public void ChineseTypedIntoTheWindowReachesTheInputFieldAndEscapeQuitsCleanly()
    {
        const string text = "雾中线索";
        string script = Path.Combine(AppContext.BaseDirectory, "Window", "type-into-gallery.sh");
        var (code, output) = GameProcess.RunOnDisplay("/bin/bash", [script, GameProcess.Dotnet, GameProcess.GameAssembly, m_dir, text]);
        Assert.True(code == 0, output);
        string log = File.ReadAllText(Path.Combine(m_dir, "quillet.log"));
        Assert.Contains(Quillet.Desktop.Screens.GalleryPage.InputLogPrefix + text, log);
    }

    [TypingTheory]
    [InlineData("focused")]
    [InlineData("unfocused")] // one frame a second: the clicks wake it and none is lost
    public void QuickClicksOnAButtonAreNeverLost(string focus)
    {
        string script = Path.Combine(AppContext.BaseDirectory, "Window", "click-in-gallery.sh");
        var (code, output) = GameProcess.RunOnDisplay("/bin/bash", [script, GameProcess.Dotnet, GameProcess.GameAssembly, m_dir, focus]);
        Assert.True(code == 0, output);
        string log = File.ReadAllText(Path.Combine(m_dir, "quillet.log"));
        Assert.Contains(Quillet.Desktop.Screens.GalleryPage.ButtonLogLine + " 1", log);
        Assert.Contains(Quillet.Desktop.Screens.GalleryPage.ButtonLogLine + " 2", log);
    }

    [WindowFact]
    public void TheInputMethodsCompositionShowsUnderlinedAfterTheCommittedText()
    {
        // The window's own composition and commit events, as an input method sends them: a short composition,
        // its commit, then a composition too long for the short event.
        string png = Path.Combine(m_dir, "ime.png");
        var (code, output) = GameProcess.Run("--scene", "gallery", "--size", "750x1334", "--log", "--data-dir", m_dir,
            "--ime", "compose:wu|compose:雾zhong|commit:雾中|compose:线索线索线索线索线索", "--screenshot", png, "--frames", "15");
        Assert.True(code == 0, output);
        string log = File.ReadAllText(Path.Combine(m_dir, "quillet.log"));
        Assert.Contains(Quillet.Desktop.Screens.GalleryPage.InputLogPrefix + "雾中", log);
        Assert.DoesNotContain(Quillet.Desktop.Screens.GalleryPage.InputLogPrefix + "雾中线", log);
        // The field's text starts at x 40; "雾中" is 44 px of 22 px hanzi, the composition follows it.
        var shot = Screenshot.Load(png);
        Assert.True(HasDarkLine(shot, 100, 240, 1198, 1214), "the composition is not underlined");
        Assert.False(HasDarkLine(shot, 44, 80, 1198, 1214), "the committed text is underlined");
    }

    // A row of the band whose pixels from x0 to x1 are all dark.
    private static bool HasDarkLine(Screenshot shot, int x0, int x1, int y0, int y1)
    {
        for (int y = y0; y <= y1; y++)
        {
            bool dark = true;
            for (int x = x0; x <= x1 && dark; x++)
                dark = ((shot[x, y] >> 16 & 0xFF) + (shot[x, y] >> 8 & 0xFF) + (shot[x, y] & 0xFF)) < 3 * 110;
            if (dark) return true;
        }
        return false;
    }

    [WindowFact]
    public void UnknownSceneIsAnErrorExitNotAHang()
    {
        var (code, output) = GameProcess.Run("--scene", "nowhere", "--screenshot", Path.Combine(m_dir, "x.png"), "--frames", "1", "--data-dir", m_dir);
        Assert.NotEqual(0, code);
        Assert.Contains("unknown scene 'nowhere'", output);
    }
}
