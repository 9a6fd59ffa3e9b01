using Quillet.Game.Core;

namespace Quillet.Playthrough.Harness;

/// <summary>The running game as the harness's report reads it: its gameplay manager, its clock, and whether a typing timer runs.</summary>
internal interface IDiagnosedGame
{
    GameplayManager Manager { get; }

    DateTime Now { get; }

    /// <summary>True while a timer of the main loop other than the kernel's heartbeat runs (a character is typing).</summary>
    bool TypingTimerRuns { get; }
}
