/*
 * Climbs from the test binaries' folder to the nearest parent that holds the fixture, once per
 * process; FixtureCopy copies from there, so tests change the copy only.
 */
namespace Quillet.ContentBuild.Tests;

/// <summary>Where the repository's fixture edition lies, found from the test assembly's folder upwards.</summary>
public static class FixturePaths
{
    public static string Fixture { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "fixtures", "Fixture");
            // Requiring edition.json keeps a folder without an edition from being taken for the
            // fixture.
            if (File.Exists(Path.Combine(candidate, "edition.json")))
                return candidate;
        }
        throw new InvalidOperationException("The fixture edition tests/fixtures/Fixture was not found above " + AppContext.BaseDirectory);
    }
}
