namespace Quillet.Playthrough.Answers;

/// <summary>
/// What a player who read an edition's case would choose, keyed by what the screen shows: the character's line that
/// asks, the card titles and the reply labels. It is written from the case's story, never from the content's
/// right-answer fields, so a rewrite whose text no longer leads to its answer makes the screen playthrough fail here.
/// </summary>
internal sealed class AnswerKey(string edition, IReadOnlyList<CardAnswer> cards, IReadOnlyList<ReplyAnswer> replies,
    IReadOnlyList<AffinityAnswer>? affinity = null, IReadOnlyList<TimedQuestion>? timed = null)
{
    /// <summary>The edition whose case this key answers.</summary>
    public string Edition { get; } = edition;

    /// <summary>The item questions.</summary>
    public IReadOnlyList<CardAnswer> Cards { get; } = cards;

    /// <summary>The reply choices the key names.</summary>
    public IReadOnlyList<ReplyAnswer> Replies { get; } = replies;

    /// <summary>The reply choices where the story says which answer is warm and which cold.</summary>
    public IReadOnlyList<AffinityAnswer> Affinity { get; } = affinity ?? [];

    /// <summary>The questions withdrawn when left unanswered.</summary>
    public IReadOnlyList<TimedQuestion> Timed { get; } = timed ?? [];

    /// <summary>
    /// The card to send: <paramref name="lines"/> are the chat's lines as shown, oldest first (the question is one of
    /// the last <see cref="QuestionLines"/>, the latest that holds a keyed question), <paramref name="shownCards"/> the
    /// titles of the cards offered.
    /// Throws <see cref="AnswerKeyException"/> when no line asks a keyed question, or the answer is not among the cards.
    /// </summary>
    public string ChooseCard(IReadOnlyList<string> lines, IReadOnlyList<string> shownCards) => CardFor(lines, shownCards).Card;

    /// <summary>The key's answer to the item question among <paramref name="lines"/>; throws as <see cref="ChooseCard"/> does.</summary>
    public CardAnswer CardFor(IReadOnlyList<string> lines, IReadOnlyList<string> shownCards)
    {
        var answer = Latest(lines, Cards, a => a.Question)
            ?? throw new AnswerKeyException($"{Edition}: the answer key has no item question in the lines shown: "
                + string.Join(" / ", lines.TakeLast(3)) + $" (cards: {string.Join("、", shownCards)}).");
        if (!shownCards.Contains(answer.Card))
            throw new AnswerKeyException($"{Edition}: to \"{answer.Question}\" the case answers \"{answer.Card}\", "
                + $"which is not among the cards shown: {string.Join("、", shownCards)}.");
        return answer;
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

    /// <summary>
    /// The warm (or the cold) reply among <paramref name="shownReplies"/> after <paramref name="lines"/>, or null when
    /// the story says nothing of the latest question's warmth. Throws when the key's reply is not among those shown.
    /// </summary>
    public string? ChooseByAffinity(IReadOnlyList<string> lines, IReadOnlyList<string> shownReplies, bool warm)
    {
        if (lines.Count == 0) return null;
        var answer = Affinity.LastOrDefault(a => lines[^1].Contains(a.Question, StringComparison.Ordinal));
        if (answer == null) return null;
        string reply = warm ? answer.Warm : answer.Cold;
        if (!shownReplies.Contains(reply))
            throw new AnswerKeyException($"{Edition}: after \"{answer.Question}\" the {(warm ? "warm" : "cold")} reply is \"{reply}\", "
                + $"which is not among the replies shown: {string.Join(" / ", shownReplies)}.");
        return reply;
    }

    /// <summary>The time-out of the question among the latest <see cref="QuestionLines"/> of <paramref name="lines"/>, or null when the story gives it none.</summary>
    public TimedQuestion? TimedAt(IReadOnlyList<string> lines) => Latest(lines, Timed, t => t.Question);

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
