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
        List<(string Sheet, string Line, IReadOnlyList<string> Replies)> choices, List<string?> right, List<IReadOnlyList<int>> warmth, List<(string Sheet, string Line, int Seconds)> timed)
    {
        CardQuestions = cards;
        ReplyChoices = choices;
        CountedRight = right;
        ReplyWarmth = warmth;
        TimedQuestions = timed;
    }

    /// <summary>
    /// For each of <see cref="ReplyChoices"/>, the affinity each reply gives: its marker's, or else the affinity the
    /// character's lines on the reply's own branch add (up to the next choice or the end); kept apart as <see cref="CountedRight"/> is.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<int>> ReplyWarmth { get; }

    /// <summary>The character's lines followed by replies or cards in the sheets that time out, with the sheet's time-out in seconds.</summary>
    public IReadOnlyList<(string Sheet, string Line, int Seconds)> TimedQuestions { get; }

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
        var warmth = new List<IReadOnlyList<int>>();
        var timed = new List<(string, string, int)>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(folder, "ds"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var sentences = doc.RootElement.GetProperty("sentences").EnumerateArray().ToList();
            var next = doc.RootElement.GetProperty("schildren").EnumerateArray()
                .Select(c => c.GetProperty("children").EnumerateArray().Select(k => k.GetInt32()).ToList()).ToList();
            string sheet = Path.GetFileNameWithoutExtension(file);
            int timeout = doc.RootElement.TryGetProperty("suspendtime", out var st) ? st.GetInt32() : -1;
            var index = sentences.Select((x, i) => (x.GetProperty("sid").GetInt32(), i)).ToDictionary(p => p.Item1, p => p.i);
            for (int i = 0; i < next.Count; i++)
            {
                if (sentences[i].GetProperty("type").GetInt32() != 1) continue;
                string line = sentences[i].GetProperty("text").GetString() ?? "";
                var replyIndices = next[i].Where(k => sentences[index[k]].GetProperty("type").GetInt32() == 0).Select(k => index[k]).ToList();
                var replies = replyIndices.Select(k => sentences[k]).ToList();
                if (timeout > 0 && replies.Count > 0)
                    timed.Add((sheet, line, timeout));
                foreach (var reply in replies)
                    if (reply.TryGetProperty("optionalitemids", out var ids) && ids.GetArrayLength() > 0)
                    {
                        cards.Add((sheet, line, ids.EnumerateArray().Select(id => titles[id.GetInt32()]).ToList()));
                        right.Add(reply.TryGetProperty("answeritemid", out var a) && titles.TryGetValue(a.GetInt32(), out var t) ? t : null);
                    }
                if (replies.Count >= 2)
                {
                    choices.Add((sheet, line, replies.Select(r => r.GetProperty("text").GetString() ?? "").ToList()));
                    warmth.Add(replyIndices.Select(k => Affinity(sentences[k]) ?? BranchAffinity(sentences, next, index, k)).ToList());
                }
            }
        }
        return new AuthoredSheets(cards, choices, right, warmth, timed);
    }

    // The "endaffinity" of the lines from the reply on, along its single line of sentences, up to the next choice or the end.
    private static int BranchAffinity(List<JsonElement> sentences, List<List<int>> next, Dictionary<int, int> index, int at)
    {
        int sum = 0;
        var seen = new HashSet<int>();
        while (seen.Add(at))
        {
            if (sentences[at].TryGetProperty("endaffinity", out var a)) sum += a.GetInt32();
            if (next[at].Count != 1) break;
            at = index[next[at][0]];
        }
        return sum;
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
