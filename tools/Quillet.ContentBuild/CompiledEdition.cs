using Quillet.Game.Content;

namespace Quillet.ContentBuild;

/// <summary>The result of compiling an edition's content: what was read, every problem found, and, when no error was found, the help data and the planned assets.</summary>
public sealed class CompiledEdition
{
    public required AuthoredEdition Edition { get; init; }
    public required IReadOnlyList<Diagnostic> Diagnostics { get; init; }
    public GameDataHelperData? HelpData { get; init; }
    public IReadOnlyList<OutputAsset> Assets { get; init; } = [];

    /// <summary>True when no error was found.</summary>
    public bool Succeeded => Diagnostics.All(d => d.Severity != DiagnosticSeverity.Error);
}
