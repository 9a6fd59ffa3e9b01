namespace Quillet.Playthrough.Bot;

/// <summary>What an answer button of the chat window does.</summary>
internal enum ChatOfferKind
{
    /// <summary>A reply of the ongoing sheet.</summary>
    Reply,

    /// <summary>Starts a player-initiated sheet with the character.</summary>
    PlayerSheet,
}
