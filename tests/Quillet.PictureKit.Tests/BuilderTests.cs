/*
 * Runs PictureBuilder against recipe files written to a temporary folder and checks what lands in
 * the output folder. Each test fills the content folder, builds once or twice through Build, then
 * compares the counts in the BuildResult with the files on disk. The temporary folder belongs to
 * the test instance and is removed in Dispose, so a build never meets files left by another test.
 */
using Quillet.PictureKit.Build;

namespace Quillet.PictureKit.Tests;

/// <summary>Building an edition's pictures: every recipe becomes a PNG, unchanged files stay, stale ones go, a fault writes nothing.</summary>
public sealed class BuilderTests : IDisposable
{
    /// <summary>
    /// The colour must stay spelled #20A060: the first test replaces that text to get a second,
    /// different picture.
    /// </summary>
    private const string Dot = "{ \"size\": [16, 16], \"layers\": [ { \"kind\": \"circle\", \"x\": 8, \"y\": 8, \"r\": 5, \"color\": \"#20A060\" } ] }";

    private readonly TempFolder m_temp = new();

    public void Dispose() => m_temp.Dispose();

    private string Content => Path.Combine(m_temp.Path, "content");

    /// <summary>
    /// Nothing creates this folder before the first build, which lets a test check that a failed
    /// build left it absent or empty.
    /// </summary>
    private string Output => Path.Combine(m_temp.Path, "out", "image");

    private BuildResult Build() => PictureBuilder.Build(Content, Output, Kit.Fonts);

    [Fact]
    public void RecipesBecomePngsAndARebuildRewritesNothing()
    {
        m_temp.Write("content/image/IMG_a.pic.json", Dot);
        m_temp.Write("content/image/IMG_b.pic.json", Dot.Replace("#20A060", "#A02060", StringComparison.Ordinal));
        // A plain .png is not a recipe: it must neither count as a picture nor turn up in the
        // output.
        m_temp.Write("content/image/authored.png", "not made by the kit");

        var first = Build();
        // Taken between the builds, so an equal time afterwards shows that the second one left the
        // file alone.
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(Output, "IMG_a.png"));
        var second = Build();

        Assert.Equal((2, 2, 0), (first.Pictures, first.Written, first.Deleted));
        Assert.Equal((2, 0), (second.Pictures, second.Written));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(Output, "IMG_a.png")));
        Assert.Equal(["IMG_a.png", "IMG_b.png"], Directory.GetFiles(Output, "*.png").Select(Path.GetFileName).Order());
        Assert.Equal(16, PngDecoder.Decode(File.ReadAllBytes(Path.Combine(Output, "IMG_b.png"))).Width);
        Assert.Contains("IMG_a.png\t", File.ReadAllText(Path.Combine(Output, PictureBuilder.StampName)), StringComparison.Ordinal);
    }

    [Fact]
    public void ARemovedRecipeTakesItsPictureButNotAFileTheKitDidNotMake()
    {
        m_temp.Write("content/image/IMG_a.pic.json", Dot);
        m_temp.Write("content/image/IMG_b.pic.json", Dot);
        Build();
        // Placed straight into the output after the first build, so the kit has no record of
        // making it. The next build has to tell it from IMG_b.png, whose recipe is gone, and
        // delete just that one.
        m_temp.Write("out/image/copied.png", "an authored picture the content build copied");
        File.Delete(Path.Combine(Content, "image", "IMG_b.pic.json"));

        var result = Build();

        Assert.Equal(1, result.Deleted);
        Assert.False(File.Exists(Path.Combine(Output, "IMG_b.png")));
        Assert.True(File.Exists(Path.Combine(Output, "IMG_a.png")));
        Assert.True(File.Exists(Path.Combine(Output, "copied.png")));
    }

    [Fact]
    public void OneFaultyRecipeStopsTheEditionBeforeAnythingIsWritten()
    {
        m_temp.Write("content/image/IMG_a.pic.json", Dot);
        // The fault is in the second recipe by name, so a builder that wrote each picture as it
        // read it would already have left IMG_a.png behind.
        m_temp.Write("content/image/IMG_b.pic.json", "{ \"size\": [16, 16], \"layers\": [ { \"kind\": \"cloud\" } ] }");

        var result = Build();

        Assert.False(result.Succeeded);
        var problem = Assert.Single(result.Problems);
        Assert.EndsWith("IMG_b.pic.json", problem.File, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Output) && Directory.EnumerateFiles(Output).Any());
    }

    [Fact]
    public void AnEditionWithoutPicturesBuildsNothing()
    {
        // The content folder exists but has no image folder inside, which must count as zero
        // pictures and not as a failure.
        Directory.CreateDirectory(Content);
        var result = Build();
        Assert.True(result.Succeeded);
        Assert.Equal(0, result.Pictures);
    }
}
