/*
 * Builds a copy of the fixture content into folders and checks the files that result, then runs
 * the command line for its exit codes. Tests edit the copy before or between builds and compare
 * either whole-folder snapshots or the decrypted text of single assets. The command tests swap the
 * process-wide console writers for their own and put them back afterwards.
 */
using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Platform.Native;

namespace Quillet.ContentBuild.Tests;

public sealed class BuildOutputTests : IDisposable
{
    /// <summary>
    /// Each test gets its own copy, since xUnit creates the class anew per test, so edits and
    /// deletions do not reach the others.
    /// </summary>
    private readonly FixtureCopy m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    private string Output(string name) => Path.Combine(m_fixture.Root, name, "data");

    /// <summary>
    /// Keyed by path relative to the folder, so that snapshots of two different output folders can
    /// be compared.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    /// <summary>
    /// Unwraps the JSON envelope first, then decrypts its content field, giving the text the game
    /// would parse.
    /// </summary>
    private static string Plain(string file)
    {
        var json = JsonSerializer.Deserialize(File.ReadAllText(file), ContentJsonContext.Default.JsonFile)!;
        return NativeCode.Default.Decryption(json.content)!;
    }

    [Fact]
    public void BuildsAreDeterministic()
    {
        ContentBuilder.Build(m_fixture.Content, Output("a"));
        ContentBuilder.Build(m_fixture.Content, Output("b"));
        var a = Snapshot(Output("a"));
        var b = Snapshot(Output("b"));

        // Equal file sets come first, so the lookups in b below cannot miss.
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        foreach (string file in a.Keys)
        {
            // Enciphered assets are held to equal plain text only, the rest to equal bytes.
            // HelpData/GameDataHelpData.json ends in .json but starts with HelpData, so it is
            // compared byte for byte.
            bool enciphered = !file.StartsWith("HelpData", StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal);
            if (enciphered)
                Assert.Equal(Plain(Path.Combine(Output("a"), file)), Plain(Path.Combine(Output("b"), file)));
            else
                Assert.Equal(a[file], b[file]);
        }
    }

    [Fact]
    public void RebuildingUnchangedContentChangesNoByte()
    {
        var first = ContentBuilder.Build(m_fixture.Content, Output("a"));
        var before = Snapshot(Output("a"));

        // Calls the writer directly because it returns how many files changed. Here even
        // enciphered files must keep their exact bytes, a stricter demand than between two
        // separate folders.
        int changed = AssetWriter.Write(Output("a"), ContentBuilder.Compile(m_fixture.Content).Assets, NativeCode.Default);

        Assert.Equal(0, changed);
        var after = Snapshot(Output("a"));
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, entry => Assert.Equal(entry.Value, after[entry.Key]));
        Assert.True(first.Succeeded);
    }

    [Fact]
    public void RemovedSheetLosesItsAssetAndChangedSheetIsRewritten()
    {
        ContentBuilder.Build(m_fixture.Content, Output("a"));
        m_fixture.Delete("ds/1/lin_chat.json");
        m_fixture.Edit("ds/2/zhou_key.json", s => s["sentences"]![2]!["text"] = "没见过。");

        var result = ContentBuilder.Build(m_fixture.Content, Output("a"));

        Assert.True(result.Succeeded);
        Assert.False(File.Exists(Path.Combine(Output("a"), "ds", "1", "lin_chat.json")));
        var key = JsonSerializer.Deserialize(Plain(Path.Combine(Output("a"), "ds", "2", "zhou_key.json")), ContentJsonContext.Default.DialogSheetData)!;
        Assert.Equal("没见过。", key.sentences[2].text);
        // The manifest has to drop the sheet too, or it would list an asset that is no longer
        // there.
        Assert.DoesNotContain("lin_chat", File.ReadAllText(Path.Combine(Output("a"), AssetWriter.ManifestFile)));
    }

    [Fact]
    public void ContentWithErrorsWritesNothing()
    {
        // One bad sheet holds back the whole output: the folder is not even created, though the
        // other sheets are untouched.
        m_fixture.Edit("ds/1/lin_chat.json", s => s["triggertype"] = 9);

        var result = ContentBuilder.Build(m_fixture.Content, Output("a"));

        Assert.False(result.Succeeded);
        Assert.False(Directory.Exists(Output("a")));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void CommandExitsWithOneOnContentErrors(bool broken, int expected)
    {
        if (broken)
            m_fixture.Edit("ds/1/lin_chat.json", s => s["begintime"] = -1);
        var output = new StringWriter();
        var error = new StringWriter();
        // The console is shared by the process, so the old writers are restored in finally, even
        // when the assertion throws.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            Assert.Equal(expected, Program.Main([m_fixture.Content, Output("a")]));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        if (broken)
            Assert.Contains("error CB0063: [sheet 259]", error.ToString());
        else
            Assert.True(File.Exists(Path.Combine(Output("a"), "HelpData", "GameDataHelpData.json")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("only-one")]
    [InlineData("a b --edition V9")]
    [InlineData("a b --verbose")]
    public void CommandExitsWithTwoOnUsageErrors(string commandLine)
    {
        // Dropping empty entries turns the empty command line into zero arguments instead of one
        // empty string; "a b --verbose" becomes three.
        string[] args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            // Exit code 2 keeps a wrong call apart from content errors, which exit with 1.
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("usage", error.ToString());
    }
}
