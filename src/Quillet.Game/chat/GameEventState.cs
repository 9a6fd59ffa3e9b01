using Quillet.Game.Core;

namespace Quillet.Game.Chat;

/// <summary>The saved state of AI sheets, time-outs and the sheets still waiting to start.</summary>
public sealed partial class GameEventState
{
    /// <summary>AI sheets scheduled and waiting to start.</summary>
    public AIDsEventList WaitToTriggerAIDsEventList = new();
    /// <summary>Pending time-outs.</summary>
    public DsTimeoutEventList DsTimeoutDsEventList = new();
    /// <summary>Pool of AI sheets whose conditions have not yet held.</summary>
    public List<int> InStackAIDSIdList = new();
    /// <summary>Item sheets not yet started.</summary>
    public IntHashSet WaitToTriggerItemDsHs = new();
    /// <summary>Player sheets not yet started.</summary>
    public IntHashSet WaitToTriggerPlayerDsHs = new();
}
