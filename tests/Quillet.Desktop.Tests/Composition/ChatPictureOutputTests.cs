/*
 * Checks the pictures in the build output against the recipes in the repository. The recipes are
 * found by climbing from the test binaries to the solution file, while the PNGs are read from the
 * content folder beside those binaries. One test compares sizes file by file, the other checks
 * what the gallery's picture page lists.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Quillet.Desktop.Screens;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>
/// The build of this project (PictureKit.targets after the content build) leaves a PNG of each recipe's size in
/// the asset root the game reads, where the gallery's picture page finds it.
/// </summary>
public sealed class ChatPictureOutputTests
{
    private static readonly string s_contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Throws when no parent folder holds Quillet.slnx, so these tests need to run from inside the
    /// repository tree.
    /// </summary>
    internal static string MonvaleRecipes()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Monvale", "image");
            if (File.Exists(Path.Combine(dir.FullName, "Quillet.slnx")))
                return candidate;
        }
        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void EveryRecipeOfTheSecondEditionIsAPngOfItsSizeInTheOutput()
    {
        var recipes = Directory.GetFiles(MonvaleRecipes(), "*.pic.json");
        // Without this an empty folder would pass, as the loop would check nothing.
        Assert.NotEmpty(recipes);
        foreach (string recipe in recipes)
        {
            // Cuts the whole double extension, so IMG_2114.pic.json gives IMG_2114; removing only
            // the last extension would leave IMG_2114.pic.
            string name = Path.GetFileName(recipe)[..^".pic.json".Length];
            string png = Path.Combine(s_contentRoot, "Monvale_data", "image", name + ".png");
            Assert.True(File.Exists(png), $"{name}.png was not built");
            byte[] bytes = File.ReadAllBytes(png);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(recipe), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var size = doc.RootElement.GetProperty("size");
            // The IHDR chunk follows the 8-byte signature: length, type, then width and height.
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
            // Width starts at byte 16, after 8 signature, 4 length and 4 type bytes; height
            // follows at 20.
            Assert.Equal((size[0].GetInt32(), size[1].GetInt32()), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
        }
        Assert.True(File.Exists(Path.Combine(s_contentRoot, "Monvale_data", "image", ".picturekit")));
    }

    [Fact]
    public void ThePicturePageListsEachEditionsPictures()
    {
        var editions = ChatPicturePage.List(s_contentRoot);
        // Fixes the order too, which the index 1 below relies on.
        Assert.Equal(["第一卷", "第二卷"], editions.Select(e => e.Heading));
        Assert.Contains("Monvale_data/image/IMG_2114", editions[1].Paths);
        Assert.Equal(Directory.GetFiles(MonvaleRecipes(), "*.pic.json").Length, editions[1].Paths.Count);
    }
}
