/*
 * Parses command lines given as arrays and checks the resulting DesktopOptions or the error. The
 * first test fixes the defaults, the second passes a line that sets many options together, and the
 * third lists faulty lines. Some options depend on others, so the valid line has to include their
 * partners.
 */
using Quillet.Desktop.Hosting;
using Quillet.Game.Core;

namespace Quillet.Desktop.Tests.Hosting;

public class DesktopOptionsTests
{
    [Fact]
    public void DefaultsAreThePortraitWindowAndTheFirstEdition()
    {
        var o = DesktopOptions.Parse([]);
        Assert.Equal((450, 800), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(GameType.V1, o.Edition);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Host);
        Assert.False(o.Log);
        Assert.Null(o.InspectDir); // the window answers no inspection requests unless asked to
        Assert.False(o.AcceptAgreement); // the player's consent is asked for
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Leaving out a partner makes this line invalid: --frames needs --screenshot, --tab needs
        // --edition and --accept-agreement needs --data-dir.
        var o = DesktopOptions.Parse(["--scene", "gallery", "--edition", "Monvale", "--screenshot", "out.png", "--frames", "7",
            "--size", "900x800", "--data-dir", "/tmp/q", "--host", "https://example.org:8443/", "--log", "--tab", "clue", "--inspect", "/tmp/q/inspect", "--accept-agreement"]);
        Assert.Equal("gallery", o.Scene);
        // The tab called "clue" on the command line is the Collection value in code.
        Assert.Equal(MainInterfaceType.Collection, o.Tab);
        Assert.Equal(GameType.Monvale, o.Edition);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(7, o.Frames);
        Assert.Equal((900, 800), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/q", o.DataDir);
        Assert.Equal(new Uri("https://example.org:8443/"), o.Host);
        Assert.True(o.Log);
        Assert.Equal("/tmp/q/inspect", o.InspectDir);
        Assert.True(o.AcceptAgreement);
    }

    /// <summary>
    /// Each row gives the expected message first and then the arguments, which params gathers into
    /// one array. In the row with --scene followed by --log, the next option must not be swallowed
    /// as the value. 10x10 has the right form but falls below 64, and "v1" fails because the
    /// edition's case matters.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--log")]
    [InlineData("--edition must be V1 or Monvale, not 'v1'", "--edition", "v1")]
    [InlineData("--frames must be a positive whole number, not '0'", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames must be a positive whole number, not '-3'", "--screenshot", "a.png", "--frames", "-3")]
    [InlineData("--frames needs --screenshot", "--frames", "3")]
    [InlineData("--tab needs --edition", "--tab", "story")]
    [InlineData("--inspect needs a value", "--inspect")]
    [InlineData("--accept-agreement needs --data-dir (a throwaway folder; the player's own folder keeps asking)", "--edition", "V1", "--tab", "story", "--accept-agreement")]
    [InlineData("--tab must be chat, clue, story or setting, not 'notes'", "--edition", "V1", "--tab", "notes")]
    [InlineData("--size must be WIDTHxHEIGHT between 64 and 8192, not '450'", "--size", "450")]
    [InlineData("--size must be WIDTHxHEIGHT between 64 and 8192, not '10x10'", "--size", "10x10")]
    [InlineData("--host must be an http or https address, not 'file:///etc/passwd'", "--host", "file:///etc/passwd")]
    [InlineData("--host must be an http or https address, not 'localhost'", "--host", "localhost")]
    public void BadCommandLinesNameTheirFault(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        // The whole message is compared, so a change of wording in the parser must be made here
        // too.
        Assert.Equal(message, e.Message);
    }
}
