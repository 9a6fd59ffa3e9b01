namespace Quillet.ContentBuild;

/// <summary>How serious a content problem is: errors stop the build, warnings are printed.</summary>
public enum DiagnosticSeverity
{
    Warning,
    Error,
}
