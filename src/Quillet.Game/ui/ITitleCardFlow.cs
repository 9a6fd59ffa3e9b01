using Quillet.Game.Core;

namespace Quillet.Game.UI;

/// <summary>The run as the title card follows and drives it: the login, the edition choice and the status of play.</summary>
public interface ITitleCardFlow
{
    /// <summary>Where the run stands.</summary>
    GamePhase Phase { get; }

    /// <summary>True while the login was refused, blocked or not accepted (a tap logs in again).</summary>
    bool LoginRefused { get; }

    /// <summary>The waiting window's text, shown on the card's button; null when none is open.</summary>
    string? WaitingText { get; }

    /// <summary>What the card shows while an edition plays; null before.</summary>
    PlayStatus? Status { get; }

    /// <summary>A tap on the card or its button: starts the login, or tries again after a refusal.</summary>
    void Tap();

    /// <summary>The player picked an edition.</summary>
    void ChooseEdition(GameType edition);
}
