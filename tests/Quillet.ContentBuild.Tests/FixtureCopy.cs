using System.Text.Json.Nodes;

namespace Quillet.ContentBuild.Tests;

/// <summary>A private copy of the fixture edition in a temporary folder, to change and build; deleted on dispose.</summary>
public sealed class FixtureCopy : IDisposable
{
    public FixtureCopy()
    {
        Root = Directory.CreateTempSubdirectory("quillet-fixture").FullName;
        Content = Path.Combine(Root, "Fixture");
        CopyFolder(FixturePaths.Fixture, Content);
    }

    /// <summary>The temporary folder; the content lies in <see cref="Content"/>, outputs may go beside it.</summary>
    public string Root { get; }

    public string Content { get; }

    /// <summary>Changes one JSON file of the copy.</summary>
    public void Edit(string relative, Action<JsonNode> change)
    {
        string path = Path.Combine(Content, relative);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Write(string relative, string text)
    {
        string path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Move(string from, string to)
    {
        string target = Path.Combine(Content, to);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Move(Path.Combine(Content, from), target);
    }

    public void Delete(string relative) => File.Delete(Path.Combine(Content, relative));

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
