namespace Quillet.Game.Tests.Core;

/// <summary>A fact that needs the system's gzip and base64 tools; skipped where they are not installed.</summary>
public sealed class GzipFactAttribute : FactAttribute
{
    public GzipFactAttribute()
    {
        if (FindTool("gzip") == null || FindTool("base64") == null || FindTool("sh") == null)
            Skip = "gzip, base64 or sh is not installed";
    }

    public static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
