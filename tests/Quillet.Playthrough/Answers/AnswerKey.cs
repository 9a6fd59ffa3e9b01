namespace Quillet.Playthrough.Answers;

/// <summary>
/// What a player who read an edition's case would choose, keyed by what the screen shows: the character's line that
/// asks, the card titles and the reply labels. It is written from the case's story, never from the content's
/// right-answer fields, so a rewrite whose text no longer leads to its answer makes the screen playthrough fail here.
/// </summary>
internal sealed class AnswerKey(string edition, IReadOnlyList<CardAnswer> cards, IReadOnlyList<ReplyAnswer> replies)
{
    /// <summary>The edition whose case this key answers.</summary>
    public string Edition { get; } = edition;

    /// <summary>The item questions.</summary>
    public IReadOnlyList<CardAnswer> Cards { get; } = cards;

    /// <summary>The reply choices the key names.</summary>
    public IReadOnlyList<ReplyAnswer> Replies { get; } = replies;

    /// <summary>
    /// The card to send: <paramref name="lines"/> are the chat's lines as shown, oldest first (the question is one of
    /// the last <see cref="QuestionLines"/>, the latest that holds a keyed question), <paramref name="shownCards"/> the
    /// titles of the cards offered.
    /// Throws <see cref="AnswerKeyException"/> when no line asks a keyed question, or the answer is not among the cards.
    /// </summary>
    public string ChooseCard(IReadOnlyList<string> lines, IReadOnlyList<string> shownCards)
    {
        var answer = Latest(lines, Cards, a => a.Question)
            ?? throw new AnswerKeyException($"{Edition}: the answer key has no item question in the lines shown: "
                + string.Join(" / ", lines.TakeLast(3)) + $" (cards: {string.Join("、", shownCards)}).");
        if (!shownCards.Contains(answer.Card))
            throw new AnswerKeyException($"{Edition}: to \"{answer.Question}\" the case answers \"{answer.Card}\", "
                + $"which is not among the cards shown: {string.Join("、", shownCards)}.");
        return answer.Card;
    }

    /// <summary>
    /// The reply to pick among <paramref name="shownReplies"/> after <paramref name="lines"/>, or null when the key
    /// names none for the latest question. Throws when the key names one that is not among the replies shown.
    /// </summary>
    public string? ChooseReply(IReadOnlyList<string> lines, IReadOnlyList<string> shownReplies)
    {
        if (lines.Count == 0) return null;
        var answer = Replies.LastOrDefault(a => lines[^1].Contains(a.Question, StringComparison.Ordinal));
        if (answer == null) return null;
        if (!shownReplies.Contains(answer.Reply))
            throw new AnswerKeyException($"{Edition}: after \"{answer.Question}\" the key picks \"{answer.Reply}\", "
                + $"which is not among the replies shown: {string.Join(" / ", shownReplies)}.");
        return answer.Reply;
    }

    /// <summary>How many of the latest lines may hold the question of an item card (a picture or a voice may follow it).</summary>
    public const int QuestionLines = 2;

    private static T? Latest<T>(IReadOnlyList<string> lines, IReadOnlyList<T> answers, Func<T, string> question) where T : class
    {
        for (int i = lines.Count - 1; i >= Math.Max(0, lines.Count - QuestionLines); i--)
            foreach (var a in answers)
                if (lines[i].Contains(question(a), StringComparison.Ordinal)) return a;
        return null;
    }
}
