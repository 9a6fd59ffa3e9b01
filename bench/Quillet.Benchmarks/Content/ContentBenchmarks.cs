/*
 * Measures reading content from two stores and compiling it from source. Setup writes a synthetic
 * edition, builds it into a temporary folder and prepares one large sheet both in memory and on
 * disk. AssetStore.Current is shared by the whole process, so each loading benchmark sets the
 * store it needs first and does not depend on which one ran before.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Quillet.ContentBuild;
using Quillet.Game.Content;
using Quillet.Platform.Assets;
using Quillet.Platform.Native;

namespace Quillet.Benchmarks.Content;

/// <summary>
/// Loading an edition at start (help data, configuration, chapter descriptions from a built asset folder),
/// loading one 200-sentence sheet (asset read, decipher, parse), and the content build of a full-size edition.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private string m_root = string.Empty;
    private string m_source = string.Empty;
    private IAssetStore m_folderStore = null!;
    private IAssetStore m_memoryStore = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_root = Directory.CreateTempSubdirectory("quillet-bench").FullName;
        m_source = Path.Combine(m_root, "V1");
        SyntheticEdition.Write(m_source);
        var built = ContentBuilder.Build(m_source, Path.Combine(m_root, "out", "data"));
        // A failed build stops the run with its diagnostics instead of letting the benchmarks time
        // a broken edition.
        if (!built.Succeeded)
            throw new InvalidOperationException(string.Join(Environment.NewLine, built.Diagnostics.Select(d => d.Format(m_source))));
        m_folderStore = new FolderAssetStore(Path.Combine(m_root, "out"));

        var sheet = SyntheticEdition.Sheet(0x0101, 200);
        string json = JsonSerializer.Serialize(sheet, AssetJson.Context.DialogSheetData);
        // The loader expects the sheet's JSON enciphered inside a JsonFile wrapper. Both stores
        // receive this same text, so the difference between the two sheet benchmarks is the cost
        // of reading the file.
        string asset = JsonSerializer.Serialize(new JsonFile { content = NativeCode.Default.Encryption(json) }, ContentJsonContext.Default.JsonFile);
        m_memoryStore = new MemoryAssetStore().SetText("data/ds/1/sheet200", asset);
        // Written after the build, so the sheet is not part of the built index and is reached by
        // its path alone. The file has the .json ending, which asset paths leave out.
        File.WriteAllText(Path.Combine(m_root, "out", "data", "ds", "1", "sheet200.json"), asset);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetStore.Reset();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>
    /// Uses new managers on each invocation, so no index loaded earlier shortens the work.
    /// </summary>
    [Benchmark]
    public bool LoadEditionIndexAndConfiguration()
    {
        AssetStore.Current = m_folderStore;
        var manager = new GameDataManager();
        manager.Init("data");
        var config = ContentLoader.LoadData("data/HelpData/GameplayConfig", ContentJsonContext.Default.GameplayConfig);
        var chapters = new ChapterDescManager();
        chapters.Init(ContentLoader.LoadText("data/DefaultGameState/ChapterDescription", ContentJsonContext.Default.AllChapterDesc));
        return manager.bInit && config != null;
    }

    [Benchmark]
    public DialogSheetData? LoadSheetOf200SentencesFromMemory()
    {
        AssetStore.Current = m_memoryStore;
        return ContentLoader.LoadText("data/ds/1/sheet200", ContentJsonContext.Default.DialogSheetData);
    }

    [Benchmark]
    public DialogSheetData? LoadSheetOf200SentencesFromFile()
    {
        AssetStore.Current = m_folderStore;
        return ContentLoader.LoadText("data/ds/1/sheet200", ContentJsonContext.Default.DialogSheetData);
    }

    /// <summary>
    /// Compile receives the source folder and no output folder, unlike Build in Setup.
    /// </summary>
    [Benchmark]
    public bool CompileFullEdition() => ContentBuilder.Compile(m_source).Succeeded;
}
