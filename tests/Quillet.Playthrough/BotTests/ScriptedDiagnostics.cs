using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.BotTests;

/// <summary>Diagnostics with set answers: nothing pending, the story not ended.</summary>
internal sealed class ScriptedDiagnostics : IGameDiagnostics
{
    public bool Pending { get; set; }

    public string DescribePending() => Pending ? "a timer" : string.Empty;

    public bool NothingPending() => !Pending;

    public string DescribeStuckState() => "stuck here";

    public bool StoryEnded() => false;
}
