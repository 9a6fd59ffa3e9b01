using Quillet.Game.Chat;

namespace Quillet.Game.Core;

/// <summary>
/// Checks a parsed save document before the managers see it: a part, list or nested record that the document
/// set to null makes the save unusable (the managers change these records in place), and null texts become empty.
/// </summary>
internal static class GameStateValidator
{
    /// <summary>True when <paramref name="state"/> is usable; replaces its null texts by empty texts.</summary>
    public static bool Normalize(GameState state)
    {
        if (state.Character is not { CharacterList: not null, UnlockList: not null } character
            || state.Chat is not { ChatList: not null } chat
            || state.Event is not { InStackAIDSIdList: not null }
            || state.Item == null
            || state.Story == null
            || state.Player is not { GuideDoneIdList: not null, coverText: not null } player)
            return false;
        state.dui ??= string.Empty;
        player.coverText.Text ??= string.Empty;
        foreach (var c in character.CharacterList)
            if (c == null)
                return false;
        foreach (var c in chat.ChatList)
            if (!IsUsable(c))
                return false;
        return true;
    }

    private static bool IsUsable(ChatCharacterState? c)
    {
        if (c is not { FinishedDialogList: not null, FinishedSentenceList: not null, FinishedSentences: not null, CurSentenceList.Sentences: not null })
            return false;
        foreach (var path in c.FinishedSentenceList)
            if (path?.Sentences == null)
                return false;
        for (int i = 0; i < c.FinishedSentences.Count; i++)
            c.FinishedSentences[i] ??= string.Empty;
        return true;
    }
}
