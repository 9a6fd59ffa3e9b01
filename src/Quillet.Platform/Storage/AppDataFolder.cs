namespace Quillet.Platform.Storage;

/// <summary>
/// Finds the application data folder: the --data-dir option, else $QUILLET_DATA_DIR, else the platform's
/// per-user data folder with "Quillet" appended ($XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on
/// Windows, ~/Library/Application Support on macOS).
/// </summary>
public static class AppDataFolder
{
    public const string AppFolderName = "Quillet";
    public const string EnvironmentVariable = "QUILLET_DATA_DIR";
    public const string CommandLineOption = "--data-dir";

    /// <summary>Resolves the folder from the process's own arguments and environment.</summary>
    public static string Resolve(IReadOnlyList<string> args) =>
        Resolve(args, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The rule itself, with every input given, so that it can be tested on any machine.</summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment, bool isWindows, bool isMacOS, string home)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == CommandLineOption && i + 1 < args.Count && args[i + 1].Length > 0)
                return Path.GetFullPath(args[i + 1]);
            if (a.StartsWith(CommandLineOption + "=", StringComparison.Ordinal) && a.Length > CommandLineOption.Length + 1)
                return Path.GetFullPath(a[(CommandLineOption.Length + 1)..]);
        }
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
            return Path.GetFullPath(fromEnvironment);
        if (isWindows)
        {
            string appData = environment("APPDATA") is { Length: > 0 } ad ? ad : Path.Combine(home, "AppData", "Roaming");
            return Path.Combine(appData, AppFolderName);
        }
        if (isMacOS)
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        string dataHome = environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }
}
