namespace Quillet.ContentBuild;

/// <summary>
/// One problem found in the authored content: the code (listed in content/README.md), the file relative to the
/// content folder, the id of the record concerned (empty when the whole file is concerned), what is wrong and how to fix it.
/// </summary>
public sealed record Diagnostic(string Code, DiagnosticSeverity Severity, string File, string Id, string Message, string Fix)
{
    /// <summary>
    /// The line as printed: "file: error CB0020: [id] message Fix: how", a form MSBuild turns into an error or
    /// warning of the build that runs the tool.
    /// </summary>
    public string Format(string contentFolder)
    {
        string path = File.Length == 0 ? contentFolder : Path.Combine(contentFolder, File);
        string level = Severity == DiagnosticSeverity.Error ? "error" : "warning";
        string id = Id.Length == 0 ? string.Empty : $"[{Id}] ";
        return $"{path}: {level} {Code}: {id}{Message} Fix: {Fix}";
    }
}
