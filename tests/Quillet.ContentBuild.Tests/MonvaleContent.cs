/*
 * Finds content/Monvale above the test binaries and compiles it in memory on first use, then hands
 * the same result to each test class that asks. Since the objects are shared, tests must only read
 * them.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>The second edition's authored case (content/Monvale), compiled once for the tests that read it.</summary>
public static class MonvaleContent
{
    /// <summary>The folder content/Monvale, found from the test assembly's folder upwards.</summary>
    public static string Folder { get; } = Find();

    /// <summary>
    /// Lazy lets one thread compile while others wait; if the compile throws, later readers get the
    /// same exception.
    /// </summary>
    private static readonly Lazy<CompiledEdition> s_compiled = new(() => ContentBuilder.Compile(Folder, GameType.Monvale));

    public static CompiledEdition Compiled => s_compiled.Value;

    public static AuthoredEdition Edition => Compiled.Edition;

    /// <summary>
    /// Compiled help data can be null, so this turns a failed compile into a clear message.
    /// </summary>
    public static GameDataHelperData HelpData => Compiled.HelpData ?? throw new InvalidOperationException("The Monvale content did not compile.");

    public static IEnumerable<DialogSheetData> Sheets => Edition.Sheets.Select(s => s.Sheet);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Monvale");
            if (File.Exists(Path.Combine(candidate, "edition.json")))
                return candidate;
        }
        throw new InvalidOperationException("content/Monvale was not found above " + AppContext.BaseDirectory);
    }
}
