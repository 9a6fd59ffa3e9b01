namespace Quillet.Playthrough.Bot;

/// <summary>What the player spends time on, in the player-time model (<see cref="PlayerTimeModel"/>).</summary>
internal enum PlayerActivityKind
{
    /// <summary>Reading a character's bubble (text characters, or looking at a picture, or listening to a voice).</summary>
    ChatLine,
    /// <summary>Reading the offered replies (their characters) and tapping one.</summary>
    Reply,
    /// <summary>A reply that asks for an item: opening the item cards and choosing the clue that answers.</summary>
    ItemQuestion,
    /// <summary>Reading an article's text the first time it is opened (characters without the clue tags).</summary>
    ArticleRead,
    /// <summary>One scan of an opened article's text for clues.</summary>
    Scan,
    /// <summary>Tapping a found clue's glow and looking at the card it gives.</summary>
    Collect,
    /// <summary>Going to the clue tab, finding the collected item and starting a character's sheet on its think table.</summary>
    ThinkTable,
}

/// <summary>
/// One thing the player did or read: when (game seconds since the new game on the bot's clock), where (an article,
/// the think table, or a bubble of a character's chat: <see cref="ChatCharacter"/> and <see cref="Bubble"/>, which
/// the harness names by its sheet for the report), what, how many characters it holds, its attachment, and the game
/// time the bot's clock already spent on it (the typing the player watched before a bubble arrived).
/// </summary>
internal sealed record PlayerActivity(
    double AtSeconds,
    string Where,
    int ChatCharacter,
    int Bubble,
    PlayerActivityKind Kind,
    int Characters,
    Quillet.Game.Core.ChatBubbleType Attachment,
    double OnClockSeconds);
