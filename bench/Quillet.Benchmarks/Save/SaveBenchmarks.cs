using System.Text;
using BenchmarkDotNet.Attributes;
using Quillet.Game.Core;

namespace Quillet.Benchmarks.Save;

/// <summary>
/// The periodic local save: the main thread's share alone (serialise straight into a pooled buffer and hand it to
/// the writer thread), a save with its write (the writer compresses, encodes, enciphers and replaces the file),
/// serialisation alone against Newtonsoft.Json on the same states, and reading a save back.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private GameState m_state = null!;
    private string m_folder = null!;
    private string m_path = null!;
    private SaveFileWriter m_writer = null!;
    private ManualResetEventSlim? m_hold;
    private MemoryStream m_newtonsoftOutput = null!;
    private Newtonsoft.Json.JsonSerializer m_newtonsoft = null!;

    [Params("LateGame", "Stress", "Huge")]
    public string State { get; set; } = "LateGame";

    /// <summary>
    /// The writer thread is kept busy writing an earlier save (its file write waits), so that each measured save
    /// is only the main thread's work, as in the game, where the writer is idle when the next save comes 3 s later;
    /// the measured save takes the place of the queued one (the last save wins).
    /// </summary>
    [GlobalSetup(Target = nameof(SaveOnMainThread))]
    public void SetupWithBusyWriter()
    {
        var hold = m_hold = new ManualResetEventSlim();
        var writing = new ManualResetEventSlim();
        Setup(new SaveFileWriter((path, bytes) =>
        {
            writing.Set();
            hold.Wait();
            Platform.Storage.AtomicFile.WriteAllBytes(path, bytes);
        }));
        Utils.SavePlyaerData(m_state, m_path);
        writing.Wait();
        Utils.SavePlyaerData(m_state, m_path);
    }

    [GlobalSetup(Targets = [nameof(SaveAndWrite), nameof(SerializeSystemTextJson), nameof(SerializeNewtonsoft), nameof(ReadSave)])]
    public void Setup() => Setup(new SaveFileWriter());

    private void Setup(SaveFileWriter writer)
    {
        m_state = State switch { "Stress" => SaveStates.Stress(), "Huge" => SaveStates.Huge(), _ => SaveStates.LateGame() };
        m_folder = Path.Combine(Path.GetTempPath(), "quillet-bench-" + Guid.NewGuid().ToString("N"));
        m_path = Path.Combine(m_folder, "QuilletSave1");
        m_writer = new SaveFileWriter();
        Utils.SaveWriter = m_writer;
        Utils.SavePlyaerData(m_state, m_path);
        m_writer.Flush();
        m_writer.Dispose();
        m_writer = writer;
        Utils.SaveWriter = writer;
        m_newtonsoft = Newtonsoft.Json.JsonSerializer.Create(NewtonsoftSaveSettings.Settings);
        m_newtonsoftOutput = new MemoryStream(1 << 20);
        string ours = Utils.SerializeGameState(m_state);
        string theirs = Newtonsoft.Json.JsonConvert.SerializeObject(m_state, NewtonsoftSaveSettings.Settings);
        // Escapes may differ in the case of their hex digits; the documents must be the same.
        if (!System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(ours), System.Text.Json.Nodes.JsonNode.Parse(theirs))
            || ours.Length != theirs.Length)
            throw new InvalidOperationException("The two serializers do not write the same document:\n" + ours[..Math.Min(2000, ours.Length)] + "\n" + theirs[..Math.Min(2000, theirs.Length)]);
        Console.WriteLine($"// {State}: JSON {Encoding.UTF8.GetByteCount(ours)} bytes, save file {new FileInfo(m_path).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_hold?.Set();
        m_writer.Dispose();
        m_hold?.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>Everything the main thread does for one local save.</summary>
    [Benchmark]
    public void SaveOnMainThread() => Utils.SavePlyaerData(m_state, m_path);

    /// <summary>One local save and its write on the writer thread, waited for: the whole work of a save.</summary>
    [Benchmark]
    public void SaveAndWrite()
    {
        Utils.SavePlyaerData(m_state, m_path);
        m_writer.Flush();
    }

    [Benchmark]
    public int SerializeSystemTextJson() => SaveEncoder.Current.Serialize(m_state).Length;

    [Benchmark]
    public long SerializeNewtonsoft()
    {
        m_newtonsoftOutput.SetLength(0);
        using (var text = new StreamWriter(m_newtonsoftOutput, new UTF8Encoding(false), 64 * 1024, leaveOpen: true))
        using (var json = new Newtonsoft.Json.JsonTextWriter(text))
            m_newtonsoft.Serialize(json, m_state);
        return m_newtonsoftOutput.Length;
    }

    /// <summary>Reading the save file back into a game state (file read, decipher, base64, gunzip, parse).</summary>
    [Benchmark]
    public GameState? ReadSave()
    {
        m_writer.Flush();
        return Utils.ReadCurrentSave(m_path).state;
    }
}
