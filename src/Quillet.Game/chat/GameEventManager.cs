namespace Quillet.Game.Chat;

/// <summary>
/// AI-initiated sheets and sheet time-outs. So far it holds the record the gameplay manager hands it and
/// offers the operations the gameplay manager calls, which do nothing yet: the AI-sheet and time-out rules are
/// built on this.
/// </summary>
public sealed class GameEventManager
{
    private GameEventState? m_gameEventState;

    /// <summary>The live record inside the game state (the game state's <c>Event</c> record).</summary>
    public GameEventState? GameEventState
    {
        get => m_gameEventState;
        set => m_gameEventState = value;
    }

    /// <summary>Looks for AI sheets that became possible. Not built yet: does nothing.</summary>
    public void CheckNewAIDSEvent()
    {
    }

    /// <summary>Subscribes to the events that drive AI sheets. Not built yet: subscribes to nothing.</summary>
    public void RegistListeners()
    {
    }

    /// <summary>Per frame: handles sheets that finished. Not built yet: does nothing.</summary>
    public void CheckFinishedDsData()
    {
    }

    /// <summary>Per frame: starts due AI sheets. Not built yet: does nothing.</summary>
    public void UpdateAIDsEvent()
    {
    }

    /// <summary>Per frame: completes timed-out sheets. Not built yet: does nothing.</summary>
    public void UpdateDsTimeoutEvent()
    {
    }
}
