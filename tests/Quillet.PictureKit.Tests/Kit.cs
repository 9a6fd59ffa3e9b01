/*
 * Gives the picture tests a short path from JSON text to a result: Read returns the recipe with
 * its problems, Recipe insists on success, and Render goes on to the canvas. The fonts are loaded
 * from the source tree on first use and then shared by the tests.
 */
using Quillet.Canvas;
using Quillet.PictureKit.Recipes;
using Quillet.PictureKit.Text;

namespace Quillet.PictureKit.Tests;

/// <summary>The game's fonts (found above the test assembly) and a reader for recipes written in a test.</summary>
internal static class Kit
{
    public static string RepoRoot { get; } = FindRoot();

    private static readonly Lazy<FontSet> s_fonts = new(() => FontSet.Load(Path.Combine(RepoRoot, "src", "Quillet.Desktop", "Fonts")));

    public static FontSet Fonts => s_fonts.Value;

    public static (PictureRecipe? Recipe, List<PictureProblem> Problems) Read(string json, string file = "image/test.pic.json") =>
        RecipeReader.Read(file, System.Text.Encoding.UTF8.GetBytes(json), Fonts);

    public static PictureRecipe Recipe(string json)
    {
        // On failure the formatted problems become the assertion message, so a broken test recipe
        // explains itself.
        var (recipe, problems) = Read(json);
        Assert.True(recipe != null, string.Join("\n", problems.Select(p => p.Format())));
        return recipe;
    }

    public static PixelCanvas Render(string json) => Recipe(json).Render();

    /// <summary>Pixels darker than half grey inside a box (x0..x1, y0..y1 exclusive) of an opaque light picture.</summary>
    public static int Ink(PixelCanvas c, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        // Clamping lets a box overhang the canvas. The limit 384 is 3 × 128: (127, 128, 128) sums
        // to 383 and counts, (128, 128, 128) does not.
        for (int y = Math.Max(0, y0); y < Math.Min(c.Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(c.Width, x1); x++)
            if (c[x, y].R + c[x, y].G + c[x, y].B < 384) n++;
        return n;
    }

    private static string FindRoot()
    {
        // Climbs from the test's output folder until a parent holds Quillet.slnx.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillet.slnx")))
                return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
