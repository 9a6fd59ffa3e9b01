namespace Quillet.Playthrough.Bot;

/// <summary>
/// What a player can do with the game, and nothing more: look at the screen, tap what it offers, shake the phone,
/// scan and collect in an article, and wait. The bot plays only through this; the manager-level implementation
/// drives the managers as the views would, and a view-level one can later tap the real views instead.
/// </summary>
internal interface IPlayerActions
{
    /// <summary>What the screen shows now.</summary>
    ScreenState Look();

    /// <summary>Taps a character in the contacts list: opens the chat window on that character.</summary>
    void OpenChat(int characterId);

    /// <summary>The return button of the chat window: back to the contacts list.</summary>
    void CloseChat();

    /// <summary>
    /// Taps an offer of the open chat window: a reply of the ongoing sheet or a player-initiated sheet's button. For a
    /// reply that asks for an item, <paramref name="itemId"/> is the item card sent (one of the offer's items).
    /// </summary>
    void TapOffer(ChatOffer offer, int itemId);

    /// <summary>In the clue tab, opens the collected item's think table and taps the lit character; their chat opens.</summary>
    void StartItemSheet(ItemSheetOffer offer);

    /// <summary>Shakes the phone (on the contacts list, while its shake mark shows).</summary>
    void Shake();

    /// <summary>Opens an unlocked article in the story tab; gives the text the page shows (without its clue tags).</summary>
    string OpenArticle(int chapterId);

    /// <summary>Scans the whole text of the open article (every clue link once) and gives its links afterwards.</summary>
    IReadOnlyList<ClueLink> ScanArticle();

    /// <summary>Taps the glow of a found item in the open article: the item is collected.</summary>
    void CollectClue(int itemId);

    /// <summary>Presses the finish button of the open article; false when the button is disabled (obvious clues missing).</summary>
    bool FinishArticle();

    /// <summary>Leaves the open article.</summary>
    void CloseArticle();

    /// <summary>Waits <paramref name="seconds"/> of game time with the phone in hand.</summary>
    void Wait(double seconds);

    /// <summary>Quits the game and starts it again (from its local save).</summary>
    void QuitAndRestart();
}
