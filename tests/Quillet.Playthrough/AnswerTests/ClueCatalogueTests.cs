using System.Text.Json;

namespace Quillet.Playthrough.AnswerTests;

/// <summary>
/// The clue tab shows a collected item only inside its directory (a file of the catalog of its type): an item filed
/// in no directory never shows a card, so it stays unread (the clue tab's red dot never clears) and its think table
/// can never be opened on the screen.
/// </summary>
public class ClueCatalogueTests
{
    [Theory]
    [InlineData("V1")]
    [InlineData("Monvale")]
    public void EveryItemIsFiledInADirectoryOfItsOwnType(string edition)
    {
        string path = Path.Combine(AuthoredSheets.RepositoryRoot(), "content", edition, "items.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var items = Items(doc.RootElement).ToList();
        var directories = items.Where(i => i.IsDirectory).Select(i => i.Id).ToHashSet();
        Assert.NotEmpty(directories);

        var loose = items.Where(i => !i.IsDirectory && !(directories.Contains(i.Folder) && i.Folder / 10000 == i.Id / 10000))
            .Select(i => i.Id).Order().ToArray();
        Assert.True(loose.Length == 0,
            $"{edition}: items filed in no directory of their type: {string.Join(", ", loose.Select(id => $"{id} 「{items.First(i => i.Id == id).Title}」"))}");
    }

    private static IEnumerable<(int Id, string Title, bool IsDirectory, int Folder)> Items(JsonElement root)
    {
        var list = root.ValueKind == JsonValueKind.Array ? root : root.EnumerateObject().First(p => p.Value.ValueKind == JsonValueKind.Array).Value;
        foreach (var item in list.EnumerateArray())
        {
            int Int(string name) => item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
            bool dir = item.TryGetProperty("isdir", out var d) && (d.ValueKind == JsonValueKind.True || (d.ValueKind == JsonValueKind.Number && d.GetInt32() != 0));
            yield return (Int("itemid"), item.TryGetProperty("title", out var t) ? t.GetString() ?? "" : "", dir, Int("preitemid"));
        }
    }
}
