using Quillet.Game.Core;

namespace Quillet.Game.UI;

/// <summary>The run as the login scene follows and drives it: where the login stands and the edition choice.</summary>
public interface ILoginSceneFlow
{
    /// <summary>Where the run stands.</summary>
    GamePhase Phase { get; }

    /// <summary>True while the login was refused, blocked or not accepted (an edition tap logs in again).</summary>
    bool LoginRefused { get; }

    /// <summary>The player tapped the button of an edition.</summary>
    void ChooseEdition(GameType edition);
}
