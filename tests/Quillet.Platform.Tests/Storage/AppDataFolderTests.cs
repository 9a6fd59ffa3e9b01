/*
 * Checks the order in which the data folder is chosen: command-line option, then QUILLET_DATA_DIR,
 * then the platform's own place. Everything Resolve needs is passed in, including the environment
 * lookup and the platform flags, so each row runs on any system.
 */
using Quillet.Platform.Storage;

namespace Quillet.Platform.Tests.Storage;

public class AppDataFolderTests
{
    private const string Home = "/home/p";

    /// <summary>
    /// A folder given by option or by QUILLET_DATA_DIR is used as it stands, while platform folders
    /// get "Quillet" appended. An option without a value falls through to the next source, a
    /// relative XDG path is ignored, and macOS reads neither XDG_DATA_HOME nor APPDATA.
    /// </summary>
    public static TheoryData<string[], string?, string?, string?, string, string> Cases() => new()
    {
        // args, QUILLET_DATA_DIR, XDG_DATA_HOME, APPDATA, os, expected
        { [], null, null, null, "linux", "/home/p/.local/share/Quillet" },
        { [], null, "/xdg", null, "linux", "/xdg/Quillet" },
        { [], null, "relative/xdg", null, "linux", "/home/p/.local/share/Quillet" },
        { [], null, "", null, "linux", "/home/p/.local/share/Quillet" },
        { [], "/env/dir", "/xdg", null, "linux", "/env/dir" },
        { ["--data-dir", "/opt/d"], "/env/dir", null, null, "linux", "/opt/d" },
        { ["--data-dir=/opt/e"], "/env/dir", null, null, "linux", "/opt/e" },
        { ["--data-dir"], null, null, null, "linux", "/home/p/.local/share/Quillet" },
        { ["--data-dir", ""], "/env/dir", null, null, "linux", "/env/dir" },
        { ["--data-dir="], null, null, null, "linux", "/home/p/.local/share/Quillet" },
        { ["--log", "--data-dir", "/opt/f"], null, null, null, "linux", "/opt/f" },
        { [], null, null, null, "mac", "/home/p/Library/Application Support/Quillet" },
        { [], null, "/xdg", "/appdata", "mac", "/home/p/Library/Application Support/Quillet" },
        { [], null, null, "/appdata", "windows", "/appdata/Quillet" },
        { [], null, null, null, "windows", "/home/p/AppData/Roaming/Quillet" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FolderFollowsOptionThenEnvironmentThenPlatform(string[] args, string? dataDir, string? xdg, string? appData, string os, string expected)
    {
        var env = new Dictionary<string, string?> { ["QUILLET_DATA_DIR"] = dataDir, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        // Linux is the case where both platform flags are false.
        string result = AppDataFolder.Resolve(args, name => env.GetValueOrDefault(name), os == "windows", os == "mac", Home);
        // Both paths are made absolute with forward slashes, so the Unix-style rows also match on
        // Windows.
        Assert.Equal(Path.GetFullPath(expected).Replace('\\', '/'), Path.GetFullPath(result).Replace('\\', '/'));
    }
}
