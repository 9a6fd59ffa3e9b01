using Quillet.Game.Core;

namespace Quillet.Playthrough.Bot;

/// <summary>
/// An unlocked article of the story tab, with its read state, new mark and hidden-clue counter, and whether the chat's
/// unlock screen has pointed to it for a term handed over since (a term found there waits to be scanned).
/// </summary>
internal sealed record ArticleRow(int ChapterId, string Title, ArticleReadState State, bool IsNew, int HiddenClues, bool TermWaiting)
{
    /// <summary>Worth opening: not finished, or clues handed over since wait in it.</summary>
    public bool HasSomethingToFind => State == ArticleReadState.READING || HiddenClues > 0 || TermWaiting;
}
