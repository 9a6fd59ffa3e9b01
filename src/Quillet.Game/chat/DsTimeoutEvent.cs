/*
 * Records which sheet GameEventManager completes once the game clock passes timeoutTime.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Chat;

/// <summary>A pending sheet time-out.</summary>
public sealed partial class DsTimeoutEvent
{
    public int dsid;
    public SerializebleDateTime timeoutTime = new();
}
