using System.Text.Json;

namespace Quillet.Playthrough.AnswerTests;

/// <summary>
/// The questions and choices of an edition's authored sheets as the chat window would show them: for each reply
/// that asks for an item, the character's line before it and the titles of its cards; for each choice of two or more
/// replies, that line and the replies' labels. Which card the content counts as right is kept apart
/// (<see cref="CountedRight"/>): the answer keys never read it; only the check of a key against the game's own
/// judgement does.
/// </summary>
internal sealed class AuthoredSheets
{
    private AuthoredSheets(List<(string Sheet, string Line, IReadOnlyList<string> Cards)> cards,
        List<(string Sheet, string Line, IReadOnlyList<string> Replies)> choices, List<string?> right, List<IReadOnlyList<int?>> affinities)
    {
        CardQuestions = cards;
        ReplyChoices = choices;
        CountedRight = right;
        ReplyAffinities = affinities;
    }

    /// <summary>For each of <see cref="ReplyChoices"/>, the affinity each reply's marker gives (null for a reply without one); kept apart as <see cref="CountedRight"/> is.</summary>
    public IReadOnlyList<IReadOnlyList<int?>> ReplyAffinities { get; }

    /// <summary>For each of <see cref="CardQuestions"/>, the title of the card the content counts as right (null when none).</summary>
    public IReadOnlyList<string?> CountedRight { get; }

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
        var right = new List<string?>();
        var affinities = new List<IReadOnlyList<int?>>();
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
                    {
                        cards.Add((sheet, line, ids.EnumerateArray().Select(id => titles[id.GetInt32()]).ToList()));
                        right.Add(reply.TryGetProperty("answeritemid", out var a) && titles.TryGetValue(a.GetInt32(), out var t) ? t : null);
                    }
                if (replies.Count >= 2)
                {
                    choices.Add((sheet, line, replies.Select(r => r.GetProperty("text").GetString() ?? "").ToList()));
                    affinities.Add(replies.Select(Affinity).ToList());
                }
            }
        }
        return new AuthoredSheets(cards, choices, right, affinities);
    }

    // The value of an "affinity=" marker in the reply's option text.
    private static int? Affinity(JsonElement reply)
    {
        if (!reply.TryGetProperty("optiontext", out var o) || o.GetString() is not { } text || !text.StartsWith("affinity=", StringComparison.Ordinal))
            return null;
        return int.TryParse(text.Replace("affinity=", "", StringComparison.Ordinal).Trim(), out int v) ? v : 0;
    }

    /// <summary>The repository's root folder (the one holding Quillet.slnx).</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillet.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run inside the repository: no Quillet.slnx above " + AppContext.BaseDirectory);
    }
}
