using Quillet.Game.Core;
using Quillet.Platform.Native;

namespace Quillet.ContentBuild;

/// <summary>The content build: reads an edition's authored folder, validates it, computes the help data and writes the asset folder.</summary>
public static class ContentBuilder
{
    /// <summary>Reads, validates and plans the edition without writing anything.</summary>
    public static CompiledEdition Compile(string contentFolder, GameType? edition = null)
    {
        var diagnostics = new List<Diagnostic>();
        var authored = ContentReader.Read(contentFolder, edition, diagnostics);
        var index = ContentValidator.Validate(authored, diagnostics);
        if (diagnostics.Any(d => d.Severity == DiagnosticSeverity.Error))
            return new CompiledEdition { Edition = authored, Diagnostics = diagnostics };
        var helpData = HelpDataBuilder.Build(authored, index);
        return new CompiledEdition
        {
            Edition = authored,
            Diagnostics = diagnostics,
            HelpData = helpData,
            Assets = AssetPlanner.Plan(authored, index, helpData, contentFolder),
        };
    }

    /// <summary>Compiles the edition and, when it has no error, writes its asset folder to <paramref name="outputFolder"/>.</summary>
    public static CompiledEdition Build(string contentFolder, string outputFolder, GameType? edition = null, NativeCode? cipher = null)
    {
        var compiled = Compile(contentFolder, edition);
        if (compiled.Succeeded)
            AssetWriter.Write(outputFolder, compiled.Assets, cipher ?? NativeCode.Default);
        return compiled;
    }
}
