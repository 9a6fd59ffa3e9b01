/*
 * Turns the command line into one ContentBuilder.Build call and its result into console lines and
 * an exit code. Arguments are checked first, then the content folder, so a usage error returns
 * before any content is read. The error count among the returned diagnostics then decides between
 * exit codes 1 and 0.
 */
using System.Diagnostics;
using Quillet.Game.Core;

namespace Quillet.ContentBuild;

/// <summary>
/// Command line of the content build: <c>Quillet.ContentBuild &lt;content folder&gt; &lt;asset folder&gt; [--edition V1|Monvale]</c>.
/// Prints every problem (errors and warnings) and exits with 0 on success, 1 when the content has errors, 2 on a usage error.
/// </summary>
public static class Program
{
    private const string Usage = "usage: Quillet.ContentBuild <content folder> <asset folder> [--edition V1|Monvale]";

    public static int Main(string[] args)
    {
        var positional = new List<string>();
        // Stays null without --edition, and Build receives that null.
        GameType? edition = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--edition" && i + 1 < args.Length)
            {
                // ++i consumes the value, so the loop does not take it for a folder. TryParse also
                // accepts numbers, so IsDefined is needed to refuse one that names no edition.
                if (!Enum.TryParse<GameType>(args[++i], ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed))
                {
                    Console.Error.WriteLine($"unknown edition '{args[i]}'; {Usage}");
                    return 2;
                }
                edition = parsed;
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                // A final --edition with no value after it also lands here.
                Console.Error.WriteLine($"unknown option '{args[i]}'; {Usage}");
                return 2;
            }
            else
            {
                positional.Add(args[i]);
            }
        }
        if (positional.Count != 2)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string content = positional[0], output = positional[1];
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"{content}: error CB0003: The content folder does not exist.");
            return 1;
        }

        var watch = Stopwatch.StartNew();
        var result = ContentBuilder.Build(content, output, edition);
        foreach (var diagnostic in result.Diagnostics)
        {
            // Errors go to stderr and warnings to stdout, so redirecting one stream separates
            // them.
            var writer = diagnostic.Severity == DiagnosticSeverity.Error ? Console.Error : Console.Out;
            writer.WriteLine(diagnostic.Format(content));
        }
        string expectedFolder = result.Edition.DataFolderName;
        // GetFullPath resolves relative paths such as ".", and trimming the trailing separator
        // keeps GetFileName from returning an empty name: "out/Data/" compares as "Data". The
        // comparison is case-sensitive. This warning is printed directly, so the warning count
        // below leaves it out.
        if (result.Succeeded && !string.Equals(Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(output))), expectedFolder, StringComparison.Ordinal))
            Console.WriteLine($"{output}: warning CB0002: The asset folder of {result.Edition.Edition} is read from a folder named \"{expectedFolder}\". Fix: Write it to <asset root>/{expectedFolder}.");
        int errors = result.Diagnostics.Count(d => d.Severity == DiagnosticSeverity.Error);
        // Severity has two values, so whatever is not an error is a warning: 5 diagnostics with 2
        // errors leave 3.
        int warnings = result.Diagnostics.Count - errors;
        if (errors > 0)
        {
            Console.Error.WriteLine($"content build failed: {errors} error(s), {warnings} warning(s); nothing written to {output}");
            return 1;
        }
        // The elapsed time covers the build and the printing of its diagnostics, not argument
        // parsing.
        Console.WriteLine($"content build of {result.Edition.Edition} ({content} -> {output}): {result.Edition.Sheets.Count} sheets, " +
            $"{result.Edition.Items.items.Count} items, {result.Edition.Articles.Count} articles, {warnings} warning(s), {watch.ElapsedMilliseconds} ms");
        return 0;
    }
}
