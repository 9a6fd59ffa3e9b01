using System.Text.Json;

namespace Quillet.Playthrough.AnswerTests;

/// <summary>
/// The questions and choices of an edition's authored sheets as the chat window would show them: for each reply
/// that asks for an item, the character's line before it and the titles of its cards; for each choice of two or more
/// replies, that line and the replies' labels. Only texts and titles are read, never which answer the content counts
/// as right.
/// </summary>
internal sealed class AuthoredSheets
{
    private AuthoredSheets(List<(string Sheet, string Line, IReadOnlyList<string> Cards)> cards,
        List<(string Sheet, string Line, IReadOnlyList<string> Replies)> choices)
    {
        CardQuestions = cards;
        ReplyChoices = choices;
    }

    public IReadOnlyList<(string Sheet, string Line, IReadOnlyList<string> Cards)> CardQuestions { get; }
    public IReadOnlyList<(string Sheet, string Line, IReadOnlyList<string> Replies)> ReplyChoices { get; }

    public static AuthoredSheets Read(string edition)
    {
        string folder = Path.Combine(RepositoryRoot(), "content", edition);
        using var itemsDoc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "items.json")));
        var titles = itemsDoc.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("itemid").GetInt32(), i => i.GetProperty("title").GetString()!);
        var cards = new List<(string, string, IReadOnlyList<string>)>();
        var choices = new List<(string, string, IReadOnlyList<string>)>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(folder, "ds"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var sentences = doc.RootElement.GetProperty("sentences").EnumerateArray().ToList();
            var next = doc.RootElement.GetProperty("schildren").EnumerateArray()
                .Select(c => c.GetProperty("children").EnumerateArray().Select(k => k.GetInt32()).ToList()).ToList();
            string sheet = Path.GetFileNameWithoutExtension(file);
            for (int i = 0; i < next.Count; i++)
            {
                if (sentences[i].GetProperty("type").GetInt32() != 1) continue;
                string line = sentences[i].GetProperty("text").GetString() ?? "";
                var replies = next[i].Select(k => sentences[k]).Where(s => s.GetProperty("type").GetInt32() == 0).ToList();
                foreach (var reply in replies)
                    if (reply.TryGetProperty("optionalitemids", out var ids) && ids.GetArrayLength() > 0)
                        cards.Add((sheet, line, ids.EnumerateArray().Select(id => titles[id.GetInt32()]).ToList()));
                if (replies.Count >= 2)
                    choices.Add((sheet, line, replies.Select(r => r.GetProperty("text").GetString() ?? "").ToList()));
            }
        }
        return new AuthoredSheets(cards, choices);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillet.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run inside the repository: no Quillet.slnx above " + AppContext.BaseDirectory);
    }
}
