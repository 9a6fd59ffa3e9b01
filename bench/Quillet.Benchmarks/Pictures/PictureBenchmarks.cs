using BenchmarkDotNet.Attributes;
using Quillet.PictureKit.Build;
using Quillet.PictureKit.Png;
using Quillet.PictureKit.Recipes;
using Quillet.PictureKit.Text;

namespace Quillet.Benchmarks.Pictures;

/// <summary>
/// The picture kit on the second edition's chat pictures (content/Monvale/image): reading and checking every recipe,
/// and painting and encoding all of them one after another (the build paints them in parallel).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class PictureBenchmarks
{
    private string m_content = null!;
    private FontSet m_fonts = null!;
    private IReadOnlyList<PictureRecipe> m_recipes = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Quillet.slnx")))
            root = root.Parent ?? throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
        m_content = Path.Combine(root.FullName, "content", "Monvale");
        m_fonts = FontSet.Load(Path.Combine(root.FullName, "src", "Quillet.Desktop", "Fonts"));
        m_recipes = ReadAll().Select(r => r.Recipe).ToList();
    }

    /// <summary>Every recipe read and checked, glyphs of every text included.</summary>
    [Benchmark]
    public IReadOnlyList<(PictureRecipe Recipe, string Hash)> ReadAll()
    {
        var (recipes, problems) = PictureBuilder.Read(m_content, m_fonts);
        return problems.Count == 0 ? recipes : throw new InvalidOperationException(problems[0].Format());
    }

    /// <summary>Every picture painted and encoded as PNG, one after another.</summary>
    [Benchmark]
    public long RenderAll()
    {
        long bytes = 0;
        foreach (var recipe in m_recipes)
            bytes += PngWriter.Encode(recipe.Render()).Length;
        return bytes;
    }
}
