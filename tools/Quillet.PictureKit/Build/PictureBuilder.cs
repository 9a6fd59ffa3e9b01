using System.Security.Cryptography;
using System.Text;
using Quillet.PictureKit.Png;
using Quillet.PictureKit.Recipes;
using Quillet.PictureKit.Text;

namespace Quillet.PictureKit.Build;

/// <summary>
/// Renders every recipe of an edition (<c>image/*.pic.json</c>) into PNG files of an output folder, in parallel.
/// Every recipe is checked first: when one has a problem nothing is written. Files whose bytes did not change are
/// not rewritten; the folder's stamp (<see cref="StampName"/>) lists the generated files with a hash of their
/// recipe, and generated files of an earlier run whose recipe is gone are deleted (files the kit did not make,
/// such as authored pictures the content build copied, are never touched).
/// </summary>
public static class PictureBuilder
{
    public const string StampName = ".picturekit";

    /// <summary>The recipe files of an edition folder, in name order.</summary>
    public static IReadOnlyList<string> Recipes(string contentFolder)
    {
        string folder = Path.Combine(contentFolder, "image");
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateFiles(folder, "*" + RecipeReader.Extension).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Reads every recipe of an edition; problems of all of them, or the recipes when there are none.</summary>
    public static (IReadOnlyList<(PictureRecipe Recipe, string Hash)> Recipes, IReadOnlyList<PictureProblem> Problems) Read(string contentFolder, FontSet fonts)
    {
        var recipes = new List<(PictureRecipe, string)>();
        var problems = new List<PictureProblem>();
        foreach (string file in Recipes(contentFolder))
        {
            byte[] bytes = File.ReadAllBytes(file);
            var (recipe, found) = RecipeReader.Read(file, bytes, fonts);
            problems.AddRange(found);
            if (recipe != null)
                recipes.Add((recipe, Convert.ToHexStringLower(SHA256.HashData(bytes))[..16]));
        }
        return (recipes, problems);
    }

    /// <summary>Builds one edition's pictures into <paramref name="outputFolder"/>.</summary>
    public static BuildResult Build(string contentFolder, string outputFolder, FontSet fonts)
    {
        var (recipes, problems) = Read(contentFolder, fonts);
        if (problems.Count > 0)
            return new BuildResult(outputFolder, 0, 0, 0, 0, problems);
        Directory.CreateDirectory(outputFolder);
        int written = 0;
        long bytes = 0;
        Parallel.ForEach(recipes, entry =>
        {
            byte[] png = PngWriter.Encode(entry.Recipe.Render());
            Interlocked.Add(ref bytes, png.Length);
            if (WriteIfChanged(Path.Combine(outputFolder, entry.Recipe.Name + ".png"), png))
                Interlocked.Increment(ref written);
        });
        string stamp = Path.Combine(outputFolder, StampName);
        var produced = recipes.Select(r => r.Recipe.Name + ".png").ToHashSet(StringComparer.Ordinal);
        int deleted = 0;
        if (File.Exists(stamp))
        {
            foreach (string old in File.ReadAllLines(stamp).Select(l => l.Split('\t')[0]))
            {
                string path = Path.Combine(outputFolder, old);
                if (old.EndsWith(".png", StringComparison.Ordinal) && Path.GetFileName(old) == old && !produced.Contains(old) && File.Exists(path))
                {
                    File.Delete(path);
                    deleted++;
                }
            }
        }
        var lines = recipes.Select(r => $"{r.Recipe.Name}.png\t{r.Hash}\t{r.Recipe.Width}x{r.Recipe.Height}").Order(StringComparer.Ordinal);
        File.WriteAllText(stamp, string.Concat(lines.Select(l => l + "\n")), new UTF8Encoding(false));
        return new BuildResult(outputFolder, recipes.Count, written, deleted, bytes, []);
    }

    private static bool WriteIfChanged(string path, byte[] data)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data))
            return false;
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
        return true;
    }
}
