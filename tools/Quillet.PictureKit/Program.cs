/*
 * Turns the arguments into either one rendered file or a build of each listed edition. Main only
 * maps a UsageException to exit code 2; Run does the work and returns 0 or 1. Fonts are loaded
 * once, after the arguments are checked, and shared by all recipes of the run. When --one is
 * given, Run returns before it reaches the editions.
 */
using System.Diagnostics;
using Quillet.PictureKit.Build;
using Quillet.PictureKit.Png;
using Quillet.PictureKit.Recipes;
using Quillet.PictureKit.Text;

namespace Quillet.PictureKit;

/// <summary>
/// The picture kit's command:
///   Quillet.PictureKit --fonts FONT_FOLDER [--edition CONTENT_FOLDER IMAGE_FOLDER]...
///       renders every recipe content/&lt;edition&gt;/image/*.pic.json of each edition into IMAGE_FOLDER/&lt;name&gt;.png
///   Quillet.PictureKit --fonts FONT_FOLDER --one RECIPE FILE
///       renders one recipe to a file (for authoring)
/// A recipe problem is printed as "file: error PKnnnn: where: what Fix: how" and the command exits with 1.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"picturekit: {e.Message}");
            Console.Error.WriteLine("usage: Quillet.PictureKit --fonts FOLDER [--edition CONTENT_FOLDER IMAGE_FOLDER]... | --fonts FOLDER --one RECIPE FILE");
            return 2;
        }
    }

    private static int Run(string[] args)
    {
        string? fontFolder = null, oneRecipe = null, oneFile = null;
        var editions = new List<(string Content, string Output)>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Each guard makes sure the values exist before ++i consumes them. "--one
                // a.pic.json" without a file therefore falls to default and is reported as
                // unexpected argument "--one".
                case "--fonts" when i + 1 < args.Length:
                    fontFolder = args[++i];
                    break;
                case "--edition" when i + 2 < args.Length:
                    // Arguments are evaluated left to right, so the first ++i takes the content
                    // folder and the second the image folder. Repeated --edition options add up,
                    // while a repeated --fonts replaces the earlier one.
                    editions.Add((args[++i], Path.GetFullPath(args[++i])));
                    break;
                case "--one" when i + 2 < args.Length:
                    oneRecipe = args[++i];
                    oneFile = args[++i];
                    break;
                default:
                    throw new UsageException($"unexpected argument \"{args[i]}\"");
            }
        }
        if (fontFolder == null) throw new UsageException("--fonts is required");
        if (editions.Count == 0 && oneRecipe == null) throw new UsageException("nothing to build");
        var fonts = FontSet.Load(fontFolder);
        // Started after the fonts are loaded, so the printed times leave that out.
        var clock = Stopwatch.StartNew();
        if (oneRecipe != null)
        {
            var (recipe, problems) = RecipeReader.ReadFile(oneRecipe, fonts);
            foreach (var p in problems) Console.WriteLine(p.Format());
            // Problems are printed first, so the exit code 1 comes with its reasons; no file is
            // written in this case.
            if (recipe == null) return 1;
            // oneFile is set in the same case as oneRecipe, so it is not null here.
            File.WriteAllBytes(oneFile!, PngWriter.Encode(recipe.Render()));
            Console.WriteLine($"{oneFile}: {recipe.Width}x{recipe.Height}, {clock.Elapsed.TotalMilliseconds:0} ms");
            return 0;
        }
        int failed = 0;
        foreach (var (content, output) in editions)
        {
            var result = PictureBuilder.Build(content, output, fonts);
            foreach (var p in result.Problems) Console.WriteLine(p.Format());
            if (!result.Succeeded)
            {
                // A failed edition is counted and the loop goes on, so one run shows the problems
                // of the later editions too.
                failed++;
                continue;
            }
            Console.WriteLine($"{output}: {result.Pictures} pictures, {result.Written} written, {result.Deleted} deleted, {result.Bytes / 1024.0:0} KB");
        }
        Console.WriteLine($"picturekit: {clock.Elapsed.TotalSeconds:0.0} s");
        return failed == 0 ? 0 : 1;
    }
}
